using Playhouse.Engine.Core;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The items lying on or in an item that goes home: each nearest one is sent home too, and resets its own load
/// in turn. Items under an inactive branch stay where they are.
/// </summary>
internal static class CarriedItems
{
    // A reset resets the items it carries, which reset theirs in turn: one list per level, reused.
    private static readonly Stack<List<Interactable>> Lists = new();

    public static void ResetAll(Transform carrier)
    {
        var carried = Lists.Count > 0 ? Lists.Pop() : [];
        Collect(carrier, carried);
        foreach (var item in carried)
        {
            item.ResetMe();
        }
        carried.Clear();
        Lists.Push(carried);
    }

    private static void Collect(Transform parent, List<Interactable> carried)
    {
        // Indexed: a foreach over the read-only children would box its enumerator at every level.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (child.SceneObject.GetComponent<Interactable>() is { } item)
            {
                carried.Add(item);
            }
            else
            {
                Collect(child, carried);
            }
        }
    }
}
