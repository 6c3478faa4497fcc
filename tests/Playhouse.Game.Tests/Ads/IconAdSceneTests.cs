/*
 * Loads a scene file with icon groups and buttons, feeds it from a local HTTP server, and clicks
 * the buttons to check that the scene's own bindings hide, show and open the groups. The server's
 * routes and the static address override are set before the scene loads, and Dispose clears the
 * statics again so that no later test inherits them. Step waits for requests in flight before each
 * frame, which makes the frame counts in the test exact.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>The icon groups and their scene-bound switches as a scene file lays them out.</summary>
public sealed class IconAdSceneTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly GameScene scene;

    public IconAdSceneTests()
    {
        // The fetcher instance is static, so one left by an earlier test is dropped before this
        // scene brings its own.
        ServerIconAD.serverAdInstance = null;
        server.MapText("/ads", "[{\"id\":1,\"bundle_id\":\"com.example.one\",\"active\":true,\"image_link\":\"" + server.Url("/icon1.png") + "\",\"hit_link\":\"\"}," +
            "{\"id\":2,\"bundle_id\":\"com.example.two\",\"active\":true,\"image_link\":\"" + server.Url("/icon2.png") + "\",\"hit_link\":\"\"}]");
        server.MapBytes("/icon1.png", PromoWorld.IconPng, "image/png");
        server.MapBytes("/icon2.png", PromoWorld.IconPng, "image/png");
        // The shipped scenes carry no address; a run points them at a server as --promo-url does.
        ServerIconAD.UrlOverride = server.Url("/ads");
        scene = GameScene.Load("../Ads/Fixtures/IconAds.scene.json");
    }

    public void Dispose()
    {
        server.Dispose();
        ServerIconAD.serverAdInstance = null;
        ServerIconAD.UrlOverride = null;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Waits in real time, up to 10 s, without advancing the game, so a slow machine does
            // not change how many frames an icon needs.
            Assert.True(scene.World.WebRequests.AwaitInFlight(TimeSpan.FromSeconds(10)));
            scene.Step();
        }
    }

    private void Click(string button) => Assert.True(scene.Get<UiButton>(button).Click());

    private TSIconAds Slot(string path) => scene.World.Find(path)!.GetComponent<TSIconAds>()!;

    [Fact]
    public void The_scene_bound_switches_hide_and_show_the_menu_icons_and_open_the_popup_s_icons()
    {
        Step(31);
        // Both slots are looked up while their groups are visible, because Find returns null for a
        // hidden group, as the checks after the first click show.
        var left = Slot("Canvas/MenuIconsLeft/Icon1");
        var right = Slot("Canvas/MenuIconsRight/Icon2");
        Assert.True(left.showingAd && right.showingAd);

        Click("HideMenuIcons");
        Assert.Null(scene.World.Find("Canvas/MenuIconsLeft"));
        Assert.Null(scene.World.Find("Canvas/MenuIconsRight"));
        Step(10);
        Click("ShowMenuIcons");
        // Checked without a step in between: the icons must be back as soon as the click returns.
        Assert.True(left.GetComponent<UiImage>()!.IsActiveAndEnabled && right.GetComponent<UiImage>()!.IsActiveAndEnabled);

        Click("OpenPopup");
        var popup = Slot("Canvas/PopupIcons/Icon1");
        // The popup's slot fills on the 30th frame after opening: after 29 it is still empty, and
        // one more shows it.
        Step(29);
        Assert.False(popup.showingAd);
        Step(1);
        Assert.True(popup.showingAd);
        // The popup holds the very same sprite object as the menu slot, so the icon is shared and
        // not built a second time.
        Assert.Same(left.GetComponent<UiImage>()!.Sprite, popup.GetComponent<UiImage>()!.Sprite);
        Assert.True(popup.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }
}
