/*
 * Drives the oven fixture with taps, drags and single frames, and checks the door, the tap area,
 * the overlay and the chicken's sprite against each other. The tap area is on only while the door
 * is closed with something inside, so a test has to bring about both before it taps the panel. A
 * tap then starts a bake of 240 frames, during which the door is locked and the item cannot be
 * dragged. The door opening by itself marks the end. Tests that are not about the drag place the
 * chicken directly and wait 250 frames, ten more than a bake takes.
 */
using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Containers;
using Playhouse.Game.Core;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// The oven stands at x = 0 on y = -3: its tap area is the control panel (y -1.5…-0.8), the closed door covers
/// y -2.82…-1.62 and the open door hangs below its hinge (y -3.51…-2.82). The chicken starts on a plate at x = 5.
/// </summary>
public sealed class OvenTests
{
    /// <summary>
    /// The three points lie inside the areas given above. The door needs two, because it hangs
    /// lower when open: a tap at y -2.2 misses the open door and one at y -3.2 misses the closed
    /// one.
    /// </summary>
    private static readonly Vector2 Panel = new(0, -1.15f);
    private static readonly Vector2 ClosedDoor = new(0, -2.2f);
    private static readonly Vector2 OpenDoor = new(0, -3.2f);

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Oven.scene.json");

    private ForBaking Oven => scene.Get<ForBaking>("Oven");
    private LockerObject Door => scene.Get<LockerObject>("Oven/Door");
    private BoxCollider TapArea => scene.Get<BoxCollider>("Oven");
    private SpriteRenderer Overlay => scene.Get<SpriteRenderer>("Oven/Overlay");
    private Interactable Chicken => scene.Get<Interactable>("Chicken");
    private SpriteRenderer ChickenLook => Chicken.GetComponent<SpriteRenderer>()!;
    /// <summary>
    /// Counts over the whole life of the scene, so a second bake reads 2. It depends on the exact
    /// log text; if that changes, the count stays 0.
    /// </summary>
    private int BakingStarts => scene.World.LogLines.Count(l => l == "Here");

    /// <summary>
    /// Sets the parent directly, so the item can get in behind a closed door, which a drag could
    /// not do. Callers step at least one frame before they tap the panel, so that the oven can
    /// notice it.
    /// </summary>
    private void PutChickenIn()
    {
        Chicken.Transform.SetParent(scene.Get("Oven/Inside/P0").Transform, false);
        Chicken.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Asserts the result itself, so a door that fails to open is reported here and not by a later,
    /// less clear check.
    /// </summary>
    private void OpenTheDoor()
    {
        scene.Tap(ClosedDoor);
        scene.Step(10);
        Assert.Equal(lockerState.open, Door.CurrentState);
    }

    [Fact]
    public void A_tap_bakes_the_item_for_4_s_behind_a_locked_door_then_the_door_opens_on_the_baked_item()
    {
        scene.Step();
        OpenTheDoor();
        scene.Drag(new Vector2(5, -2.6f), new Vector2(0, -2.3f));
        scene.Step(20);
        Assert.Equal(scene.Get("Oven/Inside/P0").Transform, Chicken.Transform.Parent);
        Assert.False(TapArea.Enabled);
        scene.Tap(OpenDoor);
        Assert.Equal(lockerState.close, Door.CurrentState);
        Assert.True(TapArea.Enabled);

        // Down and up are stepped apart here, because both stop flags are held only while the
        // finger is on the panel and must be clear one frame after it lifts.
        scene.Finger.Down(Panel);
        scene.Step();
        Assert.Equal(1, BakingStarts);
        Assert.True(ItemMover.stop);
        Assert.True(CameraController.stop);
        Assert.False(Door.Enabled);
        Assert.False(TapArea.Enabled);
        scene.Finger.Up();
        scene.Step();
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);

        // Halfway: the door stays shut when tapped and the chicken cannot be taken out.
        scene.Step(118);
        // The press frame, the release frame and these 118 make 120 of the 240 frames, so the
        // overlay is at half its strength.
        Assert.Equal(0.5f, Overlay.Color.A, 0.001f);
        scene.Tap(ClosedDoor);
        Assert.Equal(lockerState.close, Door.CurrentState);
        Assert.False(Chicken.isAllowToDrag);

        // The panel was pressed 239 frames ago: 4 s end with the next frame.
        scene.Step(118);
        Assert.Equal(lockerState.close, Door.CurrentState);
        Assert.Equal("kitchen/chicken_raw", ChickenLook.Sprite!.Key);

        scene.Step();
        Assert.Equal(lockerState.open, Door.CurrentState);
        Assert.True(Door.Enabled);
        Assert.Equal("kitchen/chicken_baked", ChickenLook.Sprite!.Key);
        Assert.Equal(0f, Overlay.Color.A);
        // The door's opening sound, once for the child's opening before and once now.
        Assert.Equal(2, scene.World.Audio.Plays.Count(p => p.Clip == "common/oven_ding"));

        scene.Step(10);
        Assert.True(Chicken.isAllowToDrag);
        Assert.False(TapArea.Enabled);
    }

