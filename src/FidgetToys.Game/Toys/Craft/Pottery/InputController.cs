using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>What the finger found this physics step: whether one touches, and what its ray hit first.</summary>
public struct ShapingProbe
{
    public bool touching;
    public bool hit;
    public Vector3 point;
    public int layer;

    public static ShapingProbe NoTouch => default;
    public static ShapingProbe Missed => new() { touching = true };
    public static ShapingProbe Hit(Vector3 point, int layer = 0) => new() { touching = true, hit = true, point = point, layer = layer };
}

/// <summary>
/// Shaping with a finger: a drag chooses the ring under the finger when it begins and widens it as the
/// finger moves right (narrows it to the left), one unit of radius per world unit, within 0 to 1.
/// </summary>
public sealed class InputController : MonoBehaviour
{
    /// <summary>Objects on this layer (the height handle, the wheel's controls) never shape the pot.</summary>
    public const int IgnoredLayer = 5;
    public static readonly Vector3 SelectorScale = new(2.25f, 0f, 2.25f);

    public Camera? camera;
    public PotteryGenerator? pottery;
    public GameObject? selector;

    public Ray _ray;
    /// <summary>The last hit point that counted; its x is the reference for the next step's movement.</summary>
    public Vector3 _hitPoint;
    public bool _isEnabled;
    public int _selectedSegment;

    public bool IsShaping => _isEnabled;

    /// <summary>How far the shaped ring's radius moved in the last physics step (for the squish sound).</summary>
    [NonSerialized] public float lastMovement;

    /// <summary>Raised when a drag takes hold of a ring.</summary>
    public event Action<int> RingTaken = delegate { };

    protected override void FixedUpdate()
    {
        if (AdCaller.isAdPanelOPen) return;   // the toy is frozen under an ad's countdown
        if (Input.touchCount == 0) { Step(ShapingProbe.NoTouch); return; }
        // A finger that went down on a slider or a button works that control, not the clay.
        if (!ToyTouch.TryFirst(out var touch)) return;
        var cam = camera ?? Camera.main;
        if (cam is null) return;
        _ray = cam.ScreenPointToRay(touch.position);
        Step(Cast(_ray));
    }

    /// <summary>What the ray meets first: the clay itself (tested against its profile), a collider, or nothing.</summary>
    ShapingProbe Cast(Ray ray)
    {
        bool onClay = false;
        Vector3 clayPoint = default;
        float clayDistance = float.PositiveInfinity;
        if (pottery is not null)
            onClay = LatheRaycast.Raycast(pottery.meshData, pottery.transform.position, ray, out clayPoint, out clayDistance);
        if (Physics.Raycast(ray, out var hit) && hit.distance < clayDistance)
            return ShapingProbe.Hit(hit.point, hit.collider.gameObject.layer);
        return onClay ? ShapingProbe.Hit(clayPoint, pottery!.gameObject.layer) : ShapingProbe.Missed;
    }

    /// <summary>One physics step of shaping with what the finger found.</summary>
    public void Step(in ShapingProbe probe)
    {
        float lastX = _hitPoint.X;
        lastMovement = 0f;
        if (!probe.touching)
        {
            _isEnabled = false;
            SetSelectorVisible(false);   // the band shows only while a finger works the clay
            return;
        }
        if (!probe.hit) { SetSelectorVisible(false); _isEnabled = false; return; }
        if (probe.layer == IgnoredLayer) return;
        _hitPoint = probe.point;
        SetSelectorVisible(true);
        if (pottery is null) return;
        var shape = pottery.meshData;

        float movement = 0f;
        if (_isEnabled) movement = probe.point.X - lastX;
        else
        {
            if (RingBands.TryChoose(probe.point.Y, shape.Height, shape.HeightSegments, out int ring)) _selectedSegment = ring;
            _isEnabled = true;
            RingTaken(_selectedSegment);
        }
        // A shape swapped in since the drag began may have fewer rings.
        _selectedSegment = Math.Min(_selectedSegment, shape.HeightSegments - 1);

        if (selector is not null)
        {
            selector.transform.position = new Vector3(0f, shape.Height * _selectedSegment, 0f);
            selector.transform.localScale = SelectorScale with { Y = shape.Height * 0.5f };
        }
        ref float r = ref shape.Radius[_selectedSegment];
        float before = r;
        r = RingBands.Shape(r, movement);
        lastMovement = r - before;
    }

    void SetSelectorVisible(bool visible)
    {
        if (selector is null) return;
        if (selector.GetComponent<SelectorBand>() is { } band) band.visible = visible;   // fades instead of popping
        else if (selector.activeSelf != visible) selector.SetActive(visible);
    }
}
