/*
 * Plays touches on a small room and checks the motion that answers them: stretching, squashing,
 * dust and the contact shadow. Each test gets its own freshly loaded scene, moves the finger,
 * steps frames and reads what came out. Stretch and squash are read from the renderer's DrawScale,
 * which must end at exactly one. The shadow is followed through the separate object that the
 * ball's ContactShadow owns.
 */
using System.Numerics;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// The answer in motion to a touch, in a small room: a ball standing on the floor at (-5, -4) with a contact
/// shadow, a lamp that changes its look at (4, 0), a box at (-1, -4) and a landing puff.
/// </summary>
public sealed class TouchMotionTests
{
    /// <summary>
    /// The grip is 0.2 above the ball's foot, and a held item keeps that offset: with the finger at
    /// (-3, -3.3) the foot is at (-3, -3.5).
    /// </summary>
    private static readonly Vector2 BallGrip = new(-5, -3.8f);
    private readonly GameScene scene = GameScene.Load("Interaction/ReactingThings.scene.json");

    /// <summary>
    /// The shadow tests read ShadowObject without stepping first, so they rely on this frame having
    /// run.
    /// </summary>
    public TouchMotionTests() => scene.Step();

    private SpriteRenderer Ball => scene.Get<SpriteRenderer>("Ball");

    [Fact]
    public void A_lifted_item_stretches_in_its_drawing_only_and_settles_back()
    {
        // Taken before the touch to prove that the stretch leaves the transform, and whatever
        // depends on it, alone.
        var scaleBefore = scene.Get("Ball").Transform.LocalScale;

        scene.Finger.Down(BallGrip);
        scene.Step(4);

        Assert.Equal(scene.Get("Ball"), ItemMover.HeldItem);
        Assert.True(Ball.DrawScale.Y > 1 && Ball.DrawScale.X < 1, $"drawScale {Ball.DrawScale}");
        Assert.Equal(scaleBefore, scene.Get("Ball").Transform.LocalScale);
        scene.StepSeconds(0.5f);
        Assert.Equal(Vector2.One, Ball.DrawScale);
        // The bounce must switch itself off once it is done, not merely reach a scale of one.
        Assert.False(scene.Get<TouchBounce>("Ball").Enabled);
    }

    [Fact]
    public void A_landing_squashes_the_item_puffs_and_ends_plain()
    {
        var dust = scene.Get<ParticleEffect>("Puffs/Dust");

        scene.Drag(BallGrip, new Vector2(1, -3.8f));
        // The squash and the puff are brief and may fall in different frames, so each is
        // remembered over 30 frames instead of being checked at one moment.
        var squashed = false;
        var puffed = false;
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Step();
            // Both axes must be off by more than 1% in the same frame, so rounding does not count
            // as a squash.
            squashed |= Ball.DrawScale.X > 1.01f && Ball.DrawScale.Y < 0.99f;
            puffed |= dust.IsPlaying;
        }

        Assert.True(squashed, "the ball never squashed on landing");
        Assert.True(puffed, "no dust puff at the landing");
        Assert.Equal(1, dust.Transform.Position.X, 0.01f);
        scene.StepSeconds(1);
        Assert.Equal(Vector2.One, Ball.DrawScale);
        Assert.False(scene.Get<TouchBounce>("Ball").Enabled);
    }

    [Theory]
    [InlineData("Lamp", 4, 0)]
    [InlineData("Box", -1, -3.5f)]
    public void A_tapped_prop_squashes(string name, float x, float y)
    {
        scene.Finger.Down(new Vector2(x, y)).Up();
        scene.Step(3);

        Assert.NotEqual(Vector2.One, scene.Get<SpriteRenderer>(name).DrawScale);
        scene.StepSeconds(0.5f);
        Assert.Equal(Vector2.One, scene.Get<SpriteRenderer>(name).DrawScale);
    }

    [Fact]
    public void The_shadow_lies_at_the_foot_below_the_item_outside_its_hierarchy()
    {
        var shadow = scene.Get<ContactShadow>("Ball").ShadowObject!;
        var renderer = shadow.GetComponent<SpriteRenderer>()!;

        // Without a parent the shadow takes over neither the ball's position nor its scale; it has
        // to be placed and sized by itself.
        Assert.Null(shadow.Transform.Parent);
        Assert.Null(shadow.GetComponent<Collider>());
        Assert.Equal(new Vector2(-5, -4), new Vector2(shadow.Transform.Position.X, shadow.Transform.Position.Y));
        // One order lower in the same layer draws the shadow directly behind the ball.
        Assert.Equal(Ball.SortingOrder - 1, renderer.SortingOrder);
        Assert.Equal(Ball.SortingLayer, renderer.SortingLayer);
    }

    [Fact]
    public void A_carried_item_casts_its_shadow_where_it_would_land_smaller_the_higher_it_goes()
    {
        var shadow = scene.Get<ContactShadow>("Ball").ShadowObject!.Transform;
        var restWidth = shadow.LocalScale.X;

        scene.Finger.Down(BallGrip).MoveTo(BallGrip + new Vector2(2, 0.5f));
        scene.Step(3);
        // Half a unit up, the shadow is still at the foot and keeps its full width.
        Assert.Equal(new Vector2(-3, -3.5f), new Vector2(shadow.Position.X, shadow.Position.Y));
        Assert.Equal(restWidth, shadow.LocalScale.X, 0.001f);

        // Above the floor the drop would fall onto the ground strip's line, at y -3.8.
        scene.Finger.MoveTo(BallGrip + new Vector2(2, 3));
        // The foot is now at y -1 and after the next move at y 1; the shadow stays on the line and
        // only its width shrinks.
        scene.Step();
        var lowWidth = shadow.LocalScale.X;
        Assert.Equal(new Vector2(-3, -3.8f), new Vector2(shadow.Position.X, shadow.Position.Y));
        scene.Finger.MoveTo(BallGrip + new Vector2(2, 5));
        scene.Step();

        Assert.Equal(-3.8f, shadow.Position.Y, 0.001f);
        Assert.True(lowWidth < restWidth, $"shadow {lowWidth} two units up, {restWidth} at rest");
        Assert.True(shadow.LocalScale.X < lowWidth, $"shadow {shadow.LocalScale.X} four units up, {lowWidth} two units up");
    }
}
