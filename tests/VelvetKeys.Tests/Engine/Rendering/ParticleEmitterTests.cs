/*
 * Steps particle emitters on a headless host and checks their live particles. Each test builds its
 * own host, takes emitters with a fixed seed and rate from NewEmitter, advances time through the
 * host, then reads Particles.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter NewEmitter(HeadlessHost host, int seed)
    {
        var emitter = host.Runtime.Create("Sparks").AddComponent<ParticleEmitter>();
        emitter.Seed(seed);
        emitter.Rate = 30f;
        emitter.Gravity = new Vector2(0f, -9.8f);
        return emitter;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_they_die_at_the_end_of_their_lives()
    {
        var host = new HeadlessHost();
        var a = NewEmitter(host, 7);
        var b = NewEmitter(host, 7);
        host.StepSeconds(0.5f);

        // 30 particles a second for 0.5 s is about 15; the range leaves one either way for frame
        // rounding.
        Assert.InRange(a.Particles.Length, 14, 16);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());

        a.StopEmitting();
        // No life may outlast these 2.1 s: a gets no new particles and must empty, while b still
        // emits.
        host.StepSeconds(2.1f);
        Assert.Equal(0, a.Particles.Length);
        Assert.True(b.Particles.Length > 0);
    }

    [Fact]
    public void Shrinking_the_buffer_below_the_live_count_drops_the_extra_particles_safely()
    {
        var host = new HeadlessHost();
        var emitter = NewEmitter(host, 1);
        emitter.Emit(60);

        emitter.MaxParticles = 10;
        host.Step(3);

        Assert.Equal(10, emitter.Particles.Length);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Crash"));
    }

    [Fact]
    public void A_hidden_emitter_stands_still()
    {
        var host = new HeadlessHost();
        var emitter = NewEmitter(host, 3);
        emitter.Emit(5);
        // Copied before the steps, so the comparison is with the old state.
        var before = emitter.Particles.ToArray();

        emitter.Owner.Hide();
        host.Step(10);

        Assert.Equal(before, emitter.Particles.ToArray());
    }
}
