/*
 * Steps particle systems in a `TestHost` without a window and checks their counts, states and
 * buffers. `Make` builds a scene with a camera and one configured system and loads it, and the
 * test then advances time with `Step` or `StepSeconds` before it reads anything. The test
 * framework creates a new instance of the class for each test, so each one has its own host,
 * disposed afterwards.
 */
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Window.Tests;

/// <summary>Headless: particle systems simulated by the engine.</summary>
[Collection("Host")]
public sealed class ParticleTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    ParticleSystem Make(Action<ParticleSystem> configure)
    {
        ParticleSystem ps = null!;
        // `Scene` only registers the builder; `Load` runs it. `ps` is therefore null until the
        // load, and the system's settings are in place before the first step.
        _t.Scene("Test", _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            ps = new GameObject("Effect").AddComponent<ParticleSystem>();
            configure(ps);
        });
        _t.Load("Test");
        return ps;
    }

    [Fact]
    public void BurstsFireOncePerCycleAndRateFillsBetween()
    {
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.duration = 1f;
            // A lifetime far longer than the test keeps particles from dying, so the counts are
            // plain sums of the bursts: 12, then 12 + 5 = 17, then 17 + 12 = 29 once the second
            // cycle begins.
            p.startLifetime = 10f;
            p.bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 5) };
        });
        _t.Step();
        Assert.Equal(12, ps.particleCount);
        _t.StepSeconds(0.5f);
        Assert.Equal(17, ps.particleCount);
        _t.StepSeconds(0.52f);
        Assert.Equal(29, ps.particleCount);

        ps.Restart();
        ps.bursts = Array.Empty<ParticleBurst>();
        ps.rateOverTime = 60f;
        _t.StepSeconds(0.5f);
        // Half a second at 60 a second is 30, with one either way for the frame edges. The range
        // also proves that `Restart` removed the earlier 29, which would otherwise add up to about
        // 59.
        Assert.InRange(ps.particleCount, 29, 31);
    }

    [Fact]
    public void ASingleCycleSystemPlaysUntilItsLastParticleDiesThenRunsItsStopAction()
    {
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 0.3f;
            p.startLifetime = 0.5f;
            p.rateOverTime = 100f;
            p.stopAction = ParticleSystemStopAction.Disable;
        });
        // Emission ends at 0.3 s, but the last particles live until about 0.8 s. At 0.4 s the
        // system thus still plays without emitting, and at 1 s it is empty and has switched its
        // object off.
        _t.StepSeconds(0.4f);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
        _t.StepSeconds(0.6f);
        Assert.False(ps.isPlaying);
        Assert.False(ps.gameObject.activeSelf);

        // Switched on again, it plays from the start.
        ps.gameObject.SetActive(true);
        _t.StepSeconds(0.1f);
        Assert.True(ps.isPlaying && ps.particleCount > 0);
    }

    [Fact]
    public void StopKeepsTheLiveParticlesUnlessAskedToClear()
    {
        var ps = Make(p => { p.rateOverTime = 120f; p.startLifetime = 2f; });
        _t.StepSeconds(0.5f);
        int n = ps.particleCount;
        ps.Stop();
        _t.Step();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // Nothing is old enough to die, as the lifetime is 2 s and only about half a second has
        // passed; the range leaves room for two.
        Assert.InRange(ps.particleCount, n - 2, n);
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        // Emitting by hand works on a stopped system too.
        ps.Emit(7);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void ParticlesFallWithGravityAndFadeOverTheirLife()
    {
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.gravityModifier = 1f;
            p.shapeRadius = 0f;
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            p.colorOverLifetime = Gradient.FromTo(Color.white, Color.white.WithAlpha(0f));
            p.sizeOverLifetime = LifetimeCurve.Linear(1f, 0f);
        });
        ps.Emit(1);
        _t.StepSeconds(0.5f);
        var b = ps.buffer!;
        // Half a second of free fall: 9.81 × 0.5² / 2 ≈ 1.2 units (stepwise, a little more).
        Assert.InRange(b.positions[0].Y, -1.35f, -1.15f);
        // At half of its 1 s life the particle is halfway along both curves, so alpha and size are
        // near 0.5.
        Assert.InRange(b.colors[0].a, 0.45f, 0.55f);
        Assert.InRange(b.sizes[0], 0.45f, 0.55f);
        var cmd = Assert.Single(_t.Host.DrawList.WorldCommands.ToArray(), c => c.Kind == DrawKind.Particles);
        // Particles simulated in world space already hold world positions, so a transform other
        // than identity would move them twice.
        Assert.Equal(Matrix4x4.Identity, cmd.Transform);
    }

    [Fact]
    public void FlippingParticlesTumbleEachAtItsOwnPaceAndOthersKeepFacingTheView()
    {
        var still = Make(p => { p.rateOverTime = 0f; p.startLifetime = 5f; });
        var tumbling = Make(p => { p.rateOverTime = 0f; p.startLifetime = 5f; p.flipRate = new MinMaxCurve(0.8f, 2.2f); });
        still.Emit(8);
        tumbling.Emit(8);
        var first = new float[8];
        _t.StepSeconds(0.1f);
        // The values are copied, since a reference to the buffer's array could show the later
        // widths and make the comparison below pointless.
        Array.Copy(tumbling.buffer!.widths, first, 8);
        _t.StepSeconds(0.2f);
        var w = tumbling.buffer!.widths;
        Assert.All(still.buffer!.widths.Take(8), x => Assert.Equal(1f, x));
        Assert.All(w.Take(8), x => Assert.InRange(x, -1f, 1f));
        // More than four different widths among eight are enough, which leaves room for chance
        // matches.
        Assert.True(w.Take(8).Distinct().Count() > 4, "each note flips from its own phase");
        Assert.All(Enumerable.Range(0, 8), i => Assert.NotEqual(first[i], w[i]));
    }

    [Fact]
    public void SteadyPlayStaysWithinTheBuffersAndAllocatesNothing()
    {
        var ps = Make(p => { p.rateOverTime = 500f; p.maxParticles = 200; p.startLifetime = 3f; p.drag = 0.5f; p.gravityModifier = 0.3f; });
        // One second at 500 a second would make 500 particles, so the system reaches its limit of
        // 200 before the allocation is measured.
        _t.StepSeconds(1f);
        Assert.Equal(200, ps.particleCount);
        Assert.Equal(0, _t.MeasureAllocatedBytes(120));
    }
}
