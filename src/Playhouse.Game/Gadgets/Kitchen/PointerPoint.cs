using System.Numerics;
using Playhouse.Engine.Rendering;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The primary pointer as a world point for the props that read mouse button 0 themselves instead of the
/// scene-wide touch events. Every tap test is made on the plane z = 0.
/// </summary>
internal static class PointerPoint
{
    public static bool TryGet(Camera? camera, out Vector3 world)
    {
        if (camera is null)
        {
            world = default;
            return false;
        }
        world = camera.ScreenToWorld(EngineInput.PointerPosition) with { Z = 0 };
        return true;
    }
}
