using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// A garden mud patch: dug with the shovel, sown from a seed bag, covered with the shovel, then watered until
/// its flower has grown. Which step comes next is decided by which of its three drop areas is open.
/// </summary>
public sealed class MudDigging : Behaviour, IValidatesSceneData
{
    /// <summary>The children the tools show and hide, by index.</summary>
    public const int CoveredMoundChild = 1;
    public const int UndugSurfaceChild = 2;
    public const int SoilHeapChild = 3;
    /// <summary>Scale gained per second of watering.</summary>
    public const float GrowthRate = 0.1f;
    public const float FullGrown = 1f;

    public bool isDigged;
    public bool isSeeded;
    public bool isReady;
    public BoxCollider? DigArea;
    public BoxCollider? SeedArea;
    public BoxCollider? AfterDigArea;
    public SceneObject? Flower;
    public List<Sprite?> FlowerImage = [];

    /// <summary>One growth step, called once per physics step while the can pours over the patch.</summary>
    public void FlowerGrowing()
    {
        if (!isReady || Flower is null)
        {
            return;
        }
        var t = Flower.Transform;
        if (t.LocalScale.X < FullGrown)
        {
            var step = GrowthRate * Time.FrameTime;
            t.LocalScale = new Vector3(t.LocalScale.X + step, t.LocalScale.Y + step, 1);
        }
    }

    /// <summary>
    /// The patch a tool now lies on: the topmost ancestor of <paramref name="part"/> when it is tagged
    /// "MudArea", else null. <paramref name="root"/> is that topmost ancestor either way.
    /// </summary>
    internal static MudDigging? Under(Transform part, out SceneObject root)
    {
        var top = part;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }
        root = top.SceneObject;
        return root.CompareTag(CollisionForWater.MudTag) ? root.GetComponent<MudDigging>() : null;
    }

    /// <summary>Shows or hides one of the patch's looks, when the patch has it.</summary>
    internal void ShowChild(int index, bool shown)
    {
        if (index < Transform.ChildCount)
        {
            Transform.GetChild(index).SceneObject.SetActive(shown);
        }
    }

    /// <summary>Gives the flower the look of seed bag number <paramref name="numberOfBag"/>, when there is one.</summary>
    internal void ChooseFlower(int numberOfBag)
    {
        if (numberOfBag >= 0 && numberOfBag < FlowerImage.Count && Flower?.GetComponent<SpriteRenderer>() is { } look)
        {
            look.Sprite = FlowerImage[numberOfBag];
        }
    }

    internal static void Open(BoxCollider? area, bool open)
    {
        if (area is not null)
        {
            area.Enabled = open;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (Transform.Parent is not null || !CompareTag(CollisionForWater.MudTag))
        {
            context.Problem("a mud patch is a root object tagged \"MudArea\": the tools and the can's spout find it so");
        }
        if (Transform.ChildCount <= SoilHeapChild)
        {
            context.Problem("a mud patch needs at least four children: 1 the covered mound, 2 the undug surface, 3 the soil heap");
        }
        if (DigArea is null || SeedArea is null || AfterDigArea is null)
        {
            context.Problem("a mud patch needs its three drop areas: DigArea, SeedArea and AfterDigArea");
        }
        if (Flower?.GetComponent<SpriteRenderer>() is null)
        {
            context.Problem(nameof(Flower), "the flower needs a SpriteRenderer: sowing gives it its look");
        }
        if (GetComponent<Collider>() is null)
        {
            context.Problem("a mud patch needs a collider of its own: the can's spout finds the patch with it");
        }
    }
}
