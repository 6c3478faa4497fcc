/*
 * Tests how pointer input becomes button clicks: where the pointer goes down and up, what lies on
 * top, and whether the button may be used. The constructor puts two buttons on a canvas, and each
 * adds its own name to the shared clicks list when clicked, so the list shows both which buttons
 * fired and in what order. Input is queued first and then played by t.Step, one pointer state per
 * frame, so a tap needs two frames.
 */
using System.Numerics;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Tests.Ui;

public sealed class UiButtonTests
{
    private readonly TestWorld t = new();
    private readonly List<string> clicks = [];
    private readonly UiButton left;
    private readonly UiButton right;

    public UiButtonTests()
    {
        var canvas = UiFactory.Canvas(t.World);
        // Canvas units match pixels on a 1920 × 1080 screen; y is up in the canvas and down on the screen.
        left = UiFactory.Button(canvas, "Left", new Vector2(-300, 0), new Vector2(200, 100), clicks);
        right = UiFactory.Button(canvas, "Right", new Vector2(300, 0), new Vector2(200, 100), clicks);
    }

    /// <summary>
    /// The screen centre is (960, 540), so a button 300 units to the left of it is centred at x =
    /// 660. Outside lies above both buttons, which cover y from 490 to 590.
    /// </summary>
    private static readonly Vector2 OnLeft = new(660, 540);
    private static readonly Vector2 OnRight = new(1260, 540);
    private static readonly Vector2 Outside = new(960, 100);

    /// <summary>
    /// Each row holds a label, the pointer's path and the clicks expected. The first point is the
    /// press and the last the release, so a path needs at least two.
    /// </summary>
    public static TheoryData<string, Vector2[], string[]> Gestures => new()
    {
        { "tap", [OnLeft, OnLeft], ["Left"] },
        { "slide to another button", [OnLeft, OnRight], [] },
        { "leave and come back", [OnLeft, Outside, OnLeft], ["Left"] },
        { "go down outside", [Outside, OnLeft], [] },
        { "release outside", [OnRight, Outside], [] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_is_clicked_only_when_released_over_the_button_it_went_down_on(string gesture, Vector2[] path, string[] expected)
    {
        Assert.NotEmpty(gesture);
        t.Input.Press(path[0]);
        // Visits just the points between press and release; a path of two has none.
        for (var i = 1; i < path.Length - 1; i++)
        {
            t.Input.Hold(path[i]);
        }
        t.Input.Release(path[^1]);

        t.Step(path.Length);
        Assert.Equal(expected, clicks);
        Assert.False(left.IsPressed || right.IsPressed);
    }

    [Fact]
    public void A_held_button_is_pressed_until_the_pointer_goes_up()
    {
        // Nothing releases the pointer, so the button stays selected and no click is due yet.
        t.Input.Press(OnLeft).Hold(OnLeft);
        t.Step(2);

        Assert.True(left.IsPressed);
        Assert.Same(left, t.World.Pointer.SelectedButton);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_inactive_is_not_clicked()
    {
        left.Interactable = false;
        right.SceneObject.SetActive(false);
        t.Input.Tap(OnLeft).Tap(OnRight);

        t.Step(4);

        Assert.Empty(clicks);
        // A click from code obeys the same rule as the pointer and reports through its result that
        // nothing happened.
        Assert.False(left.Click());
    }

    [Fact]
    public void An_image_drawn_over_a_button_catches_the_pointer()
    {
        // Being created later under the same parent draws the cover above the buttons. Its half
        // width of 500 reaches past the point 300 units from the centre where the tap lands.
        var cover = t.World.CreateObject("Cover", left.SceneObject.Transform.Parent);
        cover.AddComponent<UiRect>().Size = new Vector2(1000, 1000);
        cover.AddComponent<UiImage>();
        t.Input.Tap(OnLeft);

        t.Step(2);

        Assert.Empty(clicks);
        Assert.True(t.World.PointerOverUi);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_still_runs()
    {
        // The factory's own listener was added first, so "Left" comes before these two. Listeners
        // run in the order they were added, and the click still returns true when one of them
        // throws.
        left.AddListener(() => throw new InvalidOperationException("bad listener"));
        left.AddListener(() => clicks.Add("after"));

        Assert.True(left.Click());

        Assert.Equal(["Left", "after"], clicks);
        Assert.Contains("InvalidOperationException: bad listener", t.World.LogLines);
    }

    [Fact]
    public void A_script_clicks_a_button_by_its_scene_reference_and_a_wrong_reference_is_logged()
    {
        t.Input.Click("Canvas/Right").Click("Canvas/Nothing");

        // Clicks by reference take no press and release, so one frame handles both.
        t.Step();

        Assert.Equal(["Right"], clicks);
        Assert.Contains("click: no button at \"Canvas/Nothing\"", t.World.LogLines);
    }

    /// <summary>
    /// Front is created before Low at the same spot, so creation order cannot be what lets it win.
    /// It must also beat the Left button on the constructor's canvas. The largest order,
    /// int.MaxValue / 1000, is 2,147,483, the highest that still fits an int when multiplied by
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(20_000, 10_000)]
    [InlineData(int.MaxValue / 1000, 0)]
    public void The_canvas_with_the_higher_sorting_order_catches_the_pointer_first(int frontOrder, int lowOrder)
    {
        var front = UiFactory.Canvas(t.World, sortingOrder: frontOrder);
        UiFactory.Button(front, "Front", new Vector2(-300, 0), new Vector2(200, 100), clicks);
        var low = UiFactory.Canvas(t.World, sortingOrder: lowOrder);
        UiFactory.Button(low, "Low", new Vector2(-300, 0), new Vector2(200, 100), clicks);
        t.Input.Tap(OnLeft);

        t.Step(2);

        Assert.Equal(["Front"], clicks);
    }
}
