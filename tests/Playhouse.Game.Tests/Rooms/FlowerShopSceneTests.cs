using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// The shipped flower shop, loaded as the game loads it: flowers go into vases and buckets, things that are not
/// taken go back, the till keeps its coins until it is opened, lamps switch, and nothing can be left off screen.
/// </summary>
public sealed class FlowerShopSceneTests
{
    private const string Scene = "FlowerShopScene";
    // The curtain has opened by then and the first gesture is the room's.
    private const int SettleFrames = 90;
    private const int DropFrames = 30;

    public FlowerShopSceneTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    private static GameScene Open() => GameScene.Shipped(Scene, SettleFrames);

    /// <summary>An object below <paramref name="root"/>, also while it is hidden (the scene's search skips hidden ones).</summary>
    private static SceneObject Below(GameScene scene, string root, string path) =>
        scene.Get(root).Transform.Find(path)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no \"{path}\" below \"{root}\"");

    private static void DragAndSettle(GameScene scene, Vector2 from, Vector2 to)
    {
        scene.Drag(from, to, moves: 20);
        scene.Step(DropFrames);
    }

    [Fact]
    public void The_sim_script_carries_a_tulip_from_its_bucket_into_the_pink_vase()
    {
        var world = SimRun.RunScene(Scene, Path.Combine("..", "Rooms", "FlowerShop.input.json"), 163);

        var tulip = world.Find("TulipPink1")!;
        Assert.Same(world.Find("VasePink/P1")!.Transform, tulip.Transform.Parent);
        Near.Equal(new Vector3(-2.45f, -1.23f, 0), tulip.Transform.Position);
        var look = tulip.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Default", 4), (look.SortingLayer, look.SortingOrder));
        Assert.Contains(world.Audio.Plays, p => p.Clip == "common/snap_chime");
        Assert.False(ItemMover.stop);
    }

    [Theory]
    // from a bucket into a vase that holds a flower already: the nearest free point
    [InlineData("TulipYellow1", -5.1f, -2.2f, -2.75f, -0.2f, "VaseRed/P2", 4)]
    // from one vase into the next
    [InlineData("Daisy2", -3.3f, -0.3f, -2.45f, -0.1f, "VasePink/P1", 4)]
    // a vase takes no bouquet: it stands on the counter again
    [InlineData("Bouquet1", -1.6f, -1.2f, -2.45f, -0.82f, "Counter/CounterTop/P0", 3)]
    // the watering can onto the free point of the plant stand's lower tier
    [InlineData("WateringCan", -4.5f, -3.75f, 8.4f, -2.7f, "PlantStand/StandLow/P1", 3)]
    // let go over the character bar, below the floor: home again
    [InlineData("Bouquet2", -0.7f, -1.18f, -2f, -4.4f, "Counter/CounterTop/P1", 3)]
    public void Each_drop_lands_where_the_shop_takes_it(string item, float fx, float fy, float tx, float ty, string parent, int order)
    {
        var scene = Open();

        DragAndSettle(scene, new Vector2(fx, fy), new Vector2(tx, ty));

        var held = scene.Get(item);
        Assert.Same(scene.Get(parent).Transform, held.Transform.Parent);
        Near.Equal(scene.Get(parent).Transform.Position, held.Transform.Position);
        Assert.Equal(("Default", order), (held.GetComponent<SpriteRenderer>()!.SortingLayer, held.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_flower_put_down_on_the_floor_stands_there_in_front_of_the_furniture()
    {
        var scene = Open();

        DragAndSettle(scene, new Vector2(-3.3f, -0.3f), new Vector2(-1f, -2.9f));

        var daisy = scene.Get("Daisy2");
        Assert.Same(scene.Get("Floor").Transform, daisy.Transform.Parent);
        Near.Equal(new Vector3(-1f, -3.86f, 0), daisy.Transform.Position);
        Assert.True(daisy.GetComponent<SpriteRenderer>()!.SortingOrder >= 20);
    }

    [Fact]
    public void The_crate_hands_out_its_flowers_one_per_tap_straight_into_the_finger_and_then_none()
    {
        var scene = Open();
        // pan to the right end of the shop, where the crate stands under the shelf of vases
        scene.Drag(new Vector2(5f, 1.5f), new Vector2(-8f, 1.5f), moves: 10);

        // the pan's release settles before the next touch, as a lifted finger takes longer than that anyway
        scene.Step(10);

        DragAndSettle(scene, new Vector2(16f, -3.1f), new Vector2(15.35f, 0.7f));
        var rose = scene.Get("Rose3");
        Assert.Same(scene.Get("VasePink2/P1").Transform, rose.Transform.Parent);
        Assert.Same(scene.Get("VasePink2/P1").Transform, rose.Transform.Parent);

        for (var i = 0; i < 4; i++)
        {
            DragAndSettle(scene, new Vector2(16f, -3.1f), new Vector2(12.5f + 0.6f * i, -3.9f));
        }
        Assert.All(new[] { "TulipYellow3", "Daisy3", "Sunflower2", "TulipPink3" },
            name => Assert.Same(scene.Get("Floor").Transform, scene.Get(name).Transform.Parent));

        // empty now: a tap only answers with its sound
        var pops = scene.World.Audio.Plays.Count(p => p.Clip == "common/pop");
        scene.Tap(new Vector2(16f, -3.1f));
        Assert.Equal(pops + 1, scene.World.Audio.Plays.Count(p => p.Clip == "common/pop"));
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void The_till_hides_its_coins_until_a_tap_opens_it_and_hides_them_again_when_closed()
    {
        var scene = Open();
        var till = scene.Get<LockerObject>("Counter/Till");
        var drawer = Below(scene, "Counter/Till", "TillDrawer");
        Assert.Equal(lockerState.close, till.CurrentState);
        Assert.False(drawer.ActiveSelf);

        scene.Tap(new Vector2(0.95f, -1.15f));
        scene.Step(10);
        Assert.Equal(lockerState.open, till.CurrentState);
        Assert.True(drawer.ActiveInHierarchy);
        Assert.True(scene.Get("Counter/Till/Open").ActiveSelf);
        Assert.True(scene.Get<Interactable>("Coin1").isAllowToDrag);

        DragAndSettle(scene, new Vector2(0.53f, -1.75f), new Vector2(2.5f, -3.8f));
        Assert.Same(scene.Get("Floor").Transform, scene.Get("Coin1").Transform.Parent);

        // a tap on the keys closes it; the coin left in the drawer disappears with the drawer
        scene.Tap(new Vector2(0.95f, -0.9f));
        scene.Step(2);
        Assert.Equal(lockerState.close, till.CurrentState);
        Assert.False(Below(scene, "Counter/Till", "TillDrawer/P2/Coin2").ActiveInHierarchy);
        Assert.True(scene.Get("Coin1").ActiveInHierarchy);
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == "common/box_close");
    }

    [Fact]
    public void The_closed_curtain_keeps_its_present_a_touch_opens_it_then_the_present_can_be_carried_off()
    {
        var scene = Open();
        var curtain = scene.Get<CurtainHandler>("Alcove/Curtain");
        var gift = scene.Get("GiftBox");
        Assert.False(gift.GetComponent<Interactable>()!.isAllowToDrag);

        // a drag that begins on the closed curtain only opens it
        DragAndSettle(scene, new Vector2(6.1f, 0.35f), new Vector2(7f, -3.2f));
        Assert.Same(scene.Get("Alcove/AlcoveSill/P0").Transform, gift.Transform.Parent);
        Assert.Equal(curtainState.open, curtain.CurrentState);
        Assert.Equal("shop/curtain_open", scene.Get<SpriteRenderer>("Alcove/Curtain").Sprite?.Key);

        DragAndSettle(scene, new Vector2(6.1f, 0.35f), new Vector2(7f, -3.2f));
        Assert.Same(scene.Get("Floor").Transform, gift.Transform.Parent);

        scene.Tap(new Vector2(6.4f, 1.8f));
        scene.Step(30);
        Assert.Equal(curtainState.close, curtain.CurrentState);
        Assert.Equal("shop/curtain_closed", scene.Get<SpriteRenderer>("Alcove/Curtain").Sprite?.Key);
        Assert.Equal(2, scene.World.Audio.Plays.Count(p => p.Clip == "common/curtain_swish"));
    }

    [Fact]
    public void A_lamp_lights_on_one_tap_and_goes_out_on_the_next_with_a_click_each_time()
    {
        var scene = Open();
        var lit = Below(scene, "LampB", "Lit");
        var glow = Below(scene, "LampB", "Glow");

        scene.Tap(new Vector2(2.6f, 2.9f));
        Assert.True(lit.ActiveSelf && glow.ActiveSelf);
        Assert.False(Below(scene, "LampA", "Lit").ActiveSelf);

        scene.Tap(new Vector2(2.6f, 2.9f));
        Assert.False(lit.ActiveSelf || glow.ActiveSelf);
        Assert.Equal(2, scene.World.Audio.Plays.Count(p => p.Clip == "common/click" && p.Source == "LampB"));
    }

    [Fact]
    public void Every_item_of_the_shop_fits_a_character_s_hand()
    {
        var scene = Open();
        var items = scene.World.AllObjects().Select(o => o.GetComponent<Interactable>()).OfType<Interactable>()
            .Where(item => item is not CharacterManager).ToList();
        Assert.NotEmpty(items);
        Assert.All(items, item => Assert.Contains(item.arrayOfAreasToCollideWith, a => a?.SceneObject.Name == "PlacingObjectForRightHand"));
    }
}
