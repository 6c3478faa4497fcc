using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Builders for character scenes made in code: a character shaped as the content's characters are (a 1 × 3 body and a head,
/// three dresses and shoes, two hand areas posing it with "Hold"), furniture areas and the sound service.
/// </summary>
internal static class CharacterKit
{
    public static readonly AnimationClip Idle = new("Idle", 1, true, [], []);
    public static readonly AnimationClip Sit = new("Sit", 1, true, [], []);
    public static readonly AnimationClip Lie = new("Lie", 1, true, [], []);
    public static readonly AnimationClip Hold = new("Hold", 1, true, [], []);
    public static readonly AudioClip Chime = new("common/snap_chime", 0.3);

    private static readonly AnimatorController Poses = new("characters/test", [Idle, Sit, Lie, Hold]);

    /// <summary>
    /// A room (camera at the origin, 40 × 10 background, drag limits ±19, no depth scaling) whose floor strip
    /// covers the floor band only up to x = 10, so nothing lies below x &gt; 10. Returns the scene root.
    /// </summary>
    public static SceneObject ShortFloorRoom(GameScene scene)
    {
        scene.Add(CameraObject());
        var root = Dispatcher();
        Mover(root).isScalingEffectUse = false;
        var floor = Obj("Floor", default, root);
        Ground(floor, "GroundStrip", new Vector2(-5, -3.8f), new Vector2(30, 1.6f));
        return scene.Add(root);
    }

    /// <summary>The sound service, so placed sounds and voices show up in the world's plays.</summary>
    public static SoundManager Sounds(GameScene scene)
    {
        var o = Obj("SoundManager");
        var manager = o.AddComponent<SoundManager>();
        manager.effectSource = o.AddComponent<AudioSource>();
        manager.CharacterScreenInSound = new AudioClip("common/camera_slide", 0.4);
        manager.CharacterScreenOutSound = new AudioClip("common/whoosh", 0.4);
        scene.Add(o);
        return manager;
    }

    /// <summary>
    /// A character standing at a local position: tag "Character", a 1 × 3 body box, dress and shoes 0 worn,
    /// hands "PlacingObjectForLeftHand" / "PlacingObjectForRightHand" at (∓0.5, 1.2) with one point each.
    /// </summary>
    public static CharacterManager Character(string name, Vector2 position, SceneObject? parent = null)
    {
        var o = Obj(name, position, parent);
        o.Tag = "Character";
        Sprite(o, new Vector2(1, 3), order: 2);
        Box(o, new Vector2(1, 3), new Vector2(0, 1.5f));
        var animator = o.AddComponent<Animator>();
        animator.Controller = Poses;
        var character = o.AddComponent<CharacterManager>();
        character.CharacterVoices = [new AudioClip($"voices/{name}_giggle", 0.3), new AudioClip($"voices/{name}_ooh", 0.3),
            new AudioClip($"voices/{name}_yay", 0.3), new AudioClip($"voices/{name}_extra", 0.3)];
        character.arrayOfDress = Variants(o, "Dress", 4);
        character.arrayOfShoes = Variants(o, "Shoes", 3);
        var head = Sprite(Obj("Head", new Vector2(0, 2.2f), o), new Vector2(0.8f, 0.8f), 6);
        character.arrayOfHands = [Hand(o, "PlacingObjectForLeftHand", -0.5f, animator, head), Hand(o, "PlacingObjectForRightHand", 0.5f, animator, head)];
        return character;
    }

    private static SceneObject[] Variants(SceneObject character, string kind, int order)
    {
        var variants = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var v = Obj($"{kind}{i + 1}", new Vector2(0, 1), character);
            Sprite(v, new Vector2(0.8f, 1), order);
            v.SetActive(i == 0);
            variants[i] = v;
        }
        return variants;
    }

    /// <summary>A hand draws what it holds one above the head, as the content's characters do.</summary>
    private static Transform Hand(SceneObject character, string name, float x, Animator animator, SpriteRenderer head)
    {
        var hand = Area(name, new Vector2(x, 1.2f), new Vector2(0.6f, 0.6f), 9, character, Vector2.Zero);
        hand.objectForReference_SP = head;
        hand.UseAnimattorOfParent = true;
        hand.MyParent = animator;
        hand.clipToPlay = Hold;
        return hand.Transform;
    }

    /// <summary>A piece of furniture on the floor: an area with one point at the given height that poses whoever lands on it.</summary>
    public static PlacingObjectData Furniture(string name, Vector2 position, Vector2 size, float pointHeight, AnimationClip pose, int order = 5)
    {
        var area = Area(name, position, size, order, null, new Vector2(0, pointHeight));
        area.GetComponent<BoxCollider>()!.Offset = new Vector2(0, size.Y / 2);
        area.clipToPlay = pose;
        area.arrayOfObjectPlacedSounds = [Chime];
        return area;
    }

    /// <summary>The drag that leaves a character's origin at <paramref name="origin"/>, grabbed by its belly.</summary>
    public static void DropCharacter(GameScene scene, CharacterManager character, Vector2 origin)
    {
        var p = character.Transform.Position;
        var grab = new Vector2(p.X, p.Y + 1);
        scene.Drag(grab, origin + new Vector2(0, 1));
        // The release waits 0.05 s before the drop runs.
        scene.Step(3);
    }

    public static Collider ColliderOf(Component c) => c.SceneObject.GetComponent<Collider>()!;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
