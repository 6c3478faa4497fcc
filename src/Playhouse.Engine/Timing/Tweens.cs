/*
 * Packs each target value into a Vector4 and passes it to the current world's TweenRunner, along
 * with the kind and the scene object that owns the tween. That owner is what Kill, Pause, Resume
 * and IsTweening match, so they reach tweens on any component of the object. The returned handle
 * configures the single tween.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Timing;

/// <summary>The tweening facility of the current world. Each call starts one tween with the default ease (out-quad).</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call, so a call acts on the world running at that moment and throws when
    /// there is none.
    /// </summary>
    private static TweenRunner R => (World.Current ?? throw new InvalidOperationException("no world is running")).Tweens;

    public static TweenHandle Move(Transform t, Vector3 to, float duration) => R.Add(TweenKind.Move, t.SceneObject, new Vector4(to, 0), duration, t);
    public static TweenHandle LocalMove(Transform t, Vector3 to, float duration) => R.Add(TweenKind.LocalMove, t.SceneObject, new Vector4(to, 0), duration, t);
    /// <summary>
    /// The number travels in the vector's X for the single-axis kinds, MoveY included. Only that
    /// axis is changed, so MoveX and MoveY can run together on one transform.
    /// </summary>
    public static TweenHandle MoveX(Transform t, float to, float duration) => R.Add(TweenKind.MoveX, t.SceneObject, new Vector4(to, 0, 0, 0), duration, t);
    public static TweenHandle MoveY(Transform t, float to, float duration) => R.Add(TweenKind.MoveY, t.SceneObject, new Vector4(to, 0, 0, 0), duration, t);
    public static TweenHandle LocalMoveX(Transform t, float to, float duration) => R.Add(TweenKind.LocalMoveX, t.SceneObject, new Vector4(to, 0, 0, 0), duration, t);
    public static TweenHandle LocalMoveY(Transform t, float to, float duration) => R.Add(TweenKind.LocalMoveY, t.SceneObject, new Vector4(to, 0, 0, 0), duration, t);
    /// <summary>Rotates to world Euler angles, the shorter way round.</summary>
    public static TweenHandle Rotate(Transform t, Vector3 euler, float duration) => R.Add(TweenKind.Rotate, t.SceneObject, new Vector4(euler, 0), duration, t);
    /// <summary>
    /// Takes the shorter way round on each axis, as Rotate does, but in local angles.
    /// </summary>
    public static TweenHandle LocalRotate(Transform t, Vector3 euler, float duration) => R.Add(TweenKind.LocalRotate, t.SceneObject, new Vector4(euler, 0), duration, t);
    public static TweenHandle Scale(Transform t, Vector3 to, float duration) => R.Add(TweenKind.Scale, t.SceneObject, new Vector4(to, 0), duration, t);
    public static TweenHandle Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);
    public static TweenHandle Color(SpriteRenderer r, Color to, float duration) => R.Add(TweenKind.SpriteColor, r.SceneObject, new Vector4(to.R, to.G, to.B, to.A), duration, r: r);
    /// <summary>
    /// The target's red, green and blue are those of the moment of this call. As the tween writes
    /// all four channels, a colour change made meanwhile is pulled back to them.
    /// </summary>
    public static TweenHandle Fade(SpriteRenderer r, float alpha, float duration) => Color(r, r.Color.WithAlpha(alpha), duration);
    /// <summary>Tweens a sliced sprite's drawn size (a liquid's level).</summary>
    public static TweenHandle Size(SpriteRenderer r, Vector2 to, float duration) => R.Add(TweenKind.SpriteSize, r.SceneObject, new Vector4(to, 0, 0), duration, r: r);
    public static TweenHandle Fill(UiImage image, float to, float duration) => R.Add(TweenKind.Fill, image.SceneObject, new Vector4(to, 0, 0, 0), duration, img: image);
    /// <summary>Tweens any float from <paramref name="from"/> to <paramref name="to"/>, owned by <paramref name="owner"/>.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float duration, Action<float> setter) =>
        R.Add(TweenKind.Float, owner, new Vector4(to, 0, 0, 0), duration, setter: setter, from: from);

    /// <summary>
    /// Returns how many tweens were ended; with complete, each first gets its final value and its
    /// OnComplete call.
    /// </summary>
    public static int Kill(SceneObject target, bool complete = false) => R.Kill(target, complete);
    /// <summary>
    /// Holds only the tweens the object has now; one added later runs.
    /// </summary>
    public static void Pause(SceneObject target) => R.Pause(target, true);
    public static void Resume(SceneObject target) => R.Pause(target, false);
    /// <summary>
    /// True as well for tweens that are paused or still in their delay.
    /// </summary>
    public static bool IsTweening(SceneObject target) => R.IsTweening(target);
    public static void KillAll() => R.KillAll();
}
