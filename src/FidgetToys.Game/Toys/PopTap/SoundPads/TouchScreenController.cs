using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.SoundPads;

/// <summary>
/// The sound pads' finger: the pad under it sounds at the main slider's level; sliding onto another pad passes the
/// touch on, sliding off every pad keeps the last one sounding until the finger lifts.
/// </summary>
public sealed class TouchScreenController : MonoBehaviour
{
    public const string PadTag = "P_1";

    public bool ispressed;
    public Slider? mainSlider;
    public TouchTheScreenController? currenttouch;
    public RaycastHit2D hit;
    public Ray ray;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            ispressed = false;
            Release();
        }
        else
        {
            if ((Input.GetMouseButtonDown(0) || Input.GetMouseButton(0)) && ToyTouch.PointerIsFree) ispressed = true;
            if (Input.GetMouseButtonUp(0))
            {
                ispressed = false;
                Release();
            }
        }
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        if (ispressed)
        {
            hit = Physics2D.Raycast(new(ray.origin.X, ray.origin.Y), new(ray.direction.X, ray.direction.Y));
            if (!hit || !hit.collider!.CompareTag(PadTag) || hit.collider.GetComponent<TouchTheScreenController>() is not { } pad) return;
            pad.isPressed = true;
            if (currenttouch is null) currenttouch = pad;
            else if (currenttouch.name != pad.name)
            {
                Release();
                pad.isPressed = true;
                currenttouch = pad;
            }
        }
        else Release();
    }

    void Release()
    {
        if (currenttouch is null) return;
        currenttouch.isPressed = false;
        currenttouch = null;
    }
}
