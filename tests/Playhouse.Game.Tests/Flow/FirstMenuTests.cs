/*
 * Builds the menu in code with its buttons and two popups, then presses them and checks scene
 * changes, popups, opened links and the quit request. Start creates the scene and steps one frame,
 * and each test calls it first, with its own package or host where links are tested. The popups
 * and the Play transition share GameManager's ForUI flag, so several tests check that it is set
 * and given back. Links are read from the test device, which records them.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The self-contained menu with its animated Play, privacy popup, rate button and exit popup on the Back key.</summary>
public sealed class FirstMenuTests
{
    private readonly FlowWorld flow = new();

    private _1MainMenu Start(string package = "", string host = "studio.example.com")
    {
        flow.Start("Menu", () =>
        {
            var canvas = FlowKit.Canvas();
            var menu = canvas.AddComponent<_1MainMenu>();
            menu.GooglePackage = package;
            menu.studioWebHost = host;
            menu.PlayBtn = FlowKit.Button(canvas, "Play");
            // Play begins far from its resting place, so the slide test can tell that the button
            // really moved.
            menu.PlayBtn.Transform.LocalPosition = new Vector3(26, -700, 0);
            menu.PolicyBtn = FlowKit.Button(canvas, "Policy");
            menu.RateNow = FlowKit.Button(canvas, "Rate");
            menu.PrivacyPopup = FlowKit.Element(canvas, "PrivacyPopup", active: false);
            menu.PolicyOkBtn = FlowKit.Button(menu.PrivacyPopup, "Ok");
            menu.ExitPopup = FlowKit.Element(canvas, "ExitPopup", active: false);
            menu.YesBtn = FlowKit.Button(menu.ExitPopup, "Yes");
            menu.NoBtn = FlowKit.Button(menu.ExitPopup, "No");
            return [FlowKit.SoundBoard(), canvas];
        });
        flow.Step();
        return flow.World.FindOfType<_1MainMenu>()!;
    }

    /// <summary>
    /// Press and release need a frame each. FlowInput clears both requests on every poll and
    /// reports BackUp only for a key already held, so asking for both before one step would give a
    /// BackDown and no BackUp.
    /// </summary>
    private void TapBack()
    {
        flow.Input.PressBack();
        flow.Step();
        flow.Input.ReleaseBack();
        flow.Step();
    }

    [Fact]
    public void Play_pressed_twice_within_the_second_starts_one_transition_to_the_first_level()
    {
        var menu = Start();
        Assert.True(menu.PlayBtn!.Click());
        flow.Step(20);
        Assert.True(menu.PlayBtn.Click());
        Assert.True(GameManager.Instance.ForUI);

        // The second runs from the first press: 20 frames have passed, and the second press does
        // not start the wait again.
        Assert.Equal(FlowWorld.Frames(1) - 20, flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.Loading, flow.Scene);
        Assert.Equal(1, Loading.SceneToLoad);
        Assert.Equal(1, Loading.CounterforDisplayAds);
        Assert.Equal(1, flow.Plays(FlowKit.LetsPlay));
        // The flag set by the press has to be free again in the next scene, since it is shared by
        // all scenes.
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Play_slides_into_place_and_then_pulses()
    {
        var menu = Start();
        flow.StepSeconds(1);
        Assert.Equal(_1MainMenu.PlayRestPosition, menu.PlayBtn!.Transform.LocalPosition);
        flow.StepSeconds(0.8f);
        // After 1.8 seconds in all the slide is over and the pulse has brought the button to 0.6
        // in x and y.
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), menu.PlayBtn.Transform.LocalScale);
    }

    [Fact]
    public void The_Back_key_opens_the_exit_popup_and_then_the_policy_button_does_nothing()
    {
        var menu = Start();
        TapBack();
        Assert.True(menu.ExitPopup!.ActiveSelf);
        Assert.True(GameManager.Instance.ForUI);
        // Taken after the popup opened, so an unchanged count shows that the blocked policy button
        // made no click sound either.
        var clicks = flow.Plays(FlowKit.Click);

        menu.PolicyBtn!.Click();
        Assert.False(menu.PrivacyPopup!.ActiveSelf);
        Assert.Equal(clicks, flow.Plays(FlowKit.Click));

        Assert.True(menu.NoBtn!.Click());
        Assert.False(menu.ExitPopup.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);
        Assert.True(menu.PolicyBtn.Click());
        Assert.True(menu.PrivacyPopup.ActiveSelf);

        // The privacy popup is open now, so Back must not put the exit popup on top of it; the
        // popup's own Ok button then frees the flag.
        TapBack();
        Assert.False(menu.ExitPopup.ActiveSelf);
        Assert.True(menu.PolicyOkBtn!.Click());
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void The_Back_key_waits_while_a_policy_lock_is_set()
    {
        var menu = Start();
        // A static lock, so it outlives the scene; FlowStatics.Reset sets it back to false.
        _1MainMenu.isPolicy = true;
        TapBack();
        Assert.False(menu.ExitPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData("", "market://details?id=")]
    [InlineData("org.example.playhouse", "market://details?id=org.example.playhouse")]
    public void Rate_opens_the_store_link_of_the_configured_package(string package, string url)
    {
        var menu = Start(package);
        Assert.True(menu.RateNow!.Click());
        Assert.Equal([url], flow.Device.Opened);
    }

    [Fact]
    public void A_package_id_that_would_change_the_link_is_not_opened()
    {
        // The "&" would end the id and add a second parameter to the store link. The id is refused
        // as a whole, with a log line and nothing opened.
        var menu = Start("org.example&referrer=x");
        menu.RateNow!.Click();
        Assert.Empty(flow.Device.Opened);
        Assert.Contains("Not a store package id: \"org.example&referrer=x\"", flow.World.LogLines);
    }

    [Fact]
    public void The_studio_pages_open_on_the_configured_host_over_https()
    {
        var menu = Start();
        menu.VisitWebsite();
        menu.VisitWebsitePolicy();
        // In order of the calls: VisitWebsite opens the privacy policy page and VisitWebsitePolicy
        // the index page.
        Assert.Equal(["https://studio.example.com/privacy-policy.html", "https://studio.example.com/index.html"], flow.Device.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("studio.example.com/evil")]
    [InlineData("user@studio.example.com")]
    public void Without_a_plain_host_the_studio_pages_open_nothing(string host)
    {
        // The host must be a bare name: an empty one, one with a path and one with a user part
        // before "@" each open nothing.
        var menu = Start(host: host);
        menu.VisitWebsite();
        Assert.Empty(flow.Device.Opened);
    }

    [Fact]
    public void Yes_quits_the_app()
    {
        var menu = Start();
        TapBack();
        Assert.True(menu.YesBtn!.Click());
        // The device only records the request, so the test process keeps running and can check it.
        Assert.True(flow.Device.QuitRequested);
    }
}
