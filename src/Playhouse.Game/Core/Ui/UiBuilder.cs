using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Core.Ui;

/// <summary>
/// Builds the ad layer's UI elements in code. Pictures come from the content's UI art when the world runs
/// from a content folder; otherwise (scenes built in code) a flat coloured square stands in, so the layout and
/// the buttons behave the same either way.
/// </summary>
internal static class UiBuilder
{
    public static readonly Color Ink = new(0.2f, 0.18f, 0.25f);
    public static readonly Color Backdrop = new(0.1f, 0.08f, 0.16f, 0.72f);
    public static readonly Color Paper = new(1f, 0.98f, 0.94f);
    public static readonly Color Accent = new(1f, 0.48f, 0.67f);

    /// <summary>An element anchored at one point of its parent (or stretched between two anchors).</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var world = parent.SceneObject.World ?? throw new InvalidOperationException("the ad layer is not in a world");
        var o = world.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    /// <summary>An element centred on an anchor point.</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, anchor, position, size);

    /// <summary>A full-size element that catches the pointer, so nothing under it can be touched.</summary>
    public static SceneObject Cover(Transform parent, string name, Color color)
    {
        var o = Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(o, null, color);
        return o;
    }

    public static UiImage Image(SceneObject o, string? spriteKey, Color fallback)
    {
        var image = o.AddComponent<UiImage>();
        var sprite = spriteKey is null ? null : Art(spriteKey);
        image.Sprite = sprite ?? Sprite.Square;
        image.Color = sprite is null ? fallback : Color.White;
        return image;
    }

    public static UiText Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var o = Element(parent, name, anchor, position, size);
        var label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Ink;
        return label;
    }

    public static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string spriteKey, Color fallback, Action onClick)
    {
        var o = Element(parent, name, anchor, position, size);
        Image(o, spriteKey, fallback);
        var button = o.AddComponent<UiButton>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A sprite of the content the world was loaded from, or null when there is none by that key.</summary>
    private static Sprite? Art(string key) =>
        World.Current?.Scenes is ContentSceneSource content && content.Assets.TryGet(key, out Sprite? sprite) is null ? sprite : null;
}
