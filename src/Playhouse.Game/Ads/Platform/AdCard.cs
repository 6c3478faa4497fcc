using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core.Ui;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The full-screen placeholder ad: a dark cover over the whole screen, a labelled card with a countdown and a
/// close button a grown-up's thumb finds at once, working from the first moment. It plays for the policy's
/// card seconds of real time (game time may stand still meanwhile) and then closes by itself as completed;
/// the close button ends it early as skipped. The card removes its own object when it ends.
/// </summary>
internal sealed class AdCard : Behaviour
{
    private UiText? countdown;
    private Action? clicked;
    private Action<AdShowCompletion>? ended;
    private bool over;

    /// <summary>Puts a card on the ad layer; <paramref name="ended"/> hears once how it ended.</summary>
    public static AdCard Show(Transform layer, string caption, Action? clicked, Action<AdShowCompletion> ended)
    {
        var root = UiBuilder.Cover(layer, "AdCard", UiBuilder.Backdrop);
        var card = root.AddComponent<AdCard>();
        card.clicked = clicked;
        card.ended = ended;

        var center = new Vector2(0.5f, 0.5f);
        var frame = UiBuilder.Element(root.Transform, "Card", center, Vector2.Zero, new Vector2(1400, 800));
        UiBuilder.Image(frame, "ui/ad_card", UiBuilder.Paper);
        // The picture area answers a tap as an ad would, without leaving the game.
        var picture = UiBuilder.Element(frame.Transform, "Picture", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1280, 560));
        UiBuilder.Image(picture, null, UiBuilder.Paper.WithAlpha(0.01f));
        picture.AddComponent<UiButton>().AddListener(card.Clicked);
        UiBuilder.Text(frame.Transform, "Caption", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1200, 160), caption, 84);
        card.countdown = UiBuilder.Text(frame.Transform, "Countdown", new Vector2(0.1f, 0.86f), Vector2.Zero, new Vector2(120, 100), "", 56);
        var side = AdLayer.Policy.CloseButtonSide;
        UiBuilder.Button(frame.Transform, "Close", Vector2.One, new Vector2(-side / 2, -side / 2), new Vector2(side, side), "ui/icon_close", UiBuilder.Accent, card.Close);

        card.StartRoutine(card.Play());
        return card;
    }

    /// <summary>Ends the card early, as the close button does.</summary>
    public void Close() => End(AdShowCompletion.Skipped);

    private void Clicked() => clicked?.Invoke();

    /// <summary>Counts down whole seconds; a part second left over comes first, so the last step shows "1".</summary>
    private IEnumerator<Wait> Play()
    {
        var left = AdLayer.Policy.CardSeconds;
        while (left > 0)
        {
            var whole = MathF.Ceiling(left);
            countdown!.Text = whole.ToString(CultureInfo.InvariantCulture);
            var step = left - (whole - 1);
            left -= step;
            yield return Wait.RealSeconds(step);
        }
        End(AdShowCompletion.Completed);
    }

    private void End(AdShowCompletion completion)
    {
        if (over)
        {
            return;
        }
        over = true;
        Objects.Destroy(SceneObject);
        ended?.Invoke(completion);
    }
}
