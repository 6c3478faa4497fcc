using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Ads;

/// <summary>
/// One icon slot: hidden and untappable until the ad whose id it is set to is in the fetcher's list, active and
/// downloaded; then it shows that icon (and its first child, the decoration) and opens the ad when tapped.
/// </summary>
public sealed class TSIconAds : Behaviour, IValidatesSceneData
{
    private const float CheckDelay = 0.5f;

    public int indexOfAd;
    public bool showingAd;
    private int tempIndex;
    private bool listening;
    private UiImage? image;
    private UiButton? button;

    protected override void OnCreated()
    {
        image = GetComponent<UiImage>();
        button = GetComponent<UiButton>();
    }

    protected override void OnEnabled()
    {
        if (showingAd)
        {
            return;
        }
        SetShown(false);
        StartRoutine(Poll());
    }

    /// <summary>Looks half a second after the slot is enabled, then once a second, until it shows an ad.</summary>
    private IEnumerator<Wait> Poll()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckDelay);
            Match();
            if (showingAd)
            {
                yield break;
            }
            yield return Wait.Seconds(1f - CheckDelay);
        }
    }

    private void Match()
    {
        if (ServerIconAD.Registered is not { adsFetched: true } server)
        {
            return;
        }
        var ads = server.fetchedAds;
        for (var i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            if (ad.id == indexOfAd && ad.active && ad.ready)
            {
                tempIndex = i;
                ShowAdIcon();
            }
        }
    }

    public void ShowAdIcon()
    {
        if (Shown() is not { ready: true } ad)
        {
            return;
        }
        showingAd = true;
        if (image is not null)
        {
            image.Sprite = ad.spriteRunTime;
        }
        // One listener however often an ad is shown, so a tap opens the page once.
        if (button is not null && !listening)
        {
            button.AddListener(onclick);
            listening = true;
        }
        SetShown(true);
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }

    public void onclick()
    {
        if (showingAd)
        {
            Shown()?.CallIcon();
        }
    }

    private IconAd? Shown() =>
        ServerIconAD.Registered is { } server && tempIndex >= 0 && tempIndex < server.fetchedAds.Count ? server.fetchedAds[tempIndex] : null;

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        var o = context.Component.SceneObject;
        if (o.GetComponent<UiImage>() is null || o.GetComponent<UiButton>() is null)
        {
            context.Problem("needs a UiImage and a UiButton on its object: the icon is drawn and tapped there");
        }
        if (o.Transform.ChildCount == 0)
        {
            context.Problem("needs a first child, the decoration shown together with the icon");
        }
    }

    private void SetShown(bool shown)
    {
        if (image is not null)
        {
            image.Enabled = shown;
        }
        if (button is not null)
        {
            button.Enabled = shown;
        }
    }
}
