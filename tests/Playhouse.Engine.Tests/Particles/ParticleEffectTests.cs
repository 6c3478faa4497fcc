/*
 * Steps a test world frame by frame and watches when a particle effect emits, plays and runs
 * empty. Make builds an effect with short times, so the expected frame counts follow from 60
 * frames a second.
 */
using Playhouse.Engine.Particles;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    private readonly TestWorld t = new();

    private ParticleEffect Make(float duration, bool loop = false, float rate = 60, float lifetime = 0.2f)
    {
        var fx = t.Create("Sparkle").AddComponent<ParticleEffect>();
        fx.Duration = duration;
        fx.Loop = loop;
        fx.Rate = rate;
        fx.Lifetime = lifetime;
        return fx;
    }

    [Fact]
    public void An_effect_emits_for_its_duration_then_plays_until_its_last_particle_fades()
    {
        var fx = Make(0.5f);
        fx.Play();

        // 0.5 seconds are 30 frames, so emission is still on after 29 and ends with the next one.
        t.Step(29);
        Assert.True(fx.IsEmitting);
        Assert.True(fx.Particles.Length > 0);
        t.Step();
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // A lifetime of 0.2 seconds is 12 frames; one more lets the last particle go.
        t.Step(13);

        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.Particles.Length);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_and_the_pool_has_a_limit()
    {
        var fx = Make(0.1f, loop: true, rate: 100_000, lifetime: 5);
        fx.Play();

        t.Step(300);

        Assert.True(fx.IsEmitting);
        // Without the limit, 100,000 a second over five seconds would leave far more than 256
        // alive.
        Assert.Equal(256, fx.Particles.Length);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Stop_ends_the_emission_and_clears_the_particles_when_asked(bool clear, bool playingAfter)
    {
        var fx = Make(1);
        fx.Play();
        t.Step(10);

        fx.Stop(clear);

        Assert.False(fx.IsEmitting);
        Assert.Equal(playingAfter, fx.IsPlaying);
    }

    [Fact]
    public void Play_on_start_plays_when_enabled_and_deactivation_stops_it()
    {
        var o = t.Create("Fountain");
        // Deactivated first, so that PlayOnStart is set before the component is enabled.
        o.SetActive(false);
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnStart = true;
        Assert.False(fx.IsPlaying);

        o.SetActive(true);
        t.Step(5);
        Assert.True(fx.IsPlaying);
        o.SetActive(false);

        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Frozen_time_freezes_the_particles()
    {
        var fx = Make(0.5f);
        fx.Play();
        t.Step(5);
        var count = fx.Particles.Length;
        var first = fx.Particles[0].Position;

        t.World.Clock.Scale = 0;
        // At normal speed 60 frames would outlast the 12-frame lifetime and replace every
        // particle.
        t.Step(60);

        Assert.Equal(count, fx.Particles.Length);
        Assert.Equal(first, fx.Particles[0].Position);
    }
}
