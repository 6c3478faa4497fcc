using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Ui;

/// <summary>A UI picture; a fill amount below 1 draws only that share of it, from the left.</summary>
public sealed class UiImage : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    /// <summary>Whether the image catches the pointer (and so blocks presses on the scene below).</summary>
    public bool RaycastTarget { get; set; } = true;
}
