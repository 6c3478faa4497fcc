/*
 * Checks that a GameSetup survives the trip through its recorded options, refuses options it
 * cannot read, and reaches the game's statics. Apply writes to AdLayer and ServerIconAD, which are
 * shared by the whole process, so the class cleans up after each test. The last test starts a
 * headless session to show that the setup is applied on that path too.
 */
using Playhouse.Engine.Headless;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;

namespace Playhouse.Game.Tests;

public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// Runs after each test case. The address override is cleared by hand because GameStatics.Reset
    /// is not expected to touch it; GameStaticsTests lists it as exempt.
    /// </summary>
    public void Dispose()
    {
        GameStatics.Reset();
        ServerIconAD.UrlOverride = null;
    }

    [Theory]
    [InlineData(true, null, null)]
    [InlineData(false, "http://127.0.0.1:5077/ads", "2027-01-02")]
    public void A_setup_comes_back_whole_from_its_options_and_sets_the_game_when_applied(bool ads, string? promoUrl, string? day)
    {
        var setup = new GameSetup(ads, promoUrl, day is null ? null : DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture));

        // Starts from a default setup, so a value missing from the options would show up as a
        // difference.
        var again = new GameSetup().FromOptions(setup.Options);
        again.Apply();

        Assert.Equal(setup, again);
        Assert.Equal(ads, AdLayer.Enabled);
        Assert.Equal(promoUrl, ServerIconAD.UrlOverride);
        // Without a day of its own the setup must leave the game on FixedDay.
        Assert.Equal(setup.Day ?? AdLayer.FixedDay, AdLayer.Day);
    }

    [Theory]
    [InlineData("ads", "maybe", "ads: expected on or off")]
    [InlineData("promoUrl", "file:///etc/passwd", "promoUrl: expected an absolute http or https address")]
    [InlineData("day", "02/01/2027", "day: expected a date as yyyy-MM-dd")]
    [InlineData("volume", "3", "unknown game option \"volume\"")]
    public void Recorded_options_the_game_does_not_know_are_refused_by_name(string name, string value, string message)
    {
        // One entry at a time, so the message can come from no other option.
        var e = Assert.Throws<FormatException>(() => new GameSetup().FromOptions(new Dictionary<string, string> { [name] = value }));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_puts_its_setup_in_force_before_the_first_scene()
    {
        // Clears what earlier tests left behind, so the ads can be off below only because of this
        // run's setup.
        GameStatics.Reset();
        Engine.Content.ComponentTypes.Register(GameTypes.Assembly);
        var session = HeadlessSession.Start(new RunOptions
        {
            ContentDir = Support.GameScene.ContentFolder,
            Scene = "MainMenu",
            Game = new GameSetup(Ads: false),
        });

        Assert.False(AdLayer.Enabled);
        Assert.Equal("MainMenu", session.World.SceneName);
    }
}
