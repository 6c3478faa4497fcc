/*
 * Runs two small scene components in hand-built scenes: BackButtonScript, which loads a named
 * scene on the Back key, and SplashController, which plays the curtain's clips through an Animator
 * on the same object.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The Back key's scene change and the curtain.</summary>
public sealed class SceneHelpersTests
{
    private readonly FlowWorld flow = new();

    [Fact]
    public void The_Back_key_loads_its_scene_once_however_often_it_is_pressed()
    {
        flow.Start(SceneNames.KItchenScene, () =>
        {
            var back = SceneKit.Obj("Back");
            back.AddComponent<BackButtonScript>().goToSceneName = "DressUp";
            return [back];
        });
        flow.Step();
        // Counted after the first frame, so loading the starting scene is left out of the
        // comparison.
        var loads = flow.World.ScenesLoaded.Count;

        flow.Input.PressBack();
        flow.Step();
        flow.Input.ReleaseBack();
        // One frame after the press the old scene is still up, which leaves room for a second
        // press to ask for another load.
        Assert.Equal(SceneNames.KItchenScene, flow.Scene);
        flow.Step();
        flow.Input.PressBack();
        flow.Step(3);

        Assert.Equal("DressUp", flow.Scene);
        Assert.Equal(loads + 1, flow.World.ScenesLoaded.Count);
    }

    [Fact]
    public void The_curtain_opens_when_its_scene_starts_and_closes_on_request()
    {
        var open = new AnimationClip("curtain_open", 1, false, [], []);
        var close = new AnimationClip("curtain_close", 1, false, [], []);
        flow.Start("Room", () =>
        {
            var curtain = SceneKit.Obj("Curtain");
            // The closing clip is listed first, so finding curtain_open after a frame cannot come
            // from simply taking the first clip.
            curtain.AddComponent<Animator>().Controller = new AnimatorController("curtain", [close, open]);
            var splash = curtain.AddComponent<SplashController>();
            splash.openingAnimation = open;
            splash.closingAnimation = close;
            return [curtain];
        });
        var animator = flow.World.FindOfType<Animator>()!;
        Assert.Same(flow.World.FindOfType<SplashController>(), SplashController.instance);

        flow.Step();
        Assert.Equal("curtain_open", animator.State);
        // The state is read with no step in between, so the request must switch the clip
        // immediately.
        SplashController.instance!.CloseSplash();
        Assert.Equal("curtain_close", animator.State);
    }
}
