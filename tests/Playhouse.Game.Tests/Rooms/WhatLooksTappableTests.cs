/*
 * Plays shipped rooms through a simulated finger: a test loads a settled room, pans the camera
 * until the target is on screen, taps or drags at the centre of its drawn bounds, steps frames and
 * reads the resulting state. Tap points come from SpriteRenderer bounds, so they follow the art if
 * it is moved in the scene file. The instrument test differs, placing its item on the spot
 * directly instead of dragging it.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// What looks as if it answers a touch in the shipped rooms does: curtains open, pictures come off the wall, window boxes burst into flowers,
/// instruments move while they play, the roof's party button gives under the finger.
/// </summary>
public sealed class WhatLooksTappableTests
{
    private const int SettleFrames = 180;

    /// <summary>
    /// Runs before each case, since xUnit makes a new instance per case; the character bar's static
    /// instance is cleared separately from GameStatics.
    /// </summary>
    public WhatLooksTappableTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    /// <summary>Slides the room so that the camera ends as near <paramref name="x"/> as its limits allow, as a finger on the wall below the windows does.</summary>
    private static void PanTowards(GameScene scene, float x)
    {
        var camera = scene.World.MainCamera!.Transform;
        // The room follows the finger, so bringing the camera left needs a slide to the right:
        // from pixel 300 to 1800 in ten moves of 150, or from 1620 down to 120 the other way.
        var towardsLeft = x < camera.Position.X;
        scene.Finger.DownScreen(new Vector2(towardsLeft ? 300 : 1620, 540));
        for (var k = 1; k <= 10; k++)
        {
            scene.Finger.MoveToScreen(new Vector2(towardsLeft ? 300 + 150 * k : 1620 - 150 * k, 540));
        }
        scene.Finger.Up();
        // Gives the camera time to come to rest before a caller aims at anything.
        scene.Step(40);
    }

    [Theory]
    [InlineData("Window/Curtain")]
    [InlineData("SideWindow/Curtain")]
    public void Every_curtain_on_a_kids_room_window_opens_at_a_tap_and_closes_at_the_next(string curtain)
    {
        var scene = GameScene.Shipped("KidsRoomScene", SettleFrames);
        var handler = scene.Get<CurtainHandler>(curtain);
        var picture = scene.Get<SpriteRenderer>(curtain);
        PanTowards(scene, picture.Transform.Position.X);
        // One centre serves both taps, so the curtain must still answer at that point once it is
        // open.
        var centre = picture.Bounds.Center;
        Assert.Equal(curtainState.close, handler.CurrentState);

        scene.Tap(new Vector2(centre.X, centre.Y));
        scene.StepSeconds(0.5f);
        Assert.Equal(curtainState.open, handler.CurrentState);
        Assert.Equal("kidsroom/curtain_open", picture.Sprite?.Key);

        scene.Tap(new Vector2(centre.X, centre.Y));
        scene.StepSeconds(0.5f);
        Assert.Equal(curtainState.close, handler.CurrentState);
    }

    [Theory]
    [InlineData("KidsRoomScene", "WallPictureHouse", "krPictureHookHouse", 0f)]
    [InlineData("KidsRoomScene", "WallPictureSun", "krPictureHookSun", 0f)]
    [InlineData("KidsRoomScene", "WallPictureBoat", "krPictureHookBoat", 0f)]
    // over the fireplace: let go on the bare floor left of it
    [InlineData("KitchenAndLaungeScene", "PictureMountains", "kPicHookMantel", -3.4f)]
    public void A_picture_on_the_wall_comes_down_to_the_floor_and_hangs_back_on_its_hook(string room, string name, string hookId, float floorFromPicture)
    {
        var scene = GameScene.Shipped(room, SettleFrames);
        var picture = scene.Get(name);
        // Taken before the drag, because the picture's parent changes when it lands and this
        // transform is what it must return to.
        var hook = picture.Transform.Parent!;
        var camera = scene.World.MainCamera!.Transform;
        RoomCamera.Pan(scene, picture.Transform.Position.X - camera.Position.X);
        var onWall = picture.GetComponent<SpriteRenderer>()!.Bounds.Center;
        // An offset of 0 means letting go below the middle of the view; any other value is
        // measured from the picture, so -3.4 lands 3.4 units to its left.
        var floor = new Vector2(floorFromPicture == 0 ? camera.Position.X : picture.Transform.Position.X + floorFromPicture, -3.9f);

        scene.Drag(new Vector2(onWall.X, onWall.Y), floor, moves: 20);
        scene.Step(40);
        Assert.Same(scene.Get("Floor").Transform, picture.Transform.Parent);

        // Read again because the picture now lies on the floor, away from the centre measured on
        // the wall.
        var lying = picture.GetComponent<SpriteRenderer>()!.Bounds.Center;
        scene.Drag(new Vector2(lying.X, lying.Y), new Vector2(onWall.X, onWall.Y), moves: 20);
        scene.Step(40);
        Assert.Same(hook, picture.Transform.Parent);
        // The picture hangs on a child of the hook, so the id is found one level above its parent.
        Assert.Equal(hookId, hook.Parent!.SceneObject.Id);
    }

    [Theory]
    [InlineData("WindowBoxLeft")]
    [InlineData("WindowBoxRight")]
    public void A_garden_house_window_box_bursts_into_flowers_at_a_tap_and_leaves_its_shutters_as_they_are(string box)
    {
        var scene = GameScene.Shipped("OutDoorScene", SettleFrames);
        var planted = scene.Get(box);
        // Pairs each box with the window of the same side: WindowBoxLeft gives HouseWindowLeft.
        var shutters = scene.Get<LockerObject>(box.Replace("WindowBox", "HouseWindow", StringComparison.Ordinal));
        // Pan takes a distance, not a destination, hence the camera's own x is subtracted.
        RoomCamera.Pan(scene, planted.Transform.Position.X - scene.World.MainCamera!.Transform.Position.X);
        var centre = planted.GetComponent<SpriteRenderer>()!.Bounds.Center;

        scene.Tap(new Vector2(centre.X, centre.Y));

        Assert.True(scene.Get<ParticleEffect>($"{box}/Burst").IsEmitting);
        Assert.Equal(lockerState.close, shutters.CurrentState);
    }

    [Theory]
    [InlineData("Floor/Guitar", "MusicRug/GuitarSpot/P0")]
    [InlineData("Floor/Baja", "MusicRug/DrumSpot/P0")]
    public void A_lounge_instrument_on_its_spot_moves_while_it_plays(string instrument, string spot)
    {
        var scene = GameScene.Shipped("KitchenAndLaungeScene", SettleFrames);
        var item = scene.Get(instrument);
        // Passing false keeps the local values instead of the world position, and zeroing the
        // local position then sets the instrument exactly on the spot.
        item.Transform.SetParent(scene.Get(spot).Transform, false);
        item.Transform.LocalPosition = Vector3.Zero;
        var picture = item.GetComponent<SpriteRenderer>()!;

        // A set keeps distinct scales only: a still picture would leave one entry after 60 frames,
        // while more than 10 shows continuous movement.
        var scales = new HashSet<Vector2>();
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Step();
            scales.Add(picture.DrawScale);
        }

        Assert.True(scales.Count > 10, $"{instrument} drew at only {scales.Count} scales in a second of playing");
    }

    [Fact]
    public void The_roof_party_button_squashes_in_its_drawing_as_it_switches_the_party_and_keeps_its_size()
    {
        var scene = GameScene.Shipped("OuterRoofScene", SettleFrames);
        var button = scene.Get("PartyButton");
        var picture = button.GetComponent<SpriteRenderer>()!;
        var size = button.Transform.LocalScale;
        var lights = scene.Get("DiscoLights");
        // The party may start on or off; the test asks only that the tap flips it.
        var wasOn = lights.ActiveSelf;
        var centre = picture.Bounds.Center;

        scene.Tap(new Vector2(centre.X, centre.Y));
        scene.Step();

        Assert.NotEqual(wasOn, lights.ActiveSelf);
        // The squash is wider and flatter than normal and lives in DrawScale alone, so the
        // transform's LocalScale must stay untouched.
        Assert.True(picture.DrawScale.X > 1 && picture.DrawScale.Y < 1, $"drawScale {picture.DrawScale}");
        Assert.Equal(size, button.Transform.LocalScale);
        scene.StepSeconds(0.5f);
        // The comparison is exact, so the squash has to end on one, not merely near it.
        Assert.Equal(Vector2.One, picture.DrawScale);
    }
}