    [Theory]
    [InlineData("door open, chicken inside")]
    [InlineData("door closed, nothing inside")]
    [InlineData("door opened again after baking")]
    public void The_oven_cannot_be_tapped_while_its_door_is_open_or_nothing_is_inside(string situation)
    {
        scene.Step();
        // "door closed, nothing inside" has no case, because that is how the fixture loads.
        switch (situation)
        {
            case "door open, chicken inside":
                OpenTheDoor();
                PutChickenIn();
                break;
            case "door opened again after baking":
                PutChickenIn();
                scene.Step();
                scene.Tap(Panel);
                scene.Step(250);
                Assert.Equal(lockerState.open, Door.CurrentState);
                break;
        }
        // The third situation has already baked once, so the later check compares with this count
        // instead of 0.
        var starts = BakingStarts;
        scene.Step(2);
        Assert.False(TapArea.Enabled);

        scene.Tap(Panel);
        scene.Step(10);
        Assert.Equal(starts, BakingStarts);
        Assert.True(Door.Enabled);
        Assert.Equal(0f, Overlay.Color.A);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void Closing_the_door_on_a_baked_item_makes_the_oven_ready_again()
    {
        scene.Step();
        PutChickenIn();
        scene.Step();
        scene.Tap(Panel);
        scene.Step(250);

        scene.Tap(OpenDoor);
        scene.Step(2);
        Assert.Equal(lockerState.close, Door.CurrentState);
        Assert.True(TapArea.Enabled);
        scene.Tap(Panel);
        // The chicken still has its baked sprite here, so a second start shows that a baked item
        // does not keep the oven from running.
        Assert.Equal(2, BakingStarts);
    }

    [Fact]
    public void A_tap_while_a_panel_owns_the_screen_bakes_nothing()
    {
        scene.Step();
        PutChickenIn();
        scene.Step();
        GameManager.Instance.ForUI = true;

        scene.Tap(Panel);
        scene.Step(10);
        Assert.Equal(0, BakingStarts);
        // The tap area is still on, so it is the ForUI flag that held the tap back and not a
        // disabled collider.
        Assert.True(TapArea.Enabled);
        Assert.Equal(0f, Overlay.Color.A);
    }

    [Fact]
    public void A_baked_chicken_sent_home_is_raw_again()
    {
        scene.Step();
        PutChickenIn();
        scene.Step();
        scene.Tap(Panel);
        scene.Step(250);

        // No frame is stepped after this call, so both the parent and the sprite have to be put
        // back before it returns.
        Chicken.ResetMe();
        Assert.Equal(scene.Get("Plate/P0").Transform, Chicken.Transform.Parent);
        Assert.Equal("kitchen/chicken_raw", ChickenLook.Sprite!.Key);
    }
}
