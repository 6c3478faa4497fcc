namespace Playhouse.PromoServer;

/// <summary>The sample list: three promoted apps whose icons and hit links point back at this server.</summary>
internal static class SampleAds
{
    /// <summary>The icon files served, by name (nothing outside this table is read from disk).</summary>
    public static readonly IReadOnlyList<string> IconNames = ["apple", "duck", "kite"];

    public static object[] List(string origin, string iconPath = "/icons") =>
    [
        Ad(1, "com.playhouse.sample.apples", true, $"{origin}{iconPath}/apple.png", $"{origin}/hit/1"),
        Ad(2, "com.playhouse.sample.ducks", true, $"{origin}{iconPath}/duck.png", $"{origin}/hit/2"),
        Ad(3, "com.playhouse.sample.kites", true, $"{origin}{iconPath}/kite.png", $"{origin}/hit/3"),
    ];

    /// <summary>Links a careful client must not follow, and package ids that need escaping in a query.</summary>
    public static object[] BadLinks(string origin) =>
    [
        Ad(1, "com.sample&id=evil#top", true, "file:///etc/passwd", $"{origin}/hit/1"),
        Ad(2, "com.sample ducks", true, $"{origin}/icons/duck.png", "javascript:alert(1)"),
        Ad(3, "com.sample.kites", true, "ftp://127.0.0.1/kite.png", "file:///etc/hosts"),
    ];

    private static Dictionary<string, object> Ad(int id, string bundleId, bool active, string imageLink, string hitLink) => new()
    {
        ["id"] = id,
        ["bundle_id"] = bundleId,
        ["image_url"] = "",
        ["active"] = active,
        ["image_link"] = imageLink,
        ["hit_link"] = hitLink,
    };
}
