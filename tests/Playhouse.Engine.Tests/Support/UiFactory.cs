using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Tests.Support;

internal static class UiFactory
{
    /// <summary>A canvas at the root of the world.</summary>
    public static SceneObject Canvas(World world, int sortingOrder = 0)
    {
        var o = world.CreateObject("Canvas");
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>A button with an image, centred on its anchor point, counting its clicks into <paramref name="clicks"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var o = parent.World!.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.Position = position;
        rect.Size = size;
        o.AddComponent<UiImage>();
        var button = o.AddComponent<UiButton>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
