using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>
/// The garden fixture: one mud patch at x = 0 (its dig and cover point at (-0.2, -3.7), its seed point at
/// (-0.25, -3.6)), the shovel at x = -5, seed bags 0, 1 and 2 at x = -7, -8, -9, the can at x = 4 and the tap
/// at x = 7 with the can's spot under it (7.2, -4.0) and the puddle in front. Times are counted from the
/// drag-end event a tool hears, 0.05 s after the finger lifts.
/// </summary>
public sealed class GardenBed
{
    public static readonly Vector2 ShovelGrip = new(-5, -3.5f);
    /// <summary>Where the finger lets go so that a tool gripped 0.5 above its foot lands on the dig point.</summary>
    public static readonly Vector2 OnDigPoint = new(-0.2f, -3.2f);
    public static readonly Vector2 OnSeedPoint = new(-0.25f, -3.15f);
    public static readonly Vector2 CanGrip = new(4, -3.55f);
    /// <summary>The can's foot 0.45 below the finger at (0.5, -3.1): its spout over the patch, its foot on the ground.</summary>
    public static readonly Vector2 CanOverPatch = new(0.5f, -2.65f);
    public static readonly Vector2 CanOnSpot = new(7.2f, -3.55f);
    public static readonly Vector2 TapHandle = new(7, -2.4f);

    private long dragEnd = -1;
    private long spoutArrived = -1;

    public GardenBed() => Scene = GameScene.Load("../Gadgets/Garden/Fixtures/Garden.scene.json");

    public GameScene Scene { get; }
    public MudDigging Patch => Scene.Get<MudDigging>("Patch");
    public Interactable Shovel => Scene.Get<Interactable>("Shovel");
    public Interactable Bag(int number) => Scene.Get<Interactable>($"Bag{number}");
    public Interactable CanItem => Scene.Get<Interactable>("Can");
    public WaterCan Can => Scene.Get<WaterCan>("Can");
    public WaterCanFill Tap => Scene.Get<WaterCanFill>("Tap");
    public float Lower => Can.LowerLayer!.Size.Y;
    public float Upper => Can.UpperLayer!.Size.Y;
    public float Tilt => MathF.IEEERemainder(CanItem.Transform.Find("Body")!.EulerAngles.Z, 360);
    public float FlowerScale => Scene.Get("Patch/Flower").Transform.LocalScale.X;
    public float PuddleScale => Scene.Get("Puddle").Transform.LocalScale.X;
    public long Frame => Scene.World.Clock.Frame;

    /// <summary>A child of the patch, active or not.</summary>
    public Engine.Core.SceneObject PatchPart(string name) => Scene.Get("Patch").Transform.Find(name)!.SceneObject;

    public bool Shown(string patchChild) => PatchPart(patchChild).ActiveSelf;

    public static bool IsOpen(BoxCollider? area) => area is { Enabled: true };

    /// <summary>Drags a tool and steps on to the frame its drag-end event is raised.</summary>
    public void DropTool(Interactable tool, Vector2 from, Vector2 to)
    {
        dragEnd = -1;
        tool.OnTouchEnded += () => dragEnd = Frame;
        Scene.Drag(from, to);
        while (dragEnd < 0)
        {
            Scene.Step();
        }
    }

    /// <summary>Steps to a time after the last drag-end event, in whole frames.</summary>
    public void At(float secondsAfterDragEnd)
    {
        var target = dragEnd + (long)MathF.Round(secondsAfterDragEnd * 60);
        Assert.True(target >= Frame, "that time has passed already");
        Scene.Step((int)(target - Frame));
    }

    /// <summary>The patch as the shovel leaves it after digging.</summary>
    public void Dig()
    {
        Patch.isDigged = true;
        PatchPart("Surface").SetActive(false);
        PatchPart("Heap").SetActive(true);
        Patch.DigArea!.Enabled = false;
        Patch.SeedArea!.Enabled = true;
    }

    /// <summary>The patch as a seed bag leaves it.</summary>
    public void Sow()
    {
        Dig();
        Patch.isSeeded = true;
        Patch.SeedArea!.Enabled = false;
        Patch.AfterDigArea!.Enabled = true;
    }

    public void FillCan()
    {
        Can.LowerLayer!.Size = new Vector2(0.5f, WaterCan.LowerFull);
        Can.UpperLayer!.Size = new Vector2(0.5f, WaterCan.UpperFull);
    }

    /// <summary>
    /// Grips the can and carries it over the patch in 12 frames, the finger staying down, and steps on to the
    /// end of the carry. Times after <see cref="SinceSpoutArrived"/> count from the frame the spout reached the mud.
    /// </summary>
    public void HoldCanOverPatch()
    {
        Scene.Finger.Down(CanGrip);
        for (var k = 1; k <= 12; k++)
        {
            Scene.Finger.MoveTo(CanGrip + (CanOverPatch - CanGrip) * k / 12);
        }
        spoutArrived = -1;
        var spout = Can.CFW!;
        for (var i = 0; i < 13; i++)
        {
            Scene.Step();
            if (spout.isTriggered && spoutArrived < 0)
            {
                spoutArrived = Frame;
            }
        }
        Assert.True(spoutArrived > 0, "the spout never reached the mud");
    }

    /// <summary>Steps, the finger resting, to a time after the spout reached the mud.</summary>
    public void SinceSpoutArrived(float seconds)
    {
        var target = spoutArrived + (long)MathF.Round(seconds * 60);
        Assert.True(target >= Frame, "that time has passed already");
        Scene.Step((int)(target - Frame));
    }

    /// <summary>Holds the finger still for a span of seconds.</summary>
    public void Hold(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Scene.Finger.Rest();
        }
        Scene.Step(frames);
    }

    /// <summary>Lifts the finger and steps on to the can's drag-end event.</summary>
    public void LetGoOfCan()
    {
        dragEnd = -1;
        CanItem.OnTouchEnded += () => dragEnd = Frame;
        Scene.Finger.Up();
        while (dragEnd < 0)
        {
            Scene.Step();
        }
    }
}
