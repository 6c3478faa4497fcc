/*
 * Drives invariant checks frame by frame, mostly in small rooms built by SceneKit and otherwise in
 * a loaded scene or a headless session of a shipped room. The usual pattern is to watch a check
 * through harmless moments and expect null, then cause the fault and expect a message. Checks with
 * a time limit are watched in two stretches, one ending just short of the limit and one crossing
 * it, counting sixty frames to a second. A check carries its count from one Watch call to the
 * next, so a test must keep using the same instance.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Timing;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Invariants;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Each invariant the monkey checks, against the fault it is there to see and the moments that look like it
/// but are fine. Rooms are SceneKit's: a 40 × 10 background at the origin, so the room with its margin spans
/// x -21 … 21 and y -6 … 6.
/// </summary>
public sealed class InvariantTests
{
    /// <summary>
    /// Room and the picnic test replace this scene, and the stepping helper reads the field at each
    /// frame, so it follows the replacement.
    /// </summary>
    private GameScene scene = GameScene.Create();

    /// <summary>
    /// Clears flags such as ItemMover.stop and CameraController.stop, which tests here set by hand
    /// and would otherwise pass on to the next case.
    /// </summary>
    public InvariantTests() => GameStatics.Reset();

    private SceneObject Room(bool panning = false)
    {
        scene = GameScene.Create();
        return SceneKit.Room(scene, panning);
    }

    /// <summary>
    /// The item joins the world through scene.Add; building it alone would leave it out of what the
    /// checks look at.
    /// </summary>
    private Interactable AddItem(string name, Vector2 at)
    {
        var item = Item(name, at);
        scene.Add(item.SceneObject);
        return item;
    }

    /// <summary>Steps frames, asking the check after each as the monkey does; the first failure, or null.</summary>
    private string? Watch(IInvariantCheck check, int frames) => InvariantWatch.Watch(check, frames, () => scene.Step());

    /// <summary>
    /// Takes the step from the caller, for tests that run a HeadlessSession instead of the scene
    /// field.
    /// </summary>
    private static string? Watch(IInvariantCheck check, int frames, Action step) => InvariantWatch.Watch(check, frames, step);

    /// <summary>
    /// The room reaches y 6 and x 21: 5.5 is inside only thanks to the margin, 8 is above it, and
    /// 25 is beyond the right edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.5f, false)]
    [InlineData(0f, 8f, true)]
    [InlineData(25f, -1f, true)]
    public void An_item_standing_outside_the_room_fails_after_two_seconds(float x, float y, bool lost)
    {
        Room();
        AddItem("Ball", new Vector2(x, y));
        var check = new ItemsStayInTheRoom();

        // 110 frames are about 1.8 s, short of the limit; the next 20 bring the total to 130,
        // about 2.2 s.
        Assert.Null(Watch(check, 110));
        var failure = Watch(check, 20);

        if (lost)
        {
            Assert.StartsWith("\"Ball\" has stood outside the room for more than 2.00 s", failure, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(failure);
        }
    }

    [Fact]
    public void An_item_flying_home_by_a_tween_is_not_lost_on_the_way()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, 30));
        // The ball starts far above the top edge at y 6 and ends inside. Watching for 300 frames
        // covers the three seconds of flight and two more at rest.
        Tweens.Move(ball.Transform, new Vector3(0, -4, 0), 3);

        Assert.Null(Watch(new ItemsStayInTheRoom(), 300));
    }

    [Fact]
    public void A_drop_flag_left_on_fails_after_three_seconds_that_no_finger_or_moving_item_explains()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, -4));
        // Set by hand with no drag going on, so nothing in the game is due to clear it.
        ItemMover.stop = true;
        var check = new DropFlagClears();

        // The finger rests away from the ball and holds nothing; its mere presence excuses the
        // flag for 240 frames, four seconds.
        scene.Finger.Down(new Vector2(10, 2));
        Assert.Null(Watch(check, 240));
        scene.Finger.Up();
        // With the finger gone, the moving item is the excuse for the 120 frames its tween lasts.
        Tweens.Move(ball.Transform, new Vector3(5, -4, 0), 2);
        Assert.Null(Watch(check, 120));

        // The three seconds count from the end of the last excuse: 175 frames still pass and the
        // next 10 cross 180.
        Assert.Null(Watch(check, 175));
        Assert.StartsWith("ItemMover.stop has stayed true for 3.00 s", Watch(check, 10), StringComparison.Ordinal);
    }

    [Fact]
    public void A_drop_flag_that_clears_starts_the_count_again()
    {
        Room();
        var check = new DropFlagClears();
        ItemMover.stop = true;
        Assert.Null(Watch(check, 150));

        // One clear frame is enough to restart the count. Without it, the 150 frames before and
        // the 175 after would add up to far more than 180.
        ItemMover.stop = false;
        Assert.Null(Watch(check, 1));
        ItemMover.stop = true;

        Assert.Null(Watch(check, 175));
        Assert.NotNull(Watch(check, 10));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_flag_left_on_fails_after_three_seconds_where_a_camera_pans(bool panning)
    {
        Room(panning);
        CameraController.stop = true;

        // 200 frames go past the three-second limit. In a room that does not pan the result is
        // null, which the assertion below reads as false.
        var failure = Watch(new CameraFlagClears(), 200);

        Assert.Equal(panning, failure?.StartsWith("CameraController.stop has stayed true", StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void An_item_still_held_a_second_after_the_finger_left_fails()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, -4));
        var check = new HeldItemFollowsAFinger();
        // Slightly above the ball's centre but still on it, so the press picks it up; holding it
        // for two seconds with the finger down is fine.
        scene.Finger.Down(new Vector2(0, -3.8f));
        Assert.Null(Watch(check, 120));
        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        scene.Finger.Up();
        Assert.Null(Watch(check, 90));
        Assert.Null(ItemMover.selectedItem);

        // A cancelled touch leaves the item on the finger until the next touch ends, and that one lets go.
        scene.Finger.Down(new Vector2(0, -3.8f)).Cancel();
        Assert.Null(Watch(check, 120));
        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        scene.Finger.Down(new Vector2(3, -3.8f)).Up();
        Assert.Null(Watch(check, 90));
        Assert.Null(ItemMover.selectedItem);

        // Handed to the finger in code with no finger on the screen, nothing ever lets go of it.
        ItemMover.selectedItem = ball.SceneObject;
        Assert.Null(Watch(check, 58));
        Assert.Equal("\"Scene/Floor/Ball\" is still held 1.00 s after the finger left the screen", Watch(check, 5));
    }

    [Fact]
    public void An_item_destroyed_while_held_in_its_running_scene_fails()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, -4));
        var check = new HeldItemIsLive();
        // The frames stepped after the press let the game pick the ball up; the next assertion
        // makes sure it did, or the destruction would prove nothing.
        scene.Finger.Down(new Vector2(0, -3.8f));
        Assert.Null(Watch(check, 2));
        Assert.Same(ball.SceneObject, ItemMover.selectedItem);

        scene.World.Destroy(ball.SceneObject);

        // A single frame suffices, as this check has no waiting time.
        Assert.Equal($"ItemMover.selectedItem is \"Ball\", which was destroyed while the scene \"{scene.World.SceneName}\" goes on", Watch(check, 1));
    }

    /// <summary>
    /// With 0 the load is requested straight after the press, with no frame between; with 1 a frame
    /// runs first and the apple is already in hand.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_item_held_as_its_scene_unloads_is_left_behind_without_a_failure(int framesBeforeTheLoad)
    {
        const string picnic = "Interaction/Picnic.scene.json";
        scene = GameScene.Load(picnic);
        var check = new HeldItemIsLive();
        Assert.Null(Watch(check, 2));

        scene.Finger.Down(new Vector2(-2, -3.6f));
        if (framesBeforeTheLoad > 0)
        {
            Assert.Null(Watch(check, framesBeforeTheLoad));
            Assert.Equal("Apple", ItemMover.selectedItem?.Name);
        }
        scene.World.LoadScene(GameScene.SceneName(picnic));

        Assert.Null(Watch(check, 30));
        // Either ending is accepted: the selection was cleared, or it still points at an object
        // destroyed with the old scene.
        Assert.True(ItemMover.selectedItem is null or { IsDestroyed: true });
    }

    [Fact]
    public void Time_stops_only_while_a_settings_panel_or_the_grown_up_gate_is_open()
    {
        Room();
        var canvas = FlowKit.Canvas();
        var popup = canvas.AddComponent<SettingPopup>();
        popup.SettingPanelPopup = FlowKit.Element(canvas, "Panel");
        scene.Add(canvas);
        var check = new TimeStopsOnlyForPopups();
        Assert.Null(Watch(check, 2));

        // An open panel excuses stopped time for as long as it is up; after closing, the clock
        // must run again at once for the check to stay quiet.
        popup.settingPanelOpen();
        Assert.Null(Watch(check, 30));
        popup.settingPanelClose();
        Assert.Null(Watch(check, 2));

        GrownUpGate.Guard(static () => { });
        // Proves that the gate really stops the clock, so that the null on the next line means the
        // check excused it.
        Assert.Equal(0f, scene.World.Clock.Scale);
        Assert.Null(Watch(check, 30));
        GrownUpGate.Current!.Cancel();
        Assert.Null(Watch(check, 2));

        // Nothing is open now, so the stopped clock has no excuse and fails on the first frame.
        Time.Scale = 0;
        Assert.StartsWith("the time scale is 0 in", Watch(check, 1), StringComparison.Ordinal);
    }

    [Fact]
    public void An_item_let_go_on_the_drag_layer_fails_after_a_second_but_not_while_held()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, -4));
        var check = new DroppedItemsLeaveTheDragLayer();
        scene.Finger.Down(new Vector2(0, -3.8f));
        Assert.Null(Watch(check, 120));
        Assert.Equal("Drag_Layer", ball.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingLayer);
        scene.Finger.Up();
        Assert.Null(Watch(check, 120));
        Assert.Equal("Default", ball.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingLayer);

        // Puts the ball back on the drag layer with no finger holding it, the state a faulty drop
        // would leave. 58 frames pass, and the next 5 cross one second.
        ball.MoveToSortingLayer("Drag_Layer");

        Assert.Null(Watch(check, 58));
        Assert.StartsWith("\"Scene/Floor/Ball\" was let go more than 1.00 s ago and still draws on \"Drag_Layer\"", Watch(check, 5), StringComparison.Ordinal);
    }

    [Fact]
    public void A_position_that_is_not_a_number_fails()
    {
        Room();
        var ball = AddItem("Ball", new Vector2(0, -4));
        var check = new PositionsAreNumbers();
        Assert.Null(Watch(check, 2));

        // Infinity in the scale alone is enough, even though the message opens with the local
        // position.
        ball.Transform.LocalScale = new Vector3(1, float.PositiveInfinity, 1);

        Assert.StartsWith("\"Ball\" has local position", Watch(check, 1), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_items_on_one_placing_point_fail()
    {
        Room();
        // The shelf has two points half a unit either side of its middle; Duck starts on P0 and
        // Boat on P1, one item each.
        var shelf = Area("Shelf", new Vector2(5, 0), new Vector2(2, 0.6f), 6, null, new Vector2(-0.5f, 0), new Vector2(0.5f, 0));
        Item("Duck", default, shelf.arrayOfPoints[0]!.SceneObject);
        Item("Boat", default, shelf.arrayOfPoints[1]!.SceneObject);
        scene.Add(shelf.SceneObject);
        var check = new PointsHoldOneItem();
        Assert.Null(Watch(check, 2));

        // Moves Boat onto Duck's point, so P0 holds two items and P1 none.
        scene.World.Find("Shelf/P1/Boat")!.Transform.SetParent(shelf.arrayOfPoints[0]);

        Assert.Equal("point 0 (\"Shelf/P0\") of the area \"Shelf\" holds 2 items", Watch(check, 1));
    }

    /// <summary>
    /// These names select the branches of the switch in the test below; a name added here needs a
    /// case there, because an unmatched one sets TouchController.IsStop.
    /// </summary>
    public static TheoryData<string> UnusedFlags => ["ForMiniGame", "ForLift", "CamerMovement", "Tapped", "addcount", "IsStop"];

    [Theory]
    [MemberData(nameof(UnusedFlags))]
    public void A_flag_nothing_sets_fails_once_set(string flag)
    {
        Room();
        var check = new UnusedFlagsStayClear();
        // Shows that the flags begin clear, so the later failure can only come from the one set
        // here.
        Assert.Null(Watch(check, 2));
        var m = GameManager.Instance;
        switch (flag)
        {
            case "ForMiniGame": m.ForMiniGame = true; break;
            case "ForLift": m.ForLift = true; break;
            case "CamerMovement": m.CamerMovement = true; break;
            case "Tapped": m.Tapped = true; break;
            case "addcount": m.addcount = 1; break;
            default: TouchController.IsStop = true; break;
        }

        Assert.NotNull(Watch(check, 1));
    }

    [Fact]
    public void Every_rule_the_game_defines_is_on_its_list_once_and_a_run_gets_fresh_ones()
    {
        // Reflection finds the concrete checks in the game's assembly, so a new one that is
        // missing from GameInvariants fails here.
        var defined = GameTypes.Assembly.GetTypes().Where(t => typeof(IInvariantCheck).IsAssignableFrom(t) && !t.IsAbstract).ToHashSet();
        var listed = GameInvariants.Fresh();

        // Comparing counts catches a check listed twice, which the set comparison below would
        // hide.
        Assert.Equal(defined.Count, listed.Length);
        Assert.Equal(defined, listed.Select(c => c.GetType()).ToHashSet());
        // Checks keep counts between frames, so an instance shared by two runs would carry time
        // over from the first.
        Assert.DoesNotContain(GameInvariants.Fresh(), c => listed.Contains(c));
    }

    [Theory]
    [InlineData("KidsRoomScene")]
    [InlineData("OutDoorScene")]
    public void The_checks_allocate_nothing_while_the_rules_hold(string room)
    {
        ComponentTypes.Register(GameTypes.Assembly);
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = room });
        var checks = new InvariantChecks(GameInvariants.Fresh());
        // These frames warm up the room and the checks, so that one-time allocations fall before
        // the measurement.
        for (var i = 0; i < 120; i++)
        {
            session.Step();
            Assert.Null(checks.FirstFailure(session.World));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The session is not stepped here, which leaves the checks as the only game code being
        // measured.
        for (var i = 0; i < 300; i++)
        {
            Assert.Null(checks.FirstFailure(session.World));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(checks.All, c => c is DropFlagClears);
    }

    [Fact]
    public void A_character_off_the_bar_and_out_of_the_room_fails_and_so_does_a_crowded_standing_point()
    {
        ComponentTypes.Register(GameTypes.Assembly);
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = "OutDoorScene" });
        var check = new CharactersStayOnBarOrInRoom();
        // The bar closes as the room starts; its slide and the characters' shrinking take 0.8 s.
        Assert.Null(Watch(check, 60, session.Step));
        // Read once the bar has closed, when its characters sit as children of their standing
        // points.
        var points = CharacterBarController.instance!.arrayOfStandingPoints;
        var first = points[0].GetChild(0);
        var second = points[1].GetChild(0);

        // Point 0 now holds two characters, which fails on the very next frame.
        second.SetParent(points[0]);
        Assert.Equal($"standing point 0 (\"{InvariantWorld.PathOf(points[0].SceneObject)}\") of the character bar holds 2 characters", Watch(check, 1, session.Step));

        // Undoes the crowding first; otherwise that failure would be reported instead of the one
        // for the lost character.
        second.SetParent(points[1]);
        first.SetParent(null);
        first.Position = new Vector3(0, -40, 0);
        // Being off the bar is tolerated for a while: 110 frames pass, and the failure comes
        // within the next 20.
        Assert.Null(Watch(check, 110, session.Step));
        Assert.StartsWith($"\"{first.SceneObject.Name}\" has been neither on the character bar nor in the room", Watch(check, 20, session.Step), StringComparison.Ordinal);
    }
}
