using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>
/// The shipped game toured as a child does with the ads on: from the main menu (privacy note, gate, Play) to
/// the garden, then through the house by the room buttons (the kids' room, the kitchen and lounge, the roof,
/// back down, the garden, the playroom, the garden and the flower shop): ten rooms, each reached through the
/// menu loading screen, with a child's play of a fixed length in each. Whatever the platform answers, every
/// pass asks for its interstitial and every room is reached.
/// </summary>
public sealed class AdTourTests : IDisposable
{
    private static readonly string[] Doors =
    [
        "@RoomButtons/Door3", "@RoomButtons/Door2", "@RoomButtons/Door1", "@RoomButtons/Door2", "@RoomButtons/Door2",
        "@RoomButtons/Door1", "@RoomButtons/Door1", "@RoomButtons/Door1", "@RoomButtons/Door2",
    ];

    private static readonly string[] Rooms =
    [
        "OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "KitchenAndLaungeScene",
        "KidsRoomScene", "OutDoorScene", "MIxScene", "OutDoorScene", "FlowerShopScene",
    ];

    private static readonly Regex Wait = new(@"^LoadingMenu: on to (\w+) after (\d+\.\d) s", RegexOptions.CultureInvariant);

    private readonly string input = Path.Combine(Path.GetTempPath(), $"playhouse-tour-{Guid.NewGuid():N}.input.json");

    public void Dispose()
    {
        File.Delete(input);
        AdLayer.Policy = AdPolicy.ForChildren;
    }

    /// <summary>
    /// With the children's rules, a quick tour of two minutes shows no card, and a tour of seven minutes shows
    /// one, after the quiet start; without them every pass shows one and each room takes five seconds more.
    /// </summary>
    [Theory]
    [InlineData(true, 14, 0)]
    [InlineData(true, 45, 1)]
    [InlineData(false, 20, 10)]
    public void Every_pass_asks_for_an_interstitial_and_the_platform_decides_how_many_cards_show(bool forChildren, int secondsPerRoom, int cards)
    {
        var policy = forChildren ? AdPolicy.ForChildren : FlowWorld.Unrationed;
        var (world, cardsAt) = Tour(policy, secondsPerRoom);

        Assert.Equal(Rooms, world.ScenesLoaded.Where(s => s != SceneNames.LoadingMenu).Skip(1));
        var waits = world.LogLines.Select(l => Wait.Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(Rooms, waits.Select(m => m.Groups[1].Value));
        Assert.Equal(cards, cardsAt.Count);
        Assert.Equal(cards, waits.Count(m => m.Groups[2].Value == "13.0"));
        Assert.Equal(Rooms.Length - cards, waits.Count(m => m.Groups[2].Value == "8.0"));
        Assert.Equal(Rooms.Length - cards, world.LogLines.Count(l => l.StartsWith("Ad network interstitial: no fill", StringComparison.Ordinal)));
        if (cardsAt.Count > 0)
        {
            Assert.True(cardsAt[0] >= policy.QuietStartSeconds, $"the first card came at {cardsAt[0]} s");
        }
        for (var i = 1; i < cardsAt.Count; i++)
        {
            Assert.True(cardsAt[i] - cardsAt[i - 1] >= policy.InterstitialGapSeconds, $"cards at {cardsAt[i - 1]} s and {cardsAt[i]} s");
        }
    }

    private (Engine.Core.World World, List<double> CardsAt) Tour(AdPolicy policy, int secondsPerRoom)
    {
        var events = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameScene.FixtureFolder, "..", "Flow", "Fixtures", "menu-to-garden.input.json")))
            .RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetRawText()).ToList();
        var at = 1.8;
        foreach (var door in Doors)
        {
            at += secondsPerRoom;
            events.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"at\": {at}, \"type\": \"click\", \"object\": \"{door}\"}}"));
        }
        File.WriteAllText(input, $"{{\"events\": [{string.Join(",\n", events)}]}}");

        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
        AdLayer.Policy = policy;
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = SceneNames.MainMenu, InputFile = input });
        var cardsAt = new List<double>();
        var showing = false;
        while (session.World.Clock.RealTime < at + 15)
        {
            session.Step();
            var now = AdPlatform.Current.ExistingOverlay?.CardShowing ?? false;
            if (now && !showing)
            {
                cardsAt.Add(session.World.Clock.RealTime);
            }
            showing = now;
        }
        Assert.Empty(session.World.Exceptions);
        return (session.World, cardsAt);
    }
}
