using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using Plane = FidgetToys.Platform.Plane;

namespace FidgetToys.Game.Demo;

/// <summary>
/// Finger paint on the demo's backdrop: a drag leaves a soft grape stroke on a paint surface behind everything
/// else, so the window's partial uploads can be seen at work. A touch that begins on the interface paints nothing.
/// </summary>
public sealed class DemoFingerPaint : MonoBehaviour
{
    public SpriteRenderer? shown;
    public PaintSurface? surface;

    PaintBrush _brush;
    Vector2 _last;
    bool _painting, _ignored;

    protected override void Awake() =>
        _brush = PaintBrush.Paint(Palette.Grape.WithAlpha(0.85f), 7f, softness: 0.6f, grain: PaintGrain.Noise(32, 5), grainStrength: 0.35f);

    protected override void Update()
    {
        if (surface is null || shown is null || Input.touchCount == 0) { _painting = false; return; }
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) { _ignored = Input.IsPointerOverUi(touch.fingerId); _painting = false; }
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) { _painting = false; return; }
        if (_ignored || Camera.main is not { } cam) return;

        var ray = cam.ScreenPointToRay(touch.position);
        var plane = new Plane(new Vector3(0f, 0f, -1f), shown.transform.position);
        Vector2 texel = default;
        if (!plane.Raycast(ray, out float enter) || !surface.WorldToTexel(shown, ray.GetPoint(enter), out texel)) { _painting = false; return; }
        surface.Stroke(_painting ? _last : texel, texel, _brush);
        _last = texel;
        _painting = true;
    }
}
