using System.Text.Json;
using System.Text.Json.Serialization;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Ads;

/// <summary>
/// One promoted app: six fields read from the ad server's JSON by name, three filled in on the device once
/// its icon has downloaded.
/// </summary>
public sealed class IconAd
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=";

    private static readonly JsonSerializerOptions Reader = new() { IncludeFields = true };

    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";

    // Filled on the device only: a server that sends keys of these names cannot mark an ad ready.
    [JsonIgnore]
    public Texture? myTexture;
    [JsonIgnore]
    public bool ready;
    [JsonIgnore]
    public Sprite? spriteRunTime;

    /// <summary>Reads one flat JSON object; null when the text is not one (which ends the reading of a list).</summary>
    public static IconAd? CreateIconFromJSON(string json)
    {
        IconAd? ad;
        try
        {
            ad = JsonSerializer.Deserialize<IconAd>(json, Reader);
        }
        catch (JsonException)
        {
            return null;
        }
        if (ad is null)
        {
            return null;
        }
        // A JSON null for a text key counts as a missing key.
        ad.bundle_id ??= "";
        ad.image_url ??= "";
        ad.image_link ??= "";
        ad.hit_link ??= "";
        return ad;
    }

    /// <summary>The store's page of the promoted app; the package id goes in as an escaped query value.</summary>
    public string StorePageAddress() => StorePage + Uri.EscapeDataString(bundle_id);

    /// <summary>
    /// The tap: once past the grown-up gate, opens the app's store page, then tells the ad server of the hit
    /// (nothing reads the answer). No hit is counted for a tap that never got through the gate.
    /// </summary>
    public void CallIcon() => GrownUpGate.Guard(OpenAndHit);

    private void OpenAndHit()
    {
        Device.OpenUrl(StorePageAddress());
        if (WebRequests.IsWebAddress(hit_link))
        {
            WebRequests.Get(hit_link);
        }
    }
}
