/*
 * Checks that a musician plays the instrument lying on a point of the corner. The handler on the
 * corner gets the character, and the tests put a named object under the point or take it away, run
 * frames and read the animator's state. The object's name selects the animation, and other names
 * leave the musician alone.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

public sealed class MusicCornerTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly Animator musician;
    private readonly Transform point;

    public MusicCornerTests()
    {
        var boy = Obj("Boy");
        musician = boy.AddComponent<Animator>();
        // The first state listed is the one the animator starts in, so "Wave" stands for the
        // musician's own animation.
        musician.Controller = Clips.Controller("Wave", "Ideal Position", "PlayGuitar", "PlayBaja");
        var corner = Obj("MusicCorner");
        point = Obj("Point", default, corner).Transform;
        corner.AddComponent<PlacingObjectDataEventHandler>().character = boy;
        scene.Add(boy);
        scene.Add(corner);
    }

    [Fact]
    public void At_load_with_the_point_empty_the_musician_keeps_its_own_animation()
    {
        scene.Step(3);
        Assert.Equal("Wave", musician.State);
    }

    [Theory]
    [InlineData("Guitar", "PlayGuitar")]
    [InlineData("Baja", "PlayBaja")]
    public void An_instrument_on_the_point_is_played_and_taking_it_away_brings_the_idle_pose_back(string instrument, string state)
    {
        var item = scene.World.CreateObject(instrument, point);
        scene.Step(2);
        Assert.Equal(state, musician.State);

        item.Transform.SetParent(null);
        scene.Step();
        Assert.Equal("Ideal Position", musician.State);
        // Playing another state by hand shows that the handler sets the idle pose once, when the
        // instrument leaves, and does not force it again in later frames.
        musician.Play("Wave");
        scene.Step();
        Assert.Equal("Wave", musician.State);
    }

    [Fact]
    public void Anything_else_on_the_point_changes_nothing()
    {
        scene.World.CreateObject("Apple", point);
        scene.Step(2);
        Assert.Equal("Wave", musician.State);
    }
}
