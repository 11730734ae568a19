using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// Shows how far a nail stands out of the wall larger than it really does, so a nail a few blows from flush
/// reads as a nail from across the room. The steel and the collider move together; the nail's own place is untouched.
/// </summary>
public sealed class NailLook : MonoBehaviour
{
    /// <summary>How many times its real height above the wall a nail is shown standing out.</summary>
    public float exaggeration = 3f;
    /// <summary>Distance from the wall's middle to its faces, along the nail.</summary>
    public float surface = 0.15f;
    public Transform? steel;
    public BoxCollider? volume;

    [NonSerialized] Vector3 _steelRest, _volumeRest;
    [NonSerialized] bool _rested;

    /// <summary>How far the nail really stands out of its face.</summary>
    public float Height => MathF.Max(0f, MathF.Abs(transform.localPosition.Z) - surface);

    /// <summary>How far the nail's head is shown standing out (the hammer stops on it there).</summary>
    public float ShownHeight => Height * exaggeration;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (!_rested)
        {
            _rested = true;
            _steelRest = steel ? steel!.localPosition : Vector3.Zero;
            _volumeRest = volume ? volume!.center : Vector3.Zero;
        }
        var lift = new Vector3(0f, 0f, Height * (exaggeration - 1f));
        if (steel) steel!.localPosition = _steelRest + lift;
        if (volume) volume!.center = _volumeRest + lift;
    }
}
