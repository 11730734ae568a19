using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Mirror;

/// <summary>
/// The cloth under the finger on the glass: it wipes the shown mirror's dirt along its path and, once the glass is
/// about 95 % clean, sets off the glint once for that dirt.
/// </summary>
public sealed class MirrorCloth : MonoBehaviour
{
    public const float CleanEnough = 0.95f;

    public PaintTool? tool;
    /// <summary>The cloth's picture, shown while it rubs.</summary>
    public GameObject? look;
    public MirrorGlint? glint;

    [NonSerialized] PaintLayer? _dirt;
    [NonSerialized] bool _shone;

    /// <summary>How clean the glass on show is (0 dirty … 1 spotless).</summary>
    public float clean => _dirt?.cleared ?? 0f;

    /// <summary>Wipes this mirror's dirt from now on.</summary>
    public void Attach(PaintLayer? dirt)
    {
        _dirt = dirt;
        if (tool is not null) { tool.target = dirt; tool.Lift(); }
        _shone = false;
    }

    /// <summary>The finger rubs at <paramref name="point"/> (a new rub when <paramref name="starts"/>).</summary>
    public void WipeAt(Vector2 point, bool starts)
    {
        if (tool is null) return;
        if (look is not null && !look.activeSelf) look.SetActive(true);
        var at = new Vector3(point, transform.position.Z);
        if (starts) tool.Press(at); else tool.DragTo(at);
        if (!_shone && clean >= CleanEnough && _dirt is not null)
        {
            _shone = true;
            glint?.Sweep(_dirt.transform);
        }
    }

    public void Lift()
    {
        tool?.Lift();
        if (look is not null && look.activeSelf) look.SetActive(false);
    }
}
