/*
 * Checks which object receives a pointer press and what it hears until the release. The tests
 * stack pressable boxes at the origin, script the pointer through the fake input one frame at a
 * time, step the world and read the press lines from HookLog. Sorting layer decides first, then
 * sorting order, then the place in the hierarchy; an object without a renderer ranks below those
 * with one.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Core;

public sealed class PressTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// Makes a 2 by 2 box at the origin with a probe, so that all boxes made here overlap and only
    /// their rank can decide. A null layer means no renderer at all, and the order is then ignored.
    /// </summary>
    private SceneObject Pressable(string name, string? layer, int order, Transform? parent = null)
    {
        var box = t.Box(name, Vector2.Zero, new Vector2(2, 2), parent);
        box.SceneObject.AddComponent<Probe>();
        if (layer is not null)
        {
            var r = box.SceneObject.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Square;
            r.SortingLayer = layer;
            r.SortingOrder = order;
        }
        return box.SceneObject;
    }

    /// <summary>
    /// Keeps only press, hold and release lines, so creation, start and frame hooks do not disturb
    /// the comparison.
    /// </summary>
    private List<string> Presses() => HookLog.Lines.FindAll(l => l.Contains("OnPressed", StringComparison.Ordinal) || l.Contains("OnHeld", StringComparison.Ordinal) || l.Contains("OnReleased", StringComparison.Ordinal));

    [Theory]
    // A's layer and order, B's (made later, so above A in the hierarchy); who gets the press
    [InlineData("Front", 0, "Default", 99, "A")]
    [InlineData("Default", 5, "Default", 4, "A")]
    [InlineData("Default", 5, "Default", 6, "B")]
    [InlineData("Default", 5, "Default", 5, "B")]
    [InlineData("Back", 0, null, 0, "A")]
    [InlineData(null, 0, null, 0, "B")]
    [InlineData(null, 0, "Back", -100, "B")]
    public void The_press_goes_to_the_pressable_object_drawn_on_top(string? layerA, int orderA, string? layerB, int orderB, string winner)
    {
        // A must be made before B, since a full tie goes to the later one: with both at "Default"
        // 5, B wins. Without a renderer A loses even to "Back" at -100.
        Pressable("A", layerA, orderA);
        Pressable("B", layerB, orderB);
        t.Input.Press(TestWorld.Screen(0.5f, 0.5f));

        t.Step();

        Assert.Equal([$"1:{winner}.OnPressed"], Presses());
    }

    [Fact]
    public void A_child_renderer_ranks_its_object_and_a_disabled_one_does_not()
    {
        var a = Pressable("A", null, 0);
        // The box itself has no renderer, so its rank comes from this child on "Front", which
        // beats B on "Default".
        var child = t.World.CreateObject("Art", a.Transform);
        var art = child.AddComponent<SpriteRenderer>();
        art.Sprite = Sprite.Square;
        art.SortingLayer = "Front";
        Pressable("B", "Default", 0);
        t.Input.Tap(TestWorld.Screen(0, 0));
        // A tap takes two frames, down and up. The first uses frames 1 and 2, which is why the
        // second press is logged in frame 3.
        t.Step(2);
        Assert.Equal("1:A.OnPressed", Presses()[0]);

        art.Enabled = false;
        HookLog.Clear();
        t.Input.Tap(TestWorld.Screen(0, 0));
        t.Step(2);

        Assert.Equal("3:B.OnPressed", Presses()[0]);
    }

    [Fact]
    public void Objects_without_press_hooks_do_not_compete_even_when_drawn_on_top()
    {
        Pressable("Toy", "Back", 0);
        var cover = t.Box("Cover", Vector2.Zero, new Vector2(4, 4));
        // This probe hears lifecycle hooks but no presses, so the cover drops out of the contest
        // in spite of its larger collider and its "Front" layer.
        cover.SceneObject.AddComponent<LifeProbe>();
        var r = cover.SceneObject.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Square;
        r.SortingLayer = "Front";
        t.Input.Press(TestWorld.Screen(0, 0));

        t.Step();

        Assert.Equal(["1:Toy.OnPressed"], Presses());
    }

    [Fact]
    public void The_pressed_object_hears_held_each_frame_and_released_even_after_the_pointer_left_it()
    {
        Pressable("Toy", "Default", 0);
        var far = TestWorld.Screen(4, 4);
        // The box reaches one unit from the origin, so the far point is well outside it. The hold
        // and release still go to the object that took the press.
        t.Input.Press(TestWorld.Screen(0, 0)).Hold(far).Hold(far).Release(far);

        // Two steps more than there are scripted frames, to show that nothing is heard after the
        // release.
        t.Step(6);

        Assert.Equal(["1:Toy.OnPressed", "2:Toy.OnHeld", "3:Toy.OnHeld", "4:Toy.OnReleased"], Presses());
    }

    [Fact]
    public void A_press_outside_every_collider_or_on_an_inactive_one_reaches_nobody()
    {
        var toy = Pressable("Toy", "Default", 0);
        t.Input.Tap(TestWorld.Screen(3, 3));
        t.Step(2);
        toy.SetActive(false);
        t.Input.Tap(TestWorld.Screen(0, 0));
        t.Step(2);

        Assert.Empty(Presses());
    }

    [Fact]
    public void A_pointer_over_ui_presses_no_collider()
    {
        Pressable("Toy", "Front", 0);
        var clicks = new List<string>();
        // The button covers the same spot as the toy. Its click is recorded while the toy hears
        // nothing, so the tap goes to one of them and not to both.
        UiFactory.Button(UiFactory.Canvas(t.World), "Menu", Vector2.Zero, new Vector2(300, 300), clicks);
        t.Input.Tap(TestWorld.Screen(0, 0));

        t.Step(2);

        Assert.True(t.World.PointerOverUi);
        Assert.Empty(Presses());
        Assert.Equal(["Menu"], clicks);
    }
}
