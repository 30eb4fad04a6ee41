/*
 * Checks how a ParticleSystem emits, moves, ages and draws its particles. Emitter builds one on a
 * new entity. Tests then either advance the whole engine with Step, at 60 frames a second, or call
 * Emit and Simulate by hand for exact numbers. Results are read through ParticleCount, the state
 * flags, the copied positions or the collected quads.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTestBase
{
    private static ParticleSystem Emitter(Action<ParticleSystem>? setup = null)
    {
        var e = new Entity("Sparks");
        ParticleSystem ps = e.AddComponent<ParticleSystem>();
        // Setup runs once the component exists but before any Step, so its settings are in place
        // for the first frame.
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAtTheEndOfTheirLife()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 30f;
            p.StartLifetime = 0.5f;
        });

        // Half a particle a frame: 15 after half a second, and about as many alive from then on.
        Step(30);
        Assert.Equal(15, ps.ParticleCount);
        // These 45 frames last 0.75 seconds, longer than one lifetime, so the first 15 particles
        // have all been replaced. The range allows for a birth and a death falling on neighbouring
        // frames.
        Step(45);
        Assert.InRange(ps.ParticleCount, 14, 16);
        ps.Stop();
        // A lifetime is 30 frames; one more makes sure the youngest particle has gone too.
        Step(31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndANonLoopingEmitterStops()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 5f;
            p.Bursts.Add(new ParticleBurst(0.1f, 12));
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });

        // The burst at time 0 fires in the first frame even though it was added second.
        Step(1);
        Assert.Equal(3, ps.ParticleCount);
        // Eleven frames reach about 0.18 seconds, past the burst at 0.1, so 3 + 12 = 15.
        Step(10);
        Assert.Equal(15, ps.ParticleCount);
        // Time is now about 0.68 seconds, past the 0.5 duration. Emission has ended, but the
        // 5-second lifetimes keep the particles, and so IsAlive, going.
        Step(30);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyUpTheEmitterWithinTheSpreadAndFallWithGravity()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.SpreadAngle = 0f;
            p.StartSpeed = 2f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
        });
        ps.Transform.Position = new Vector3(1f, 1f, 0f);
        ps.Emit(1);
        ps.Simulate(0.5f);

        Span<Vector2> at = stackalloc Vector2[1];
        ps.GetParticlePositions(at);
        Assert.Equal(1f, at[0].X, 4);
        // Gravity changes the speed before the move, in one whole step: 2 - 4.905 = -2.905, times
        // 0.5 is -1.4525, so y ends at -0.4525. Moving first, or splitting the half second into
        // smaller steps, would give another value.
        Assert.Equal(1f + ((2f - (9.81f * 0.5f)) * 0.5f), at[0].Y, 4);
    }

    [Fact]
    public void SameSeedSameParticles()
    {
        Vector2[] Run()
        {
            // Resetting before seeding gives both runs the same starting state and the same point
            // in the random sequence.
            GameLoop.Reset();
            GameRandom.InitState(42);
            ParticleSystem ps = Emitter(p =>
            {
                p.SpreadAngle = 360f;
                p.ShapeRadius = 1f;
                p.StartSpeedMin = 1f;
                p.StartSpeedMax = 3f;
            });
            Step(30);
            var into = new Vector2[ps.ParticleCount];
            ps.GetParticlePositions(into);
            return into;
        }

        Vector2[] first = Run();
        // Without this, two empty runs would compare equal and prove nothing.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void PausedTimeFreezesParticlesAndClearRemovesThem()
    {
        ParticleSystem ps = Emitter(p => p.StartLifetime = 10f);
        Step(30);
        int count = ps.ParticleCount;
        Time.TimeScale = 0f;
        Step(30);
        // No particle could die of age here, since lifetimes are 10 seconds, so an equal count
        // shows that emission stopped as well.
        Assert.Equal(count, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ReenablingAPlayOnAwakeEmitterPlaysAgain()
    {
        ParticleSystem ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
        });
        // The 0.1-second duration is over after about six frames, so the emitter has stopped by
        // itself before it is switched off and on.
        Step(20);
        Assert.False(ps.IsPlaying);
        ps.Entity.SetActive(false);
        ps.Entity.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsEmissionAndEachParticleIsAQuadFadingToTheEndColour()
    {
        Camera cam = Camera();
        ParticleSystem ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 5;
            p.StartSpeed = 0f;
            p.StartColor = Color.White;
            p.EndColor = new Color(1f, 1f, 1f, 0f);
            p.StartLifetime = 1f;
        });
        ps.Emit(10);
        Assert.Equal(5, ps.ParticleCount);
        ps.Simulate(0.5f);

        var list = new DrawList();
        SceneRenderer.Collect(list, cam);
        Assert.Equal(5, QuadCentres(list).Count);
        // Half of the one-second life has passed, so alpha is halfway from 1 to 0.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f).ToRgba32(), list.Vertices[0].Color);
    }
}
