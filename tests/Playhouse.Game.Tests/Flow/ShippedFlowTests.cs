/*
 * Plays input fixtures against scenes through SimRun and judges the world left at the end by its
 * scene history, settings, log and sounds. Every test goes through Run, which turns seconds into a
 * frame count. The constructor resets the game's statics before each case, because xUnit builds a
 * new instance for each one and static state would otherwise carry over.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The game's own menu, loading, dress-up and mini scenes, run headless as `playhouse sim` runs them.</summary>
public sealed class ShippedFlowTests
{
    public ShippedFlowTests() => GameStatics.Reset();

    public static TheoryData<string> Scenes =>
        ["MainMenu", "LoadingMenu", "Loading", "DressUp", "KItchenScene", "MiniGameScene3.1", "MiniGameScene3.2", "SplashScene"];

    private static World Run(string scene, string input, float seconds) =>
        SimRun.RunScene(scene, $"../Flow/Fixtures/{input}.input.json", FlowWorld.Frames(seconds));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_starts_and_runs_without_a_fault(string scene)
    {
        var world = Run(scene, "idle", 2);
        // The whole history is compared, so a scene that moves on to another within the two
        // seconds fails too.
        Assert.Equal([scene], world.ScenesLoaded);
        // Scenes without a settings popup skip the volume check.
        if (world.FindOfType<SettingPopup>() is not null)
        {
            Assert.Equal(1, world.Settings.GetInt("Volume"));
        }
    }

    [Fact]
    public void The_first_run_goes_from_consent_through_the_loading_screen_to_the_garden_with_the_early_ad_and_rating_held_back()
    {
        var world = Run("MainMenu", "menu-to-garden", 16);

        Assert.Equal(["MainMenu", "LoadingMenu", "OutDoorScene"], world.ScenesLoaded);
        Assert.Equal(1, world.Settings.GetInt("Privacy"));
        // Exactly one line may equal this text, whereas the Contains checks would accept repeats.
        Assert.Single(world.LogLines, "Fill1");
        Assert.Contains("Video Ads initialization complete.", world.LogLines);
        var overlay = AdPlatform.Current.ExistingOverlay!;
        Assert.False(overlay.NetworkBannerShown);
        Assert.False(overlay.CardShowing);
        // Seconds into a launch, the interstitial is still asked for, and both ad services answer "no fill".
        Assert.DoesNotContain(world.LogLines, l => l.StartsWith("Full-screen ad shown", StringComparison.Ordinal));
        Assert.Contains(world.LogLines, l => l.StartsWith("Ad network interstitial: no fill", StringComparison.Ordinal));
        Assert.Contains(world.LogLines, l => l.StartsWith("Error showing Ad Unit Interstitial_Android: NoFill", StringComparison.Ordinal));
        Assert.False(overlay.RatingPopupShown);
        Assert.Contains(world.LogLines, l => l.StartsWith("Held back the rating popup", StringComparison.Ordinal));
        // A run that ended with time still stopped or slowed would fail here.
        Assert.Equal(1f, world.Clock.Scale);
    }

    [Fact]
    public void The_garden_door_opens_on_a_tap_and_its_next_button_draws_the_curtain_and_enters_the_house()
    {
        var world = Run("OutDoorScene", "garden-door", 5);

        Assert.Equal(["OutDoorScene", "KidsRoomScene"], world.ScenesLoaded);
        // Counts the plays of this clip, so a door sound started twice fails as well as a missing
        // one.
        Assert.Single(world.Audio.Plays, p => p.Clip == "common/door_open");
    }

    [Fact]
    public void Dress_up_steps_the_mannequin_leaves_for_a_mini_game_and_the_Back_key_returns()
    {
        var world = Run("DressUp", "dress-up-round", 12);

        // The order matters: the way out passes through LoadingMenu, while the way back goes
        // straight from the mini game to DressUp.
        Assert.Equal(["DressUp", "LoadingMenu", "MiniGameScene3.1", "DressUp"], world.ScenesLoaded);
        Assert.NotNull(world.Find("Mannequin/Dress1"));
    }
}
