using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress;

/// <summary>
/// The smash toys' pooled one-shot effects: a switched-off template under the pool that hides itself a while after
/// each showing (<see cref="DeactivateDelay"/>), and the single burst of particles it plays when switched on.
/// </summary>
public static class EffectBurst
{
    /// <summary>A switched-off effect template tagged <paramref name="tag"/>, hidden <paramref name="seconds"/> after each showing.</summary>
    public static GameObject Template(string name, string tag, Transform parent, int seconds = 1)
    {
        var go = GameObject.Create(name, parent);
        go.tag = tag;
        go.SetActive(false);
        go.AddComponent<DeactivateDelay>().delay = seconds;
        return go;
    }

    /// <summary>A particle system on <paramref name="go"/> that throws <paramref name="count"/> particles at once, in world space.</summary>
    public static ParticleSystem Add(GameObject go, int count, (float, float) speed, (float, float) life, (float, float) size, int sortingOrder = 10)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startSpeed = new MinMaxCurve(speed.Item1, speed.Item2);
        ps.startLifetime = new MinMaxCurve(life.Item1, life.Item2);
        ps.startSize = new MinMaxCurve(size.Item1, size.Item2);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = count + 4;
        ps.sortingOrder = sortingOrder;
        return ps;
    }
}
