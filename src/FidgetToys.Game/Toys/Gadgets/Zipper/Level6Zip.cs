using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// The zip pull: dragged up and down its track (never sideways) within a strict height band, it reports its
/// progress (−1 closed at <see cref="upPos"/> … 0 open at <see cref="downPos"/>) to the animators of the halves and
/// the teeth through their "animSpeed" parameter. Under an ad panel a press starts nothing and a drag holds.
/// A drag moves the pull only after a press that took it (never from the point of a press turned away), and the
/// pull's body is kept awake so its trigger feels every tooth it is moved past.
/// </summary>
public sealed class Level6Zip : MonoBehaviour
{
    public const string ProgressParameter = "animSpeed";

    public bool is_dragable = true;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 curPosition;
    public Vector3 curScreenPoint;
    public float progressValue;
    public Transform? upPos, downPos;
    public Transform? maxX, minX;
    public Animator? animObj, animObj2;

    [NonSerialized] bool _held;
    [NonSerialized] Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    [NonSerialized] Vector3 _placed;

    /// <summary>A body moved by its transform does not wake by itself: woken whenever the pull has moved, it sleeps when still.</summary>
    protected override void FixedUpdate()
    {
        var p = transform.position;
        if (p == _placed) return;
        _placed = p;
        _body?.WakeUp();
    }

    protected override void Update()
    {
        if (upPos is null || downPos is null) return;
        float span = upPos.localPosition.Y - downPos.localPosition.Y;
        progressValue = span == 0f ? 0f : (downPos.localPosition.Y - transform.localPosition.Y) / span;
        animObj?.SetFloat(ProgressParameter, progressValue);
        animObj2?.SetFloat(ProgressParameter, progressValue);
    }

    protected override void OnMouseDown()
    {
        _held = false;
        if (!is_dragable || AdCaller.isAdPanelOPen) return;
        _held = true;
        Tween.Kill(gameObject);
        offset = transform.position - PointerWorld();
    }

    protected override void OnMouseDrag()
    {
        if (!is_dragable || !_held) return;
        if (!AdCaller.isAdPanelOPen) curPosition = PointerWorld() + offset;
        float low = minX?.position.Y ?? float.NegativeInfinity, high = maxX?.position.Y ?? float.PositiveInfinity;
        if (curPosition.Y > low && curPosition.Y < high)
            transform.position = new Vector3(transform.position.X, curPosition.Y, curPosition.Z);
    }

    protected override void OnMouseUp() => _held = false;

    /// <summary>The pointer as a world point at the depth of <see cref="screenPoint"/>.</summary>
    Vector3 PointerWorld()
    {
        var pointer = Input.mousePosition;
        curScreenPoint = new Vector3(pointer.X, pointer.Y, screenPoint.Z);
        return Camera.main?.ScreenToWorldPoint(curScreenPoint) ?? Vector3.Zero;
    }
}
