using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// The sprite blinks: fully transparent, then fully opaque, each for a random time up to a second, never in
/// between. A blink starts on every enable and once more before the first frame, so a light that was just
/// switched on blinks twice as busily.
/// </summary>
public sealed class BlinkEffect : Behaviour, IValidatesSceneData
{
    private static readonly Color Hidden = Color.White.WithAlpha(0);

    private float time;
    private SpriteRenderer? sprite;

    protected override void OnEnabled() => StartRoutine(Blink());

    protected override void OnStarted() => StartRoutine(Blink());

    /// <summary>Runs until the object is deactivated; one iterator serves every blink, so blinking allocates nothing.</summary>
    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            Show(Hidden);
            time = GameRandom.Range(0f, 1f);
            yield return Wait.Seconds(time);
            Show(Color.White);
            time = GameRandom.Range(0f, 1f);
            yield return Wait.Seconds(time);
        }
    }

    private void Show(Color colour)
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Color = colour;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem("a blinking light needs a SpriteRenderer on its own object");
        }
    }
}
