using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Ui;

/// <summary>A line or two of text, centred in its rectangle.</summary>
public sealed class UiText : Behaviour
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public Color Color { get; set; } = new(0.2f, 0.18f, 0.25f);
}
