using System.Reflection;
using Playhouse.Engine.Core;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Flow;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Counts the things in a world that answer a child's tap or drag: items that can be picked up, and objects
/// with a behaviour that takes presses or watches for taps on itself (switches, lids, doors, curtains, gates).
/// Characters are not counted; hidden things (inactive until found) are, since a child finds them.
/// </summary>
public static class ReactingThings
{
    // Behaviours that watch the pointer themselves instead of taking the engine's press hooks.
    private static readonly Type[] TapWatchers =
    [
        typeof(SwitcherObject), typeof(LockerObject), typeof(CurtainHandler), typeof(CellDoorHandler),
        typeof(DoorScripts), typeof(ActionHandler),
    ];

    public static List<string> In(World world)
    {
        var found = new List<string>();
        foreach (var o in world.AllObjects())
        {
            if (!o.CompareTag("Character") && Reacts(o))
            {
                found.Add(ScenePath.Of(o));
            }
        }
        return found;
    }

    private static bool Reacts(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is CharacterManager)
            {
                return false;
            }
        }
        foreach (var c in o.Components)
        {
            if (c is Interactable || Array.IndexOf(TapWatchers, c.GetType()) >= 0 || TakesPresses(c.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TakesPresses(Type type) =>
        type.Assembly == GameTypes.Assembly &&
        type.GetMethod("OnPressed", BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType is { } declared &&
        declared.Assembly == GameTypes.Assembly;
}
