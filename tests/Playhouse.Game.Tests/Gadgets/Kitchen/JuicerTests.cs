/*
 * Follows juice from the fruit to the glass: a press on the machine turns a fruit into a full jug
 * in 2 s, and the jug, held over a glass, tilts and pours until the glass is full or the jug is
 * dry. Fruit and jug are put in place in code, while presses and the carrying of the jug go
 * through the simulated finger. Most tests call MakeJuice and then CarryJug, and count frames at
 * 60 a second. Machine.isEmpty links the two halves: it is false while the jug holds juice, and a
 * new press then does nothing.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Containers;
using Playhouse.Game.Core;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// The juicer stands at x = 0 (its tap area is its base, y -3…-2.1) with the jug's stand to its left and the
/// fruit chamber on top; the fruit starts in a bowl at x = -6 and two glasses stand on the floor at x = 4 and 7.
/// The jug's pouring trigger reaches 0.7…1.3 to the right of the jug, so a jug held at x = 3 pours into glass 1.
/// </summary>
public sealed class JuicerTests
{
    private static readonly Vector2 MachineTap = new(0, -2.6f);
    private static readonly Vector2 JugGrip = new(-1.6f, -2.2f);
    private static readonly Vector2 OverGlass1 = new(3, -2.2f);
    /// <summary>
    /// From x = 6 the pouring trigger spans 6.7 to 7.3, which takes in glass 2 at x = 7.
    /// </summary>
    private static readonly Vector2 OverGlass2 = new(6, -2.2f);

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Juicer.scene.json");

    private JucierMachine Machine => scene.Get<JucierMachine>("Juicer");
    private Interactable Fruit => scene.Get<Interactable>("Fruit");
    private Interactable Jug => scene.Get<Interactable>("Jug");
    private LockerObject Cap => scene.Get<LockerObject>("Juicer/Cap");
    private SpriteRenderer JugJuice => scene.Get<SpriteRenderer>("Juice");
    private ParticleEffect Stream => scene.Get<ParticleEffect>("Stream");
    private Transform JugGraphic => scene.Get("JUG").Transform;
    private FillingGlass Glass(int n) => scene.Get<FillingGlass>($"Glass{n}");
    /// <summary>
    /// The height of the drawn juice is the fill level; the jug is measured the same way, so the
    /// two can be added up.
    /// </summary>
    private static float Level(FillingGlass glass) => glass.MyFillingLayer!.Size.Y;
    private int JuicerSounds => scene.World.Audio.Plays.Count(p => p.Clip == "common/juicer_loop");

    /// <summary>The jug's tilt as a signed angle about z.</summary>
    private float Tilt => MathF.IEEERemainder(JugGraphic.EulerAngles.Z, 360);

    /// <summary>
    /// The tag is what the machine reads to choose the juice, so it is set before any press.
    /// </summary>
    private void PutFruitIn(string tag = "Apple")
    {
        Fruit.SceneObject.Tag = tag;
        Fruit.Transform.SetParent(scene.Get("Juicer/Chamber/P0").Transform, false);
        Fruit.Transform.LocalPosition = Vector3.Zero;
    }

    private void PutJugOnStand()
    {
        Jug.Transform.SetParent(scene.Get("JugStand/P0").Transform, false);
        Jug.Transform.LocalPosition = Vector3.Zero;
    }

    private void TakeJugAway()
    {
        Jug.Transform.SetParent(null);
        Jug.Transform.Position = new Vector3(-4, -3.2f, 0);
    }

    /// <summary>Taps the machine and steps on until the juice is made, 2 s (120 frames) after the tap frame.</summary>
    private void MakeJuice(string fruit = "Apple")
    {
        // Works only with the jug on its stand and Machine.isEmpty true; otherwise the press makes
        // nothing and the assertion below fails.
        PutFruitIn(fruit);
        scene.Tap(MachineTap);
        scene.Step(119);
        Assert.False(Machine.isEmpty);
    }

    /// <summary>Grips the jug and carries it to <paramref name="to"/> in 10 frames; the finger stays down.</summary>
    private void CarryJug(Vector2 from, Vector2 to)
    {
        // The finger is left down because letting go ends the pouring; a test that needs the jug
        // released lifts the finger itself.
        scene.Finger.Down(from);
        for (var k = 1; k <= 10; k++)
        {
            scene.Finger.MoveTo(from + (to - from) * k / 10);
        }
        scene.Step(11);
    }

    [Theory]
    [InlineData("only a fruit")]
    [InlineData("only the jug")]
    public void A_press_with_only_a_fruit_or_only_the_jug_changes_nothing(string inPlace)
    {
        scene.Step();
        // The lid is opened first, so that a press that wrongly started the machine would be seen
        // closing it.
        Cap.CurrentState = lockerState.open;
        scene.Step(10);
        // The other case needs no setting up, as the scene starts with the jug on its stand and
        // the fruit in its bowl.
        if (inPlace == "only a fruit")
        {
            PutFruitIn();
            TakeJugAway();
        }
        var juiceBefore = (JugJuice.Color, JugJuice.Size);

        scene.Tap(MachineTap);
        // Longer than the 120 frames of juicing, so effects that come only at its end would show
        // as well.
        scene.Step(130);

        Assert.Equal(0, JuicerSounds);
        Assert.Equal(lockerState.open, Cap.CurrentState);
        Assert.True(Cap.Enabled);
        Assert.True(Machine.isEmpty);
        Assert.True(Machine.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(juiceBefore, (JugJuice.Color, JugJuice.Size));
        Assert.False(scene.Get<SpriteRenderer>("Juicer/Button").FlipX);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_while_a_popup_or_mini_game_owns_the_screen_makes_no_juice(bool forUi, bool forMiniGame)
    {
        scene.Step();
        PutFruitIn();
        GameManager.Instance.ForUI = forUi;
        GameManager.Instance.ForMiniGame = forMiniGame;

        scene.Tap(MachineTap);
        Assert.Equal(0, JuicerSounds);
        Assert.True(Machine.isEmpty);

        GameManager.Instance.ForUI = false;
        GameManager.Instance.ForMiniGame = false;
        // The same press with both flags cleared does start the machine, so the flags alone held
        // back the first one.
        scene.Tap(MachineTap);
        Assert.Equal(1, JuicerSounds);
    }

    [Fact]
    public void Juicing_starts_the_jug_full_and_clear_and_only_after_exactly_2_s_sends_the_fruit_home_and_frees_the_lid()
    {
        scene.Step();
        PutFruitIn();
        // Pressed and released without Tap, so that the single step below is the press frame and
        // the frames after it can be counted exactly.
        scene.Finger.Down(MachineTap).Up();
        scene.Step();

        Assert.Equal(1, JuicerSounds);
        // The jug gets its full height at once and only the colour fades in, so the level says
        // nothing about how far the juicing has come.
        Assert.Equal(0.54f, JugJuice.Size.Y);
        Assert.Equal(0.9f, JugJuice.Size.X);
        Assert.Equal(0f, JugJuice.Color.A);
        Assert.Equal(lockerState.close, Cap.CurrentState);
        Assert.False(Cap.Enabled);
        Assert.False(Jug.isAllowToDrag);
        Assert.False(Fruit.isAllowToDrag);
        Assert.True(scene.Get<SpriteRenderer>("Juicer/Button").FlipX);
        Assert.False(Machine.GetComponent<BoxCollider>()!.Enabled);

        // One frame short of the end: the colour is almost solid, but fruit, lid and machine are
        // still held.
        scene.Step(119);
        Assert.InRange(JugJuice.Color.A, 0.9f, 0.99995f);
        Assert.Equal(scene.Get("Juicer/Chamber/P0").Transform, Fruit.Transform.Parent);
        Assert.False(Cap.Enabled);
        Assert.True(Machine.isEmpty);

        // Frame 120 does all of the finishing together.
        scene.Step();
        Assert.Equal(Color.White, JugJuice.Color);
        Assert.Equal(scene.Get("Bowl/P0").Transform, Fruit.Transform.Parent);
        Assert.False(Machine.isEmpty);
        Assert.True(Cap.Enabled);
        Assert.True(Jug.isAllowToDrag);
        Assert.False(scene.Get<SpriteRenderer>("Juicer/Button").FlipX);
        Assert.True(Machine.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData("Apple", 0, "#E53935")]
    [InlineData("Banana", 1, "#FFE066")]
    [InlineData("Orange", 2, "#FFA726")]
    [InlineData("Melon", 3, "#EF5350")]
    public void The_fruit_tag_chooses_the_juice_sprite_and_the_stream_colour(string tag, int index, string colour)
    {
        scene.Step();
        MakeJuice(tag);

        // One index serves both sprite lists, the jug's and the glass's, so the two must keep the
        // same fruit order.
        Assert.Equal(index, Machine.setLayer);
        Assert.Same(Machine.jucieLayeimages[index], JugJuice.Sprite);
        Assert.True(Color.TryParseHex(colour, out var expected));
        Assert.Equal(expected, Stream.StartColor);
    }

    [Fact]
    public void A_fruit_of_another_kind_makes_juice_of_the_last_fruit()
    {
        scene.Step();
        MakeJuice("Melon");
        // Emptied by hand, as the machine would refuse a second press while the jug holds juice.
        Machine.isEmpty = true;
        MakeJuice("Untagged");
        // The unknown tag matches no fruit, so the index stays at the melon's 3.
        Assert.Equal(3, Machine.setLayer);
    }

    [Fact]
    public void A_press_while_the_jug_holds_juice_makes_nothing_but_gripping_the_jug_still_arms_its_pouring_trigger()
    {
        scene.Step();
        MakeJuice();
        // With fruit and jug both in place, the juice already in the jug is the only thing left to
        // stop the press.
        PutFruitIn();
        scene.Tap(MachineTap);
        scene.Step(10);
        Assert.Equal(1, JuicerSounds);
        Assert.Equal(scene.Get("Juicer/Chamber/P0").Transform, Fruit.Transform.Parent);

        scene.Finger.Down(JugGrip);
        scene.Step();
        Assert.True(scene.Get("Jug").Transform.Find("PourTrigger")!.SceneObject.ActiveSelf);
        scene.Finger.Up();
        scene.Step();
        Assert.False(scene.Get("Jug").Transform.Find("PourTrigger")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_glass_takes_the_juice_of_the_current_fruit_and_fills_at_the_rate_the_jug_empties_up_to_its_limit()
    {
        scene.Step();
        MakeJuice("Orange");
        var glass = Glass(1);
        // The glass starts with the first sprite, so finding the third one after the pour shows
        // that it took the orange's.
        Assert.Same(Machine.jucieGlassLayerimages[0], glass.MyFillingLayer!.Sprite);
        CarryJug(JugGrip, OverGlass1);
        scene.Step(15);
        Assert.Same(Machine.jucieGlassLayerimages[2], glass.MyFillingLayer!.Sprite);
        // The engine's angle of 271 degrees reads as -89 here, because Tilt brings it to within
        // half a turn of zero.
        Assert.Equal(-89f, Tilt, 2);
        Assert.True(Stream.IsEmitting);
        var start = Level(glass);
        scene.Step(60);
        Assert.Equal(0.1f, Level(glass) - start, 0.0021f);
        // Nothing is lost on the way: what the glass gains the jug loses, and the sum stays at the
        // full jug's 0.54.
        Assert.Equal(0.54f, Level(glass) + JugJuice.Size.Y, 0.0001f);

        scene.Step(180);
        Assert.True(glass.isFilled);
        // Filling stops after the frame that reaches the limit, so the level may pass it by one
        // frame's flow, about 0.0017.
        Assert.InRange(Level(glass), FillingGlass.FullLevel, FillingGlass.FullLevel + 0.002f);
        Assert.False(Stream.IsEmitting);
        scene.Step(6);
        Assert.Equal(0f, Tilt, 2);
        var jugLevel = JugJuice.Size.Y;
        scene.Step(30);
        Assert.Equal(jugLevel, JugJuice.Size.Y);
        // The glass is full before the jug is dry, so the machine still counts the jug as holding
        // juice.
        Assert.False(Machine.isEmpty);
    }

    [Fact]
    public void When_the_jug_runs_dry_over_a_glass_the_stream_stops_and_the_jug_rights_itself()
    {
        scene.Step();
        MakeJuice();
        CarryJug(JugGrip, OverGlass1);
        scene.Step(300);
        Assert.True(Glass(1).isFilled);
        // Glass 1 is full and the stream has stopped, so this is exactly what remains for glass 2.
        var left = JugJuice.Size.Y;

        scene.Finger.MoveTo(OverGlass2);
        scene.Step(20);
        Assert.True(Stream.IsEmitting);
        Assert.Equal(-89f, Tilt, 2);

        // What is left pours out at 0.1 a second; the glass gets all of it and is not full.
        scene.StepSeconds(left / 0.1f + 0.1f);
        // The wait has 0.1 s to spare: with 0.14 left, for instance, pouring takes 1.4 s and the
        // wait is 1.5 s.
        Assert.True(Machine.isEmpty);
        Assert.Equal(0f, JugJuice.Size.Y);
        Assert.False(Stream.IsEmitting);
        scene.Step(6);
        Assert.Equal(0f, Tilt, 2);
        Assert.False(Glass(2).isFilled);
        Assert.Equal(left, Level(Glass(2)), 0.003f);
    }

    [Fact]
    public void Letting_go_of_the_jug_over_a_glass_stops_the_stream()
    {
        scene.Step();
        MakeJuice();
        CarryJug(JugGrip, OverGlass1);
        scene.Step(30);
        Assert.True(Stream.IsEmitting);

        scene.Finger.Up();
        scene.Step(10);
        Assert.False(Stream.IsEmitting);
        Assert.Equal(0f, Tilt, 2);
        // Compared exactly after 30 more frames, in which a running stream would have added about
        // 0.05.
        var level = Level(Glass(1));
        scene.Step(30);
        Assert.Equal(level, Level(Glass(1)));
    }

    [Fact]
    public void A_glass_sent_home_is_empty_and_can_be_filled_again()
    {
        scene.Step();
        MakeJuice();
        CarryJug(JugGrip, OverGlass1);
        scene.Step(300);
        Assert.True(Glass(1).isFilled);
        scene.Finger.Up();
        scene.Step(10);

        // The reset takes effect within the call, with no frame stepped before the checks; the
        // juice keeps its width of 0.4 and only its height goes to 0.
        Glass(1).GetComponent<Interactable>()!.ResetMe();
        Assert.False(Glass(1).isFilled);
        Assert.Equal(new Vector2(0.4f, 0), Glass(1).MyFillingLayer!.Size);

        scene.Step(40);
        // A second round needs the jug marked empty and back on its stand before the machine will
        // take the press.
        Machine.isEmpty = true;
        PutJugOnStand();
        MakeJuice("Banana");
        CarryJug(JugGrip, OverGlass1);
        scene.Step(60);
        Assert.Same(Machine.jucieGlassLayerimages[1], Glass(1).MyFillingLayer!.Sprite);
        // Sixty frames give about 0.1. The margin of 0.02, or 12 frames, covers the tilt and any
        // pouring while the jug is carried.
        Assert.InRange(Level(Glass(1)), 0.08f, 0.12f);
    }
}
