using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Characters;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Tests.Sweeps;

/// <summary>
/// A shipped room played by a finger that goes everywhere: it scrolls the room to what it wants, presses where
/// only that thing lies under it, carries it and lets go, then waits for the room to come to rest and says what
/// is wrong with where and how the thing ended. Failures name the room, the thing and where it was let go.
/// </summary>
internal sealed class RoomSweep
{
    /// <summary>Long enough for the slowest landing: a reset that shrinks away and grows back at home.</summary>
    private const int SettleFrames = 150;
    private const int Moves = 8;
    private const float ScreenMargin = 4f;

    private static readonly int[] Outwards = [4, 3, 5, 2, 6, 1, 7, 0, 8];

    private readonly List<Collider> under = [];

    private RoomSweep(string sceneName)
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
        SceneName = sceneName;
        // The scene curtain has drawn back and start-up tweens have ended by then.
        Scene = GameScene.Shipped(sceneName, 180);
        Camera = Camera.Main ?? throw new Xunit.Sdk.XunitException($"{sceneName} has no camera");
        RestingCameraY = Camera.Transform.Position.Y;
        var mover = ItemMover.instance ?? throw new Xunit.Sdk.XunitException($"{sceneName} has no drag controller");
        LeftLimit = mover.leftStop!.Transform.Position.X;
        RightLimit = mover.rightStop!.Transform.Position.X;
    }

    public string SceneName { get; }
    public GameScene Scene { get; }
    public Camera Camera { get; }
    public float RestingCameraY { get; }
    public float LeftLimit { get; }
    public float RightLimit { get; }
    public CharacterBarController? Bar => CharacterBarController.instance;

    public static RoomSweep Open(string sceneName) => new(sceneName);

    /// <summary>The draggable items the room starts with in view, characters aside, in scene order.</summary>
    public List<Interactable> Items()
    {
        var items = new List<Interactable>();
        foreach (var o in Scene.World.AllObjects())
        {
            if (o.ActiveInHierarchy && o.GetComponent<Interactable>() is { isAllowToDrag: true } item and not CharacterManager)
            {
                items.Add(item);
            }
        }
        return items;
    }

    /// <summary>Scrolls the room so that world x is as near the middle of the screen as the room allows.</summary>
    public void LookAt(float x)
    {
        if (CameraController.instance is not { } pan)
        {
            return;
        }
        var p = Camera.Transform.Position;
        Camera.Transform.Position = new Vector3(Math.Clamp(x, pan.minimum_CameraX, pan.maximum_CameraX), p.Y, p.Z);
    }

    /// <summary>Slides the bar up with its button and waits until it is open.</summary>
    public void OpenBar()
    {
        var bar = Bar ?? throw new Xunit.Sdk.XunitException($"{SceneName} has no character bar");
        Assert.True(bar.characterPanelTransform!.SceneObject.GetComponent<UiButton>()!.Click());
        Scene.Step(60);
        Assert.True(bar.isCharacterPanelOpen, $"{SceneName}: the bar did not open");
    }

    /// <summary>
    /// A point of the item that a finger can press to lift it and nothing else: on its own collider, drawn over
    /// every other draggable thing there, inside the screen once the room has scrolled there. Null when there is none.
    /// </summary>
    public Vector2? PressPoint(Interactable item, bool scroll = true)
    {
        if (item.GetComponent<Collider>() is not { Enabled: true } own)
        {
            return null;
        }
        var b = own.Bounds;
        // From the middle outwards, so the usual press is near the middle of the thing.
        foreach (var j in Outwards)
        {
            foreach (var i in Outwards)
            {
                var p = new Vector2(b.Min.X + b.Size.X * (i + 0.5f) / Outwards.Length, b.Min.Y + b.Size.Y * (j + 0.5f) / Outwards.Length);
                if (own.OverlapPoint(p) && OnTopUnder(item, p) && (scroll ? !UnderTheOpenBar(p) && OnScreenAfterLooking(p) : OnScreen(p)))
                {
                    return p;
                }
            }
        }
        return null;
    }

    /// <summary>Whether the item draws over every other draggable thing under the point, as the finger sees it.</summary>
    private bool OnTopUnder(Interactable item, Vector2 p)
    {
        under.Clear();
        Physics.OverlapCircle(p, 0f, under);
        var order = item.GetHighestSortingOrderTapping();
        var world = Scene.World;
        var onTop = true;
        foreach (var c in under)
        {
            if (c.SceneObject != item.SceneObject && c.OverlapPoint(p)
                && c.SceneObject.GetComponent<Interactable>() is { isAllowToDrag: true } other
                && other.GetHighestSortingOrderTapping() is var otherOrder
                && (otherOrder > order || (otherOrder == order && world.HierarchyOrder(other.SceneObject) > world.HierarchyOrder(item.SceneObject))))
            {
                onTop = false;
            }
        }
        under.Clear();
        return onTop;
    }

    /// <summary>The open bar draws over the front of the floor: what lies under it is out of reach until it closes.</summary>
    private bool UnderTheOpenBar(Vector2 p)
    {
        if (Bar is not { isCharacterPanelOpen: true, myBarRenderer: { } bar })
        {
            return false;
        }
        var saved = Camera.Transform.Position;
        LookAt(p.X);
        var hidden = bar.Bounds.Contains(new Vector3(p, 0));
        Camera.Transform.Position = saved;
        return hidden;
    }

    private bool OnScreenAfterLooking(Vector2 p)
    {
        var saved = Camera.Transform.Position;
        LookAt(p.X);
        var on = OnScreen(p);
        Camera.Transform.Position = saved;
        return on;
    }

    private bool OnScreen(Vector2 p)
    {
        var s = Camera.WorldToScreen(new Vector3(p, 0));
        var size = Camera.ScreenSize;
        return s.X > ScreenMargin && s.X < size.X - ScreenMargin && s.Y > ScreenMargin && s.Y < size.Y - ScreenMargin && !OverUi(s);
    }

    /// <summary>Whether a button or picture of the screen's interface lies over the screen point and takes the press.</summary>
    private bool OverUi(Vector2 screenPoint)
    {
        var size = Camera.ScreenSize;
        foreach (var o in Scene.World.AllObjects())
        {
            if (o.ActiveInHierarchy && o.GetComponent<UiRect>() is { } rect
                && (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } || o.GetComponent<UiImage>() is { IsActiveAndEnabled: true, RaycastTarget: true })
                && rect.ContainsScreenPoint(size, screenPoint))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Scrolls to the item (unless it rides with the view, as on the bar) and puts the finger down on it; fails
    /// unless exactly that item is lifted.
    /// </summary>
    public void Lift(Interactable item, bool scroll = true)
    {
        var p = PressPoint(item, scroll) ?? throw new Xunit.Sdk.XunitException($"{SceneName}: {item.Name} shows nowhere a finger could lift it");
        if (scroll)
        {
            LookAt(p.X);
        }
        Scene.Finger.Down(p);
        Scene.Step();
        Assert.True(ItemMover.selectedItem == item.SceneObject,
            $"{SceneName}: a press on {item.Name} at {p} lifted {ItemMover.selectedItem?.Name ?? "nothing"}");
    }

    /// <summary>Where the finger is, in the world.</summary>
    public Vector2 FingerWorld()
    {
        var w = Camera.ScreenToWorld(EngineInput.PointerPosition);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Moves the finger to a screen point in even steps, lets go there and waits for the room to rest.</summary>
    public void CarryToScreen(Vector2 to)
    {
        var from = EngineInput.PointerPosition;
        for (var k = 1; k <= Moves; k++)
        {
            Scene.Finger.MoveToScreen(from + (to - from) * k / Moves);
        }
        Scene.Finger.Up();
        Scene.Step(Moves + 2 + SettleFrames);
    }

    /// <summary>
    /// Scrolls the room to a world point under the held thing, as if carried there in several lifts, then moves
    /// the finger onto it in even steps, lets go and waits for the room to rest.
    /// </summary>
    public void CarryTo(Vector2 world)
    {
        LookAt(world.X);
        CarryToScreen(Camera.WorldToScreen(new Vector3(world, 0)));
    }

    /// <summary>As <see cref="CarryTo"/>, so that the held thing's own origin ends at the world point rather than the finger.</summary>
    public void CarryOriginTo(Vector2 world)
    {
        var p = ItemMover.selectedItem!.Transform.Position;
        CarryTo(world + FingerWorld() - new Vector2(p.X, p.Y));
    }

    /// <summary>A point of the floor band, left to right, where none of the thing's areas lies above.</summary>
    public Vector2 OpenFloor(Interactable thing)
    {
        for (var x = LeftLimit + 2; x < RightLimit - 2; x += 0.5f)
        {
            var open = true;
            foreach (var area in thing.arrayOfAreasToCollideWith)
            {
                for (var y = -3.4f; y <= -0.4f; y += 0.5f)
                {
                    if (area is { Enabled: true } && area.OverlapPoint(new Vector2(x, y)))
                    {
                        open = false;
                    }
                }
            }
            if (open)
            {
                return new Vector2(x, -3.4f);
            }
        }
        throw new Xunit.Sdk.XunitException($"{SceneName}: no open floor for {thing.Name}");
    }

    /// <summary>Scrolls the open bar so that the character on it stands in the middle of the screen.</summary>
    public void ShowOnBar(CharacterManager character)
    {
        var bar = Bar!.Transform;
        var local = bar.LocalPosition;
        bar.LocalPosition = local with { X = local.X - (character.Transform.Position.X - Camera.Transform.Position.X) };
    }

    /// <summary>The characters standing on the bar, left to right.</summary>
    public List<CharacterManager> CharactersOnBar()
    {
        var characters = new List<CharacterManager>();
        foreach (var point in Bar!.arrayOfStandingPoints)
        {
            if (point.ChildCount > 0 && point.GetChild(0).SceneObject.GetComponent<CharacterManager>() is { } character)
            {
                characters.Add(character);
            }
        }
        return characters;
    }

    /// <summary>The screen point at the edge of the room's far end on that side, level with the finger.</summary>
    public Vector2 RoomEnd(bool left)
    {
        var y = Camera.WorldToScreen(ItemMover.selectedItem!.Transform.Position).Y;
        // The room scrolls under the held item as if it had been carried there in several lifts.
        LookAt(left ? float.NegativeInfinity : float.PositiveInfinity);
        return new Vector2(left ? 1 : Camera.ScreenSize.X - 1, y);
    }

    /// <summary>Sends the item home by its own reset and waits for the room to rest.</summary>
    public void SendHome(Interactable item)
    {
        if (!item.IsDestroyed)
        {
            item.ResetMe();
        }
        Scene.Step(SettleFrames);
    }

    /// <summary>Everything a room at rest has no trace of a gesture left in.</summary>
    public void AssertNoGestureLeft(string what)
    {
        Assert.True(ItemMover.selectedItem is null, $"{SceneName}: {what}: {ItemMover.selectedItem?.Name} is still on the finger");
        Assert.False(ItemMover.stop, $"{SceneName}: {what}: pick-up is still blocked");
        Assert.False(CameraController.stop, $"{SceneName}: {what}: the room can no longer scroll");
    }

    /// <summary>
    /// The item rests where a child can see it: active, off the drag layer, inside the drag limits and the room's
    /// band of screen, at its own size, no longer moving, its lift look gone and, for clothes, folded unless a
    /// hanger holds it.
    /// </summary>
    public void AssertAtRest(Interactable item, string what)
    {
        var name = $"{SceneName}: {item.Name} {what}";
        if (item.IsDestroyed)
        {
            return;
        }
        Assert.True(item.SceneObject.ActiveInHierarchy, $"{name}: hidden");
        var t = item.Transform;
        var p = t.Position;
        Assert.True(p.X >= LeftLimit - 0.01f && p.X <= RightLimit + 0.01f, $"{name}: at x {p.X}, outside the room's limits");
        Assert.True(Math.Abs(p.Y - RestingCameraY) <= Camera.HalfHeight, $"{name}: at y {p.Y}, off the screen's band");
        Assert.True(Near(t.LocalScale, item.originalScale), $"{name}: at scale {t.LocalScale} instead of {item.originalScale}");
        foreach (var r in item.SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            Assert.True(r.SortingLayer != Interactable.DragSortingLayer, $"{name}: {r.SceneObject.Name} still draws on the drag layer");
        }
        Assert.False(item.ObjectToTurnOnTap is { ActiveSelf: true }, $"{name}: still shows its lifted look");
        Scene.Step(10);
        Assert.True(Vector3.Distance(p, t.Position) < 1e-3f, $"{name}: still moving from {p} to {t.Position}");
        if (item is ClothAttacherObjects cloth)
        {
            AssertFoldedUnlessHung(cloth, name);
        }
    }

    private static void AssertFoldedUnlessHung(ClothAttacherObjects cloth, string name)
    {
        var area = cloth.ChildOfPAO ? cloth.Transform.Parent?.SceneObject.GetComponentInParent<PlacingObjectData>() : null;
        var hung = area is not null && Array.IndexOf(cloth.myFoldedArea, area.GetComponent<Collider>()) < 0;
        var look = hung ? cloth.arrayofUnFoldedTexture : cloth.arrayOfFoldedTextures;
        var shown = cloth.GetComponent<SpriteRenderer>()!.Sprite?.Key;
        Assert.True(shown == look[cloth.currentIndexHolding]?.Key,
            $"{name}: shows {shown} instead of its {(hung ? "hung" : "folded")} look {look[cloth.currentIndexHolding]?.Key}");
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
