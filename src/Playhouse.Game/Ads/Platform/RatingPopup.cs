using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Core.Ui;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The rating popup: five stars and a close button on a panel along the top edge. It covers only itself, so
/// the room below goes on answering touches elsewhere. Rating is a grown-up's business: a tap on a star only
/// opens the grown-up gate, and once the gate is answered the stars up to that one light and the popup closes
/// a moment later. Nothing leaves the game. The close button needs no gate.
/// </summary>
internal static class RatingPopup
{
    public const int Stars = 5;
    // Unlit stars are the star art dimmed; lit ones show it as drawn.
    private static readonly Color StarOff = new(0.72f, 0.72f, 0.78f);
    private static readonly Color StarOn = Color.White;

    /// <summary>How long the lit stars stay before the popup closes, in real time.</summary>
    public const float ThanksSeconds = 0.6f;

    public static SceneObject Build(AdOverlay overlay)
    {
        var root = UiBuilder.Element(overlay.Transform, "RatingPopup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = UiBuilder.Element(root.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 260));
        UiBuilder.Image(panel, "ui/panel", UiBuilder.Paper);
        UiBuilder.Text(panel.Transform, "Title", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900, 80), "Do you like playing?", 48);
        var stars = new UiImage[Stars];
        for (var i = 0; i < Stars; i++)
        {
            var rating = i + 1;
            var button = UiBuilder.Button(panel.Transform, $"Star{rating}", new Vector2(0.5f, 0.36f), new Vector2((i - 2) * 140, 0), new Vector2(120, 120),
                "ui/icon_rate", StarOff, () => GrownUpGate.Guard(() => Rate(overlay, root, stars, rating)));
            stars[i] = button.GetComponent<UiImage>()!;
            stars[i].Color = StarOff;
        }
        UiBuilder.Button(panel.Transform, "Close", Vector2.One, new Vector2(-55, -55), new Vector2(100, 100), "ui/icon_close", UiBuilder.Accent, () => Objects.Destroy(root));
        return root;
    }

    private static void Rate(AdOverlay overlay, SceneObject root, UiImage[] stars, int rating)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < rating ? StarOn : StarOff;
            stars[i].GetComponent<UiButton>()!.Interactable = false;
        }
        DebugLog.Log($"Rated {rating} of {Stars}");
        overlay.After(ThanksSeconds, () => Objects.Destroy(root));
    }
}
