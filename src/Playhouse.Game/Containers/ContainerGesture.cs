using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Containers;

/// <summary>How the containers take part in the shared gesture flags: when they ignore a touch, and what a tap claims.</summary>
internal static class ContainerGesture
{
    /// <summary>A menu, popup or mini game owns the screen.</summary>
    public static bool ScreenIsTaken => GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame;

    /// <summary>An item is in the finger; an item of a scene that has been left counts as none.</summary>
    public static bool ItemIsHeld => ItemMover.HeldItem is not null;

    /// <summary>A tap begin that a container may answer.</summary>
    public static bool MayAnswerTap => !ScreenIsTaken && !ItemIsHeld;

    /// <summary>
    /// A tap begin at a world point that the container may answer: an item standing in front of it there is
    /// lifted instead.
    /// </summary>
    public static bool MayAnswerTapAt(Vector3 point, SceneObject container) => MayAnswerTap && !ItemMover.LiftsOver(point, container);

    /// <summary>A tap on a container is neither a pan nor a pick-up.</summary>
    public static void ClaimTap()
    {
        CameraController.stop = true;
        ItemMover.PropHoldsGesture();
    }

    public static void Release()
    {
        CameraController.stop = false;
        ItemMover.PropReleasesGesture();
    }

    /// <summary>The world point under a screen position in pixels, on the plane z = 0 where every tap test is made.</summary>
    public static bool TryToWorld(Vector2 screen, Camera? camera, out Vector3 world)
    {
        if (camera is null)
        {
            world = default;
            return false;
        }
        world = camera.ScreenToWorld(screen) with { Z = 0 };
        return true;
    }
}
