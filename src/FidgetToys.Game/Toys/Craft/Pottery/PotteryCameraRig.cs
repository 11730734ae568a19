using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// Keeps the wheel and the whole pot in view, looking slightly down into it, and eases back or in as the
/// pot grows taller or shorter.
/// </summary>
public sealed class PotteryCameraRig : MonoBehaviour
{
    public PotteryGenerator? pottery;
    public Camera? view;
    /// <summary>Degrees the camera looks down.</summary>
    public float pitch = 14f;
    /// <summary>Share of the screen's height that the pot and the wheel's pan fill.</summary>
    public float fill = 0.62f;
    /// <summary>Where the middle of that span sits on the screen (0 bottom, 1 top): above the panels.</summary>
    public float screenMiddle = 0.6f;
    /// <summary>How far below the pot's bottom the framed span starts (the pan under the wheel head).</summary>
    public float below = 0.8f;
    /// <summary>Room over the rim: the top corners hold the home and settings buttons.</summary>
    public float above = 1.1f;
    public float minSpan = 3.6f;
    /// <summary>While a panel is up, the pot is framed smaller and higher, in the space above it.</summary>
    public PotteryToolbar? panels;
    /// <summary>Where the panels' top edge sits (share of the screen's height from the bottom).</summary>
    public float panelTop = 0.62f;
    /// <summary>Share of the screen's height kept free above the pot while a panel is up.</summary>
    public float roomAtTop = 0.04f;
    /// <summary>How quickly the camera follows, per second.</summary>
    public float follow = 4f;

    [NonSerialized] bool _placed;

    protected override void Start() { Place(1f); }

    protected override void LateUpdate() => Place(1f - MathF.Exp(-follow * Time.deltaTime));

    void Place(float blend)
    {
        if (pottery is null || view is null) return;
        var shape = pottery.meshData;
        float top = shape.Height * (shape.HeightSegments - 1);
        float span = MathF.Max(top + above + below, minSpan);
        float halfTan = MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad);
        bool raised = panels is { AnyOpen: true };
        float fillWithPanel = 1f - roomAtTop - panelTop, screenMiddleWithPanel = (1f - roomAtTop + panelTop) * 0.5f;
        float distance = span / (2f * halfTan * (raised ? fillWithPanel : fill));
        float middle = pottery.transform.position.Y - below + span * 0.5f;
        // Aim below the span's middle so that the middle shows at screenMiddle of the height.
        float aimY = middle - ((raised ? screenMiddleWithPanel : screenMiddle) - 0.5f) * 2f * halfTan * distance;
        var aim = new Vector3(pottery.transform.position.X, aimY, pottery.transform.position.Z);
        var direction = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pitch, 0f, 0f));
        var want = aim - direction * distance;
        var t = view.transform;
        t.position = _placed ? Vector3.Lerp(t.position, want, blend) : want;
        t.rotation = Rotation.Euler(pitch, 0f, 0f);
        _placed = true;
    }
}
