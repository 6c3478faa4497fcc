using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Ui;
using Playhouse.Game.Input;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The ad layer's own canvas, drawn above every scene and kept across scene loads: it holds the placeholder
/// banners, the one full-screen card at a time and the rating popup, and it runs the facilities' timers in
/// real time, so they go on while a full-screen ad holds game time at 0. Banners stay off a play scene (one
/// with rooms' touch handling, a room script or the character bar), whoever asks, so they never cover a
/// room's buttons or the character bar. The rating popup belongs to the scene that asked for it: it goes
/// when that scene is left, and it steps aside while a card or a game popup owns the screen.
/// </summary>
internal sealed class AdOverlay : Behaviour
{
    /// <summary>Above any scene canvas.</summary>
    public const int CanvasOrder = CanvasOrders.AdOverlay;

    private SceneObject? networkBanner;
    private SceneObject? serviceBanner;
    private AdCard? card;
    private SceneObject? ratingPopup;
    private Action? serviceBannerClicked;
    private bool networkBannerWanted;
    private bool serviceBannerWanted;
    private bool playScene;
    private Action<string>? sceneLoaded;

    public bool CardShowing => card is { IsDestroyed: false } && !card.SceneObject.IsDestroyed;
    public bool NetworkBannerShown => networkBanner is { ActiveSelf: true };
    public bool ServiceBannerShown => serviceBanner is { ActiveSelf: true };
    public bool RatingPopupShown => ratingPopup is { IsDestroyed: false };

    public static AdOverlay Create(World world)
    {
        var o = world.CreateObject("AdLayer");
        o.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        world.KeepAcrossLoads(o);
        var overlay = o.AddComponent<AdOverlay>();
        overlay.playScene = IsPlayScene();
        return overlay;
    }

    protected override void OnEnabled()
    {
        sceneLoaded ??= SceneChanged;
        SceneObject.World!.SceneLoaded += sceneLoaded;
    }

    protected override void OnDisabled() => SceneObject.World!.SceneLoaded -= sceneLoaded;

    /// <summary>The scene that asked for the rating popup is gone, so the popup goes with it.</summary>
    private void SceneChanged(string scene)
    {
        if (ratingPopup is { IsDestroyed: false } popup)
        {
            Objects.Destroy(popup);
            ratingPopup = null;
        }
        playScene = IsPlayScene();
        ApplyBanners();
    }

    private static bool IsPlayScene() =>
        Objects.FindOfType<MainScript>(true) is not null || Objects.FindOfType<IRoomScreen>(true) is not null
        || Objects.FindOfType<Characters.CharacterBarController>(true) is not null;

    /// <summary>Runs <paramref name="action"/> after that many seconds of real time.</summary>
    public void After(float realSeconds, Action action) => StartRoutine(Delay(realSeconds, action));

    private static IEnumerator<Wait> Delay(float realSeconds, Action action)
    {
        yield return Wait.RealSeconds(realSeconds);
        action();
    }

    /// <summary>The ad network's banner along the bottom edge (held back while a play scene runs).</summary>
    public void ShowNetworkBanner()
    {
        Banner(ref networkBanner, "NetworkBanner", 0f, 50, null);
        networkBannerWanted = true;
        ApplyBanners();
    }

    public void HideNetworkBanner()
    {
        networkBannerWanted = false;
        ApplyBanners();
    }

    /// <summary>The video ad service's banner along the top edge, so the two never cover each other.</summary>
    public void ShowServiceBanner(Action clicked)
    {
        serviceBannerClicked = clicked;
        Banner(ref serviceBanner, "ServiceBanner", 1f, -50, ServiceBannerClicked);
        serviceBannerWanted = true;
        ApplyBanners();
    }

    private void ServiceBannerClicked() => serviceBannerClicked?.Invoke();

    public void HideServiceBanner()
    {
        serviceBannerWanted = false;
        ApplyBanners();
    }

    private void ApplyBanners()
    {
        networkBanner?.SetActive(networkBannerWanted && !playScene);
        serviceBanner?.SetActive(serviceBannerWanted && !playScene);
    }

    public AdCard? ShowCard(string caption, Action? clicked, Action<AdShowCompletion> ended)
    {
        if (CardShowing)
        {
            return null;
        }
        card = AdCard.Show(Transform, caption, clicked, ended);
        DebugLog.Log($"Full-screen ad shown: {caption}");
        return card;
    }

    /// <summary>Closes the card that shows, as its close button does.</summary>
    public void CloseCard()
    {
        if (CardShowing)
        {
            card!.Close();
        }
    }

    /// <summary>The rating popup steps aside while a card or a game popup (settings, the grown-up gate) owns the screen, so none of them overlap.</summary>
    protected override void OnFrame()
    {
        if (ratingPopup is { IsDestroyed: false } popup)
        {
            popup.SetActive(!GameManager.Instance.ForUI && !CardShowing);
        }
    }

    public void ShowRatingPopup()
    {
        if (!RatingPopupShown)
        {
            ratingPopup = RatingPopup.Build(this);
            ratingPopup.SetActive(!GameManager.Instance.ForUI && !CardShowing);
        }
    }

    private SceneObject Banner(ref SceneObject? banner, string name, float edge, float offset, Action? clicked)
    {
        if (banner is { IsDestroyed: false })
        {
            return banner;
        }
        var anchor = new Vector2(0.5f, edge);
        banner = UiBuilder.Element(Transform, name, anchor, new Vector2(0, offset), new Vector2(1024, 80));
        UiBuilder.Image(banner, "ui/banner_placeholder", UiBuilder.Paper);
        if (clicked is not null)
        {
            banner.AddComponent<UiButton>().AddListener(clicked);
        }
        UiBuilder.Text(banner.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 80), "Ad placeholder", 40);
        return banner;
    }
}
