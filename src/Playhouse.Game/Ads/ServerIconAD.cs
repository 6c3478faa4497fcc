using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Ads;

/// <summary>
/// The scene's cross-promotion fetcher: downloads the list of promoted apps once, then every app's icon. Only
/// one fetcher works at a time; a later copy destroys its own object while the registered one exists.
/// </summary>
public sealed class ServerIconAD : Behaviour, IValidatesSceneData
{
    /// <summary>The largest list answer read; a larger one is a failed request.</summary>
    public const int MaxListBytes = 1024 * 1024;
    /// <summary>The largest icon file read; a larger one leaves its ad hidden.</summary>
    public const int MaxIconBytes = 2 * 1024 * 1024;
    /// <summary>The largest icon width and height decoded.</summary>
    public const int MaxIconSide = 1024;
    /// <summary>
    /// The most ads read from a list: a few more than the scenes have slots for. The rest of a longer list is
    /// not read, so a list of thousands costs neither memory, log lines nor icon downloads.
    /// </summary>
    public const int MaxAds = 12;
    private const int LongestWait = 10;

    public static ServerIconAD? serverAdInstance;

    public List<IconAd> fetchedAds = [];
    public bool adsFetched;
    public int waitTime = 1;
    public string fetchURL = "";
    public List<SceneObject> iconsPlacements = [];

    /// <summary>A list address for this run (the command line's --promo-url), taken instead of every fetcher's own.</summary>
    public static string? UrlOverride { get; set; }

    /// <summary>The registered fetcher, if it still lives in this world.</summary>
    internal static ServerIconAD? Registered =>
        serverAdInstance is { IsDestroyed: false, IsAttached: true } s && !s.SceneObject.IsDestroyed && s.SceneObject.World == World.Current ? s : null;

    protected override void OnCreated()
    {
        if (Registered is { } other && other != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }
        serverAdInstance = this;
        var url = string.IsNullOrEmpty(UrlOverride) ? fetchURL : UrlOverride;
        if (string.IsNullOrEmpty(url))
        {
            DebugLog.Log("ServerIconAD: no fetchURL is set, so no icon ads are fetched.");
            return;
        }
        if (!WebRequests.IsWebAddress(url))
        {
            DebugLog.Log($"ServerIconAD: fetchURL \"{url}\" is not an http or https address, so no icon ads are fetched.");
            return;
        }
        StartRoutine(FetchList(url));
    }

    public void EnableMenuIconAd() => SetGroups(0, 1, true);

    public void DisableMenuIconAd() => SetGroups(0, 1, false);

    public void EnablePopupIconAd() => SetGroups(2, 2, true);

    public void DisablePopupIconAd() => SetGroups(2, 2, false);

    private void SetGroups(int first, int last, bool active)
    {
        for (var i = first; i <= last && i < iconsPlacements.Count; i++)
        {
            if (iconsPlacements[i] is { IsDestroyed: false } group)
            {
                group.SetActive(active);
            }
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (iconsPlacements is not { Count: 3 } || iconsPlacements.Exists(static g => g is null))
        {
            context.Problem(nameof(iconsPlacements), "needs three icon groups: the menu's two, then the popup's");
        }
        if (!string.IsNullOrEmpty(fetchURL) && !WebRequests.IsWebAddress(fetchURL))
        {
            context.Problem(nameof(fetchURL), $"\"{fetchURL}\" is not an absolute http or https address");
        }
    }

    /// <summary>
    /// Asks for the list until an answer is read. Offline, or after a failed request, the next attempt waits
    /// 1 s, then 2 s, and so on up to 10 s, so an unreachable or failing server is not asked in a tight loop.
    /// </summary>
    private IEnumerator<Wait> FetchList(string url)
    {
        while (true)
        {
            if (Device.IsNetworkReachable)
            {
                var request = WebRequests.GetText(url, MaxListBytes);
                yield return request.UntilDone;
                if (request.Result == WebResult.Success && request.ResponseCode == 200)
                {
                    ReadList(request.Text);
                    yield break;
                }
            }
            yield return Wait.Seconds(waitTime);
            if (waitTime < LongestWait)
            {
                waitTime++;
            }
        }
    }

    /// <summary>
    /// The answer is a flat array: each object ends at its "}", preceded by the "[" or "," that is dropped. A piece
    /// that is not an object ends the reading; the ads read so far stay, but no icon is fetched and the list
    /// never counts as fetched. Past <see cref="MaxAds"/> ads the reading stops, with one log line.
    /// </summary>
    private void ReadList(string body)
    {
        var start = 0;
        for (var i = 0; ; i++)
        {
            var end = body.IndexOf('}', start);
            if (end < 0)
            {
                break;
            }
            if (i == MaxAds)
            {
                DebugLog.Log($"ServerIconAD: the list has more than {MaxAds} ads; only the first {MaxAds} are read.");
                break;
            }
            var piece = body.AsSpan(start, end - start);
            var ad = piece.Length == 0 ? null : IconAd.CreateIconFromJSON(string.Concat(piece[1..], "}"));
            if (ad is null)
            {
                DebugLog.Log($"ServerIconAD: ad {i} of the list is not a flat JSON object; the rest of the list is not read.");
                return;
            }
            fetchedAds.Add(ad);
            start = end + 1;
        }
        foreach (var ad in fetchedAds)
        {
            StartRoutine(FetchIcon(ad));
        }
        adsFetched = true;
    }

    private static IEnumerator<Wait> FetchIcon(IconAd ad)
    {
        if (!WebRequests.IsWebAddress(ad.image_link))
        {
            DebugLog.Log($"ServerIconAD: the icon of ad {ad.id} is not at an http or https address; that ad stays hidden.");
            yield break;
        }
        var request = WebRequests.GetTexture(ad.image_link, MaxIconBytes, MaxIconSide);
        yield return request.UntilDone;
        if (request.Result != WebResult.Success || request.Texture is not { } downloaded)
        {
            yield break;
        }
        var texture = new Texture(downloaded.Width, downloaded.Height);
        texture.SetPixels(downloaded.Pixels);
        ad.myTexture = texture;
        ad.spriteRunTime = new Sprite($"web:{ad.image_link}", texture.Width, texture.Height, Sprite.DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f))
        {
            Pixels = texture.Pixels,
        };
        ad.ready = true;
    }
}
