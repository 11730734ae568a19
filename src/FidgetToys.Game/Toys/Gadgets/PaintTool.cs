using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// A tool held under the finger that leaves its mark on a <see cref="PaintLayer"/>: a chalk draws, the duster and the
/// mirror's cloth rub out. Its controller moves it with <see cref="Press"/> (a dab where the finger lands) and
/// <see cref="DragTo"/> (a stroke from where it was), and <see cref="Lift"/>s it when the finger leaves, so the next
/// touch never joins up with the last one. Brush sizes are in world units.
/// </summary>
public sealed class PaintTool : MonoBehaviour
{
    public PaintLayer? target;
    public PaintBrush brush;
    /// <summary>A second, faint mark laid after the brush (the duster's chalky smear); off unless set.</summary>
    public bool smears;
    public PaintBrush smear;
    /// <summary>Where the brush sits relative to the tool's own position (a chalk's tip, the cloth's middle).</summary>
    public Vector3 tip;

    [NonSerialized] Vector3 _last;
    [NonSerialized] bool _down;

    /// <summary>True while the tool touches its layer.</summary>
    public bool isDown => _down;

    /// <summary>The tool touches down at <paramref name="world"/> and leaves one dab.</summary>
    public void Press(Vector3 world)
    {
        _down = false;
        DragTo(world);
    }

    /// <summary>The tool moves to <paramref name="world"/>, marking the way from where it was (a dab when it was lifted).</summary>
    public void DragTo(Vector3 world)
    {
        transform.position = world;
        var at = world + tip;
        if (target is not null)
        {
            var from = _down ? _last : at;
            target.Stroke(from, at, brush);
            if (smears) target.Stroke(from, at, smear);
        }
        _last = at;
        _down = true;
    }

    /// <summary>The finger left: the next touch starts a new mark.</summary>
    public void Lift() => _down = false;
}
