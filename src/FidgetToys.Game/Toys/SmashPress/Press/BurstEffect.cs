using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// A burst of particles that is fired again where it is put: the same as switching it off, moving it and
/// switching it on, without making anything new each time.
/// </summary>
public sealed class BurstEffect : MonoBehaviour
{
    [NonSerialized] ParticleSystem[] _systems = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        _systems = GetComponentsInChildren<ParticleSystem>(true);
        // Their particle buffers are made now, while the scene loads, not at the first burst.
        foreach (var ps in _systems) ps.Emit(0);
    }

    public void Fire(Vector3 at)
    {
        transform.position = at;
        foreach (var ps in _systems)
        {
            ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.Play();
        }
    }

    /// <summary>True while any of its particles are in flight or still to come.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var ps in _systems) if (ps.isPlaying) return true;
            return false;
        }
    }
}
