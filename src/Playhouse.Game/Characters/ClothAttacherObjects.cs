using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// A dress or a pair of shoes: folded on the floor and on the shelves meant for folded clothes, unfolded while
/// carried and on other areas (a hanger). Dropped on a character that may change, it is put on, and this same
/// piece falls to the floor folded, now showing the variant the character took off.
/// </summary>
public class ClothAttacherObjects : Interactable, IValidatesSceneData
{
    private const float FallSeconds = 0.5f;
    private const float ComeBackSeconds = 1f;

    public Collider?[] myFoldedArea = [];
    public Sprite?[] arrayOfFoldedTextures = [];
    public Sprite?[] arrayofUnFoldedTexture = [];
    public int currentIndexHolding;
    public string targetObjectTag = "Character";
    private SpriteRenderer? mySpriteRenderer;
    private bool startsUnfolded;

    // Kept per piece so a drop allocates no query buffers.
    internal readonly List<Collider> overlaps = [];
    internal readonly List<RayHit> hits = [];
    internal readonly Action onArrived;
    internal readonly Action onShrunk;
    internal readonly Action onSettled;
    private readonly Action onFell;
    private readonly Action onSorted;
    private readonly ClothLanding landing;

    public ClothAttacherObjects()
    {
        landing = new ClothLanding(this);
        onArrived = Arrived;
        onShrunk = Shrunk;
        onSettled = ClearDragLock;
        onFell = Fell;
        onSorted = ChangeMySortingOrderAccordingToWorld;
    }

    protected override void OnStarted()
    {
        StartUp();
        mySpriteRenderer = GetComponent<SpriteRenderer>();
        startsUnfolded = IsShowing(arrayofUnFoldedTexture) && !IsShowing(arrayOfFoldedTextures);
    }

    /// <summary>A lifted piece shows itself unfolded, with a collider that fits.</summary>
    protected internal override void OnLifted() => ShowVariant(arrayofUnFoldedTexture);

    /// <summary>
    /// A piece goes home in the look it started in (folded, unless it started unfolded on a hanger), of the
    /// variant it holds now, with a collider fitted to it.
    /// </summary>
    protected override void OnReset()
    {
        if (!ClothLooks.Show(Renderer(), startsUnfolded ? arrayofUnFoldedTexture : arrayOfFoldedTextures, currentIndexHolding))
        {
            ClothLooks.Show(Renderer(), arrayOfFoldedTextures, currentIndexHolding);
        }
        RefitCollider();
        base.OnReset();
    }

    // ---- the drop ------------------------------------------------------------------------------------

    public override void InteractedWith() => landing.Land();

    private void Arrived()
    {
        ChildOfPAO = true;
        ItemMover.DropHasSettled();
    }

    /// <summary>An area that sends what lands on it home: the piece shrinks away, then grows back at its start.</summary>
    private void Shrunk()
    {
        // The snap onto the point must not finish after the piece is home: it would count it as on the point.
        Tweens.Kill(SceneObject);
        ResetMe();
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, originalScale, ComeBackSeconds);
    }

    // ---- dressing ------------------------------------------------------------------------------------

    internal void Dress(CharacterManager character)
    {
        DebugLog.Log("Changing Clothes");
        TradeWith(character);
        Fold();
        HideFirstChild();
        DetectNearestGround(false);
    }

    /// <summary>The piece and the character trade variants, so the piece now shows what the character took off.</summary>
    private void TradeWith(CharacterManager character)
    {
        var offered = currentIndexHolding;
        if (CompareTag(ClothDressing.DressTag))
        {
            currentIndexHolding = character.currentDressNumber;
            character.WearDress(offered);
        }
        else if (CompareTag(ClothDressing.ShoesTag))
        {
            DebugLog.Log("changing shoes");
            currentIndexHolding = character.currentShoesNumber;
            character.WearShoes(offered);
        }
    }

    // ---- the floor -----------------------------------------------------------------------------------

    /// <summary>Lands on the floor, folded; no path changes the parent. With no floor below it goes home.</summary>
    public override void DetectNearestGround(bool onGround)
    {
        var position = Transform.Position;
        if (onGround)
        {
            if (GroundSearch.Under(position, overlaps) is null)
            {
                DetectNearestGround(false);
                return;
            }
            Fold();
            BackToOwnSize();
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.DropHasSettled();
            return;
        }
        var nearest = GroundSearch.NearestBelow(position, hits);
        if (nearest is null)
        {
            ResetMe();
            return;
        }
        Fold();
        BackToOwnSize(FallSeconds);
        Tweens.MoveY(Transform, nearest.Position.Y, FallSeconds).OnComplete(onFell);
    }

    private void Fell()
    {
        ChangeMySortingOrderAccordingToWorld();
        ItemMover.DropHasSettled();
    }

    /// <summary>Folds and falls to the nearest floor strip of the scene; for scene and animation events.</summary>
    public void GoToGround()
    {
        DebugLog.Log("ground");
        var position = Transform.Position;
        Transform? nearest = null;
        var best = float.MaxValue;
        if (World.Current is { } world)
        {
            foreach (var o in world.AllObjects())
            {
                if (!o.ActiveInHierarchy || !o.CompareTag(GroundTag))
                {
                    continue;
                }
                var d = Vector3.Distance(position, o.Transform.Position);
                if (d < best)
                {
                    best = d;
                    nearest = o.Transform;
                }
            }
        }
        if (nearest is null)
        {
            ResetMe();
            return;
        }
        Fold();
        HideFirstChild();
        BackToOwnSize(FallSeconds);
        Tweens.MoveY(Transform, nearest.Position.Y, FallSeconds).OnComplete(onSorted);
    }

    // ---- looks ---------------------------------------------------------------------------------------

    internal void Fold() => ShowVariant(arrayOfFoldedTextures);

    private void ShowVariant(Sprite?[] sprites)
    {
        if (ClothLooks.Show(Renderer(), sprites, currentIndexHolding))
        {
            RefitCollider();
        }
    }

    private void RefitCollider()
    {
        if (GetComponent<BoxCollider>() is { } old)
        {
            ClothLooks.Refit(old, Renderer());
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null || GetComponent<BoxCollider>() is null)
        {
            context.Problem($"\"{Name}\" needs a SpriteRenderer and a BoxCollider on its own object: it shows its look there and refits the collider to it");
        }
        if (!CompareTag(ClothDressing.DressTag) && !CompareTag(ClothDressing.ShoesTag))
        {
            context.Problem($"\"{Name}\" must be tagged \"{ClothDressing.DressTag}\" or \"{ClothDressing.ShoesTag}\": the tag says what it dresses");
        }
        ClothLooks.Validate(context, arrayOfFoldedTextures, arrayofUnFoldedTexture, currentIndexHolding);
    }

    internal void HideFirstChild()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }

    private bool IsShowing(Sprite?[] sprites) =>
        currentIndexHolding >= 0 && currentIndexHolding < sprites.Length && sprites[currentIndexHolding] is { } sprite
        && Renderer()?.Sprite?.Key == sprite.Key;

    internal SpriteRenderer? Renderer() => mySpriteRenderer ??= GetComponent<SpriteRenderer>();

    private void ClearDragLock() => ItemMover.DropHasSettled();
}
