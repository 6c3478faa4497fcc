using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// One of a pair kept in a holder (a pair of slippers in their stand). The pair is handed out together and
/// goes home together: sending one back brings its brother along and lets the holder be carried again.
/// The scenes call these from their events.
/// </summary>
public class HandlingTwoItems : Behaviour, IValidatesSceneData
{
    private const float SlideHomeSeconds = 0.8f;

    public bool isHanded;
    private BoxCollider? myCollider;
    /// <summary>
    /// Measured in initialParent's space, so the slide home is right only once SetParent has put
    /// the item back there.
    /// </summary>
    private Vector3 initialPos;
    private Transform? initialParent;
    public HandlingTwoItems? MySecondBrother;

    protected override void OnStarted()
    {
        myCollider = GetComponent<BoxCollider>();
        initialParent = Transform.Parent;
        initialPos = Transform.LocalPosition;
        SetCollider(false);
        isHanded = false;
    }

    /// <summary>
    /// The item can be taken on its own again; so can its brother, which a homecoming had switched off with it,
    /// so both of a pair back in their holder answer a finger as they did at the start.
    /// </summary>
    public void SetInHands()
    {
        SetCollider(true);
        isHanded = true;
        MySecondBrother?.SetCollider(true);
    }

    public void BackToInitial()
    {
        SetCollider(false);
        isHanded = false;
        Transform.SetParent(initialParent);
        if (initialParent is not null)
        {
            var holder = initialParent.SceneObject;
            if (holder.GetComponent<Interactable>() is { } item)
            {
                item.Enabled = true;
                item.isAllowToDrag = true;
            }
            if (holder.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = true;
            }
        }
        // Not the brother's BackToInitial: two items naming each other would then call back and
        // forth without end.
        MySecondBrother?.CallFromBrother();
        SlideHome();
    }

    public void CallFromBrother()
    {
        SetCollider(false);
        isHanded = false;
        Transform.SetParent(initialParent);
        SlideHome();
    }

    public int GetHighestSortingOrder() => GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>
    /// Parent, flag and collider have already changed when the 0.8 s slide begins.
    /// </summary>
    private void SlideHome() => Tweens.LocalMove(Transform, initialPos, SlideHomeSeconds).SetEase(Ease.Linear);

    /// <summary>
    /// Does nothing if OnStarted found no BoxCollider.
    /// </summary>
    private void SetCollider(bool on)
    {
        if (myCollider is not null)
        {
            myCollider.Enabled = on;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<BoxCollider>() is null)
        {
            context.Problem($"\"{Name}\" needs a BoxCollider on its own object: it is switched on only while the item is handed out");
        }
        if (MySecondBrother is null)
        {
            context.Problem(nameof(MySecondBrother), "is not set: the other item of the pair");
        }
    }
}
