/*
 * Drives the dress-up screen by calling its arrow methods directly and compares the items shown
 * with the counters. The scene holds 3 dresses and 5 pairs of shoes, so one list reaches its end
 * while the other can still move. Shown turns the active items into text such as "2|3", dress
 * index first, and would list several indexes if more than one item were active. The last test
 * calls the three leaving methods and follows them to the loading screen.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The mannequin with three dresses and five pairs of shoes (lists of different lengths), the first of each shown.</summary>
public sealed class DressUpScriptTests
{
    private readonly FlowWorld flow = new();
    private readonly DressUpScript dressUp;

    public DressUpScriptTests()
    {
        flow.Start("DressUp", () =>
        {
            var canvas = FlowKit.Canvas();
            var script = canvas.AddComponent<DressUpScript>();
            script.allManequinDress = Items("Dress", 3);
            script.allManequinShoes = Items("Shoes", 5);
            script.rightButton = FlowKit.Button(canvas, "Right");
            script.leftButton = FlowKit.Button(canvas, "Left");
            // The items have no parent on the canvas, so they are returned as scene objects of
            // their own.
            return [FlowKit.SoundBoard(), canvas, .. script.allManequinDress!, .. script.allManequinShoes!];
        });
        flow.Step();
        dressUp = flow.World.FindOfType<DressUpScript>()!;
    }

    private static List<SceneObject?> Items(string name, int count)
    {
        var list = new List<SceneObject?>();
        for (var i = 0; i < count; i++)
        {
            var o = SceneKit.Obj($"{name}{i}");
            // Only item 0 starts active, in step with counters that start at 0.
            o.SetActive(i == 0);
            list.Add(o);
        }
        return list;
    }

    /// <summary>The indexes of the items shown, as "dresses|shoes".</summary>
    private string Shown() => $"{Indexes(dressUp.allManequinDress)}|{Indexes(dressUp.allManequinShoes)}";

    private static string Indexes(List<SceneObject?> items)
    {
        var shown = new List<int>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i]!.ActiveSelf)
            {
                shown.Add(i);
            }
        }
        return string.Join(",", shown);
    }

    private void Press(Action arrow, int times)
    {
        for (var i = 0; i < times; i++)
        {
            arrow();
        }
    }

    [Fact]
    public void Right_steps_both_lists_and_the_shorter_one_stops_at_its_last_item()
    {
        Press(dressUp.RightButton, 3);
        // Three presses take the dresses 0, 1, 2 and then hold them at 2, the last of three, while
        // the shoes go on to 3.
        Assert.Equal("2|3", Shown());
        Press(dressUp.RightButton, 3);
        Assert.Equal((2, 4), (dressUp.DressCounter, dressUp.ShoesCounter));
        Assert.Equal("2|4", Shown());
        // Six presses give six sounds, although the dress moved only twice and the shoes four
        // times.
        Assert.Equal(6, flow.Plays(FlowKit.Normal));
    }

    [Fact]
    public void Right_at_the_ends_keeps_the_same_items_and_still_sounds_and_enables_the_left_arrow()
    {
        Press(dressUp.RightButton, 4);
        // Disabled by hand, so that finding it enabled afterwards proves that the press did it,
        // even with both lists at their ends.
        dressUp.leftButton!.Interactable = false;
        var sounds = flow.Plays(FlowKit.Normal);

        dressUp.RightButton();

        Assert.Equal("2|4", Shown());
        Assert.Equal(sounds + 1, flow.Plays(FlowKit.Normal));
        Assert.True(dressUp.leftButton.Interactable);
    }

    [Fact]
    public void Left_moves_both_back_together_only_while_the_shoes_are_not_at_their_first_pair()
    {
        Press(dressUp.RightButton, 4);
        dressUp.rightButton!.Interactable = false;
        dressUp.LeftButton();
        Assert.Equal("1|3", Shown());
        Assert.True(dressUp.rightButton.Interactable);
        Press(dressUp.LeftButton, 2);
        // From 1|3 the two presses give 0|2 and 0|1: the dress waits at 0 while the shoes still
        // have pairs to step back through.
        Assert.Equal("0|1", Shown());
        dressUp.LeftButton();
        Assert.Equal("0|0", Shown());
        // With the shoes at 0 a further press changes neither counter.
        dressUp.LeftButton();
        Assert.Equal((0, 0), (dressUp.DressCounter, dressUp.ShoesCounter));
        Assert.Equal("0|0", Shown());
    }

    [Fact]
    public void The_second_pair_steps_each_list_on_its_own_and_stops_at_both_ends()
    {
        // Both lists are already at their first item, so nothing moves, but the press still
        // sounds.
        dressUp.NewLeft();
        Assert.Equal("0|0", Shown());
        Assert.Equal(1, flow.Plays(FlowKit.Normal));

        Press(dressUp.NewRight, 3);
        Assert.Equal("2|3", Shown());
        dressUp.NewRight();
        Assert.Equal("2|4", Shown());
        // From 2|4 the steps are 1|3, 0|2 and 0|1; the dress stops at 0 without holding the shoes
        // back.
        Press(dressUp.NewLeft, 3);
        Assert.Equal("0|1", Shown());
    }

    [Fact]
    public void The_second_pair_touches_only_the_items_that_change()
    {
        Press(dressUp.NewRight, 2);
        // Something else showed a dress the counter is not on; a step of the shoes alone leaves it be.
        dressUp.allManequinDress[0]!.SetActive(true);
        dressUp.NewRight();
        // The counters were at 2|2, so this step moves only the shoes. Dress 0 stays visible
        // beside dress 2, which shows that the step does not go over the whole list again.
        Assert.Equal("0,2|3", Shown());
    }

    [Theory]
    [InlineData(nameof(DressUpScript.KitchenFunction), SceneNames.KItchenScene)]
    [InlineData(nameof(DressUpScript.MiniGame3Function1), SceneNames.MiniGameScene31)]
    [InlineData(nameof(DressUpScript.MiniGame3Function2), SceneNames.MiniGameScene32)]
    public void The_three_buttons_leave_through_the_menu_loading_screen_after_half_a_second(string operation, string target)
    {
        // The method is looked up by name, so it must stay public and without parameters for this
        // call to work.
        typeof(DressUpScript).GetMethod(operation)!.Invoke(dressUp, null);

        Assert.Equal(1, flow.Plays(FlowKit.Normal));
        Assert.Contains("Inner", flow.World.LogLines);
        Assert.Equal(FlowWorld.Frames(DressUpScript.LeaveDelay), flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        // The loading screen comes first for all three buttons; the real target travels in its
        // static sceneName.
        Assert.Equal(target, LoadingMenuScene.sceneName);
    }
}
