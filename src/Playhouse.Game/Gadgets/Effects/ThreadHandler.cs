using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>A press brings every thread line (tag "Thread") up to the drag layer, over everything in the room.</summary>
public sealed class ThreadHandler : Behaviour
{
    private const string ThreadTag = "Thread";

    protected override void OnPressed()
    {
        // A press is rare, so looking the lines up then is cheaper than keeping them.
        var lines = Objects.FindAllOfType<LineRenderer>();
        foreach (var line in lines)
        {
            if (line.CompareTag(ThreadTag))
            {
                line.SortingLayer = Interactable.DragSortingLayer;
            }
        }
    }
}
