using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// Lands the swinging head squarely on what it strikes: a tap on a nail (seen at an angle, the tap meets the wall a
/// little off the nail) brings the head over that nail and stops its face on the nail's head instead of passing
/// through it; on bare wood the face goes down to the surface where the tap was.
/// </summary>
public sealed class HammerReach : MonoBehaviour
{
    /// <summary>Distance from the wrist to the middle of the head's face.</summary>
    public float reach = 0.56f;
    /// <summary>Height of the face above the wall at the bottom of the swing (slightly inside it).</summary>
    public float bottom = -0.004f;
    /// <summary>A nail is under the head when both are this close across and up the wall (the head's and the nail's half widths).</summary>
    public float footprint = 0.165f;
    /// <summary>Where the wrist sits at the bottom of the swing, and how far up the wall it goes for a full lift.</summary>
    public Vector3 wrist;
    public float rise;
    /// <summary>Least lift of the swing, in degrees, and the shift that puts the head over its nail, for the strike under way.</summary>
    public float stopAngle;
    public Vector3 aimOffset;

    /// <summary>Works out where the coming blow lands and stops, from the nails around the tapped point.</summary>
    public void Aim(Vector3 tapped, List<GameObject> nails)
    {
        float top = 0f, nearest = float.PositiveInfinity;
        aimOffset = Vector3.Zero;
        foreach (var nail in nails)
        {
            if (!nail || nail.GetComponent<NailLook>() is not { } look) continue;
            var p = nail.transform.position;
            float dx = p.X - tapped.X, dy = p.Y - tapped.Y;
            if (MathF.Abs(dx) > footprint || MathF.Abs(dy) > footprint) continue;
            float d = dx * dx + dy * dy;
            if (d >= nearest) continue;
            nearest = d;
            top = look.ShownHeight;
            aimOffset = new Vector3(dx, dy, 0f);
        }
        float s = Math.Clamp((top - bottom) / reach, 0f, 1f);
        stopAngle = MathF.Asin(s) * Mathf.Rad2Deg;
    }
}
