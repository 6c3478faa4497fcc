using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Flow;

/// <summary>
/// The press a button shows at once: the moment a finger comes down on it (or a script clicks it) it hops up
/// twice and settles, well before whatever the click starts (a loading screen half a second later) takes
/// over. It only ever grows the button past its resting size, so a finger released at the edge of the
/// button still lands on it. Real time drives it, so it shows even while game time stands still.
/// </summary>
public sealed class ButtonBounce : Behaviour
{
    public const float Seconds = 0.45f;
    /// <summary>How far past its size the button grows at the top of the first hop.</summary>
    public const float Growth = 0.22f;

    private UiButton? button;
    private Vector3 rest = Vector3.One;
    private float elapsed = -1;
    private bool wasPressed;

    /// <summary>Whether a bounce is running now.</summary>
    public bool Bouncing => elapsed >= 0;

    /// <summary>Gives <paramref name="button"/> the bounce (once).</summary>
    public static void Add(UiButton button)
    {
        if (button.GetComponent<ButtonBounce>() is null)
        {
            // Wired at once, so a click in the very frame it was added already bounces.
            button.SceneObject.AddComponent<ButtonBounce>().Wire();
        }
    }

    protected override void OnStarted() => Wire();

    private void Wire()
    {
        if (button is not null)
        {
            return;
        }
        button = GetComponent<UiButton>();
        rest = Transform.LocalScale;
        button?.AddListener(Clicked);
    }

    public void Bounce() => elapsed = 0;

    private void Clicked()
    {
        if (!Bouncing)
        {
            Bounce();
        }
    }

    protected override void OnFrame()
    {
        var pressed = button is { IsPressed: true };
        if (pressed && !wasPressed)
        {
            Bounce();
        }
        wasPressed = pressed;
        if (!Bouncing)
        {
            return;
        }
        elapsed += Time.UnscaledFrameTime;
        var k = elapsed / Seconds;
        if (k >= 1)
        {
            elapsed = -1;
            Transform.LocalScale = rest;
            return;
        }
        Transform.LocalScale = rest * (1 + Growth * MathF.Abs(MathF.Sin(MathF.Tau * k)) * (1 - k));
    }

    protected override void OnDisabled()
    {
        if (Bouncing)
        {
            elapsed = -1;
            Transform.LocalScale = rest;
        }
    }
}
