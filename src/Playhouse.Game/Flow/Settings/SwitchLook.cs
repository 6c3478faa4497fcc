using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Flow.Settings;

/// <summary>
/// Makes a settings switch read as on or off at a glance: a green track while on, a grey one while off, beside
/// the knob's side. Every switch of the panel keeps its knob in its authored place while on and moves it aside
/// when off, so the look follows the knob and the switches' own code needs no word of it. The on place is
/// given in the scene, since the switches may move their knobs before the panel is first shown. It lives on
/// the panel, which is inactive while closed, and recolours only when the knob has moved: one comparison a
/// frame while the panel is open.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    private const float SamePlace = 0.5f;

    public UiImage? track;
    public SceneObject? knob;
    /// <summary>The knob's sideways place while the switch is on, as authored.</summary>
    public float knobOnX;
    public Color onColor = new(0.48f, 0.79f, 0.44f);
    public Color offColor = new(0.73f, 0.70f, 0.78f);

    private float lastX = float.NaN;

    /// <summary>Whether the knob stands in its on place.</summary>
    public bool IsOn => knob is not null && MathF.Abs(knob.Transform.LocalPosition.X - knobOnX) < SamePlace;

    protected override void OnEnabled() => lastX = float.NaN;

    protected override void OnFrame()
    {
        if (knob is null || track is null)
        {
            return;
        }
        var x = knob.Transform.LocalPosition.X;
        if (x == lastX)
        {
            return;
        }
        lastX = x;
        track.Color = IsOn ? onColor : offColor;
    }
}
