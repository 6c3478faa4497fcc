/*
 * Checks which object a press is given to and which callbacks it then hears. The constructor adds
 * a TouchController to the room, Routable builds objects whose callbacks append to the shared
 * calls list, and the tests compare that list, in order, with what the finger did. The world's log
 * lines give a second view: they tell a search that found nothing from a press that was never
 * searched.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Input;

/// <summary>The tap router in a room built in code, with routable objects 1 × 1 unit whose callbacks write to a log.</summary>
public sealed class TapRouterTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly List<string> calls = [];

    public TapRouterTests()
    {
        Room(scene);
        scene.Add(Obj("Router")).AddComponent<TouchController>();
    }

    private ActionHandler Routable(string name, Vector2 at, params int[] orders)
    {
        var o = Obj(name, at);
        Box(o, Vector2.One);
        foreach (var order in orders)
        {
            // The box sits on the parent and the sprites on children, so the orders can vary
            // without changing where the object can be hit.
            Sprite(Obj("Part", default, o), Vector2.One, order, centred: true);
        }
        var handler = o.AddComponent<ActionHandler>();
        handler.OnMouseDown = Log(name + " down");
        handler.OnMouseDrag = Log(name + " drag");
        handler.OnMouseUp = Log(name + " up");
        scene.Add(o);
        return handler;
    }

    private SceneCallback Log(string line)
    {
        var callback = new SceneCallback();
        callback.AddListener(() => calls.Add(line));
        return callback;
    }

    [Theory]
    [InlineData(new[] { 3 }, new[] { 1, 5 }, "B")]
    [InlineData(new[] { 7, 2 }, new[] { 5 }, "A")]
    [InlineData(new[] { 4 }, new[] { 4 }, "A")]
    public void The_object_whose_top_sprite_is_highest_takes_the_press_and_the_earlier_one_wins_a_tie(int[] a, int[] b, string chosen)
    {
        Routable("A", Vector2.Zero, a);
        Routable("B", new Vector2(0.3f, 0), b);

        // The point x 0.15 lies in both boxes, A from -0.5 to 0.5 and B from -0.2 to 0.8, so only
        // the orders decide: 5 beats 3, 7 beats 5, and at 4 each A wins as the earlier one.
        scene.Tap(new Vector2(0.15f, 0));

        Assert.Equal([chosen + " down", chosen + " up"], calls);
        Assert.Contains("Object Selected " + chosen, scene.World.LogLines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_object_drawn_at_order_0_or_below_is_never_chosen(int order)
    {
        Routable("Flat", Vector2.Zero, order);

        scene.Tap(Vector2.Zero);

        Assert.Empty(calls);
        // The trailing space belongs to the message, since the whole line is compared.
        Assert.Contains("Nothing Selected ", scene.World.LogLines);
    }

    [Fact]
    public void The_highest_order_counts_inactive_sprites_too()
    {
        Routable("A", Vector2.Zero, 2);
        var b = Routable("B", Vector2.Zero, 1, 6);
        // B's active sprite has order 1 and would lose to A's 2; B wins only because the inactive
        // 6 is counted.
        b.Transform.GetChild(1).SceneObject.SetActive(false);

        scene.Tap(Vector2.Zero);

        Assert.Equal(["B down", "B up"], calls);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Only_a_draggable_object_hears_every_held_frame(bool draggable, int drags)
    {
        Routable("A", Vector2.Zero, 2).isDragable = draggable;

        // Of the five frames the two moves and the rest are drags, giving 3; a still finger
        // counts, the press and lift do not. The finger has left A's box by then, yet A still gets
        // the up.
        scene.Finger.Down(Vector2.Zero).MoveTo(new Vector2(2, 0)).Rest().MoveTo(new Vector2(3, 1)).Up();
        scene.Step(5);

        Assert.Equal("A down", calls[0]);
        Assert.Equal(drags, calls.Count(c => c == "A drag"));
        Assert.Equal("A up", calls[^1]);
    }

    [Fact]
    public void A_handler_without_callbacks_and_an_object_without_a_handler_are_skipped()
    {
        var quiet = Routable("Quiet", Vector2.Zero, 2);
        quiet.OnMouseDown = null;
        quiet.OnMouseUp = null;
        var bare = Obj("Bare", new Vector2(3, 0));
        Box(bare, Vector2.One);
        Sprite(bare, Vector2.One, 9, centred: true);
        scene.Add(bare);

        scene.Tap(Vector2.Zero);
        scene.Tap(new Vector2(3, 0));

        Assert.Empty(calls);
        // The bare object is selected and logged like any other; it is the missing handler that
        // leaves the calls empty.
        Assert.Contains("Object Selected Bare", scene.World.LogLines);
    }

    [Fact]
    public void A_press_on_a_ui_button_never_selects_the_object_under_it()
    {
        Routable("A", Vector2.Zero, 2);
        var canvas = Obj("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Obj("Button", default, canvas);
        button.AddComponent<UiRect>().Size = new Vector2(200, 200);
        button.AddComponent<UiImage>();
        button.AddComponent<UiButton>();
        scene.Add(canvas);

        scene.Tap(Vector2.Zero);

        Assert.Empty(calls);
        // This line would be logged if the router had searched and missed, so its absence shows
        // the press was dropped before the search.
        Assert.DoesNotContain("Nothing Selected ", scene.World.LogLines);
    }

    [Fact]
    public void The_router_is_the_scene_s_own_and_ignores_everything_while_stopped()
    {
        Routable("A", Vector2.Zero, 2);
        Assert.NotNull(TouchController.instance);
        scene.Step();
        TouchController.IsStop = true;

        scene.Tap(Vector2.Zero);

        Assert.Empty(calls);
        // While stopped the router does not even record the finger, so nothing is left over to be
        // handled later.
        Assert.Empty(TouchController.touches);
    }

    [Fact]
    public void A_finger_record_keeps_its_id_and_object()
    {
        var o = new SceneObject("Toy");
        var record = new TouchLocation(2, o);

        Assert.Equal((2, o), (record.touchId, record.intertableObject));
    }
}
