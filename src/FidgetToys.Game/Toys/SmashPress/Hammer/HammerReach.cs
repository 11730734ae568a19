using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// Stops the swinging head on what it strikes: on a nail that stands out the face comes to rest on the nail's
/// head instead of passing through it; on bare wood it goes down to the surface.
/// </summary>
public sealed class HammerReach : MonoBehaviour
{
    /// <summary>Distance from the wrist to the middle of the head's face.</summary>
    public float reach = 0.56f;
    /// <summary>Height of the face above the wall at the bottom of the swing (slightly inside it).</summary>
    public float bottom = -0.004f;
    /// <summary>Nails whose middle is this close to the tapped point are under the head.</summary>
    public float footprint = 0.15f;
    /// <summary>Least lift of the swing, in degrees, for the strike now under way.</summary>
    public float stopAngle;

    /// <summary>Works out where the coming blow stops, from the nails around the tapped point.</summary>
    public void Aim(Vector3 tapped, List<GameObject> nails)
    {
        float top = 0f;
        foreach (var nail in nails)
        {
            if (!nail || nail.GetComponent<NailLook>() is not { } look) continue;
            var p = nail.transform.position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(tapped.X, tapped.Y)) > footprint) continue;
            top = MathF.Max(top, look.ShownHeight);
        }
        float s = Math.Clamp((top - bottom) / reach, 0f, 1f);
        stopAngle = MathF.Asin(s) * Mathf.Rad2Deg;
    }
}
