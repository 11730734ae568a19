using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Piano;

/// <summary>Little notes that float up from a key as it sounds, in the key's colour, and fade as they rise.</summary>
public sealed class FloatingNotes : MonoBehaviour
{
    public ParticleSystem? particles;
    /// <summary>How far above its origin a note appears (the "Piano" lift animates it).</summary>
    public float rise;

    public void Float(Vector3 from, Color color)
    {
        if (!particles) return;
        transform.position = new Vector3(from.X, from.Y + rise, -1f);
        particles!.startColor = new MinMaxGradient(color, Palette.Lighter(color, 0.35f));
        particles.Emit(1);
    }
}
