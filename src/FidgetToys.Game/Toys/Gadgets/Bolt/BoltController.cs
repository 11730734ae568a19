using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Bolt;

/// <summary>
/// The screw-bolt toy: a sideways slide turns the nut about the rod and screws it up or down the fine thread
/// between two stops, faster the higher the finger is on the screen, with a grinding ratchet while it moves.
/// The very first touch moves it wherever it begins; after that only touches that begin on it do.
/// <para>
/// Kept sound: a touch begun on a control does nothing and a cancelled touch counts as ended; the grind's pitch
/// follows how fast the nut turns; with the sound setting off the grind is muted and its volume holds.
/// </para>
/// </summary>
public sealed class BoltController : MonoBehaviour
{
    public const string BoltTag = "Bolt";
    public const float StartHeight = 0.8427139f, LowStop = -2.2f, HighStop = 1.44f, Lowest = -2.24f, Highest = 1.45f;
    public const float LoudVolume = 0.7f, FadeRate = 4f;

    public Transform? bg_sp;
    public bool isMoveAble;
    public Transform? movingObj;
    public float ymove;
    public float f;
    public bool islimit;
    public bool ismove;
    public AudioSource? bolt_fx;
    public Ray ray;
    public RaycastHit _hit;
    public bool isLoop;

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!, 17f);
        f = StartHeight;
        isMoveAble = true;
        if (bolt_fx) { bolt_fx!.loop = true; bolt_fx.volume = 0f; bolt_fx.Play(); }
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            isLoop = false;
            SoundStep();
            return;
        }
        float pointerY = 0f;
        if (ToyTouch.TryFirst(out var touch))
        {
            pointerY = touch.referencePosition.Y;
            Touched(touch);
        }
        else if (Input.touchCount > 0) isLoop = false;
        if (isMoveAble && movingObj) Screw(pointerY);
        else ymove = 0f;
        SoundStep();
    }

    void Touched(in Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                var cam = Camera.main;
                if (cam is null) break;
                ray = cam.ScreenPointToRay(touch.position);
                if (Physics.Raycast(ray, out _hit) && _hit.collider.CompareTag(BoltTag)) isMoveAble = true;
                break;
            case TouchPhase.Moved:
                isLoop = isMoveAble && ismove;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                isMoveAble = false;
                ismove = false;
                isLoop = false;
                break;
            case TouchPhase.Stationary:
                isLoop = false;
                break;
        }
    }

    /// <summary>How far the finger's sideways movement this frame drives the nut, scaled by <paramref name="c"/>.</summary>
    static float V(float pointerY, float c) => Input.GetAxis("Mouse X") * pointerY * c * Time.deltaTime;

    void Screw(float pointerY)
    {
        float y = movingObj!.localPosition.Y;
        if (y <= LowStop)
        {
            if (V(pointerY, 0.1f) < 0f) { islimit = true; ismove = false; ymove = 0f; return; }
            islimit = false;
            ismove = true;
        }
        else if (islimit)
        {
            if (ismove) Move(pointerY);
            else ymove = 0f;
            return;
        }
        if (y >= HighStop && V(pointerY, 0.05f) > 0f) { ismove = false; ymove = 0f; return; }
        ismove = true;
        Move(pointerY);
    }

    void Move(float pointerY)
    {
        ymove = V(pointerY, 0.05f);
        movingObj!.Rotate(Vector3.UnitY, -ymove, Space.World);
        f += V(pointerY, 0.00001f);
        var p = movingObj.localPosition;
        movingObj.localPosition = new Vector3(p.X, Math.Clamp(f, Lowest, Highest), p.Z);
    }

    /// <summary>The grind rises toward <see cref="LoudVolume"/> while the nut moves and falls to 0 while not; frozen and muted with the sound off.</summary>
    void SoundStep()
    {
        if (!bolt_fx) return;
        float turnRate = Time.deltaTime > 0f ? ymove / Time.deltaTime : 0f;
        LoopVoice.Follow(bolt_fx, turnRate, 240f, 0.8f, 1.35f);
        LoopVoice.Fade(bolt_fx, isLoop, LoudVolume, FadeRate);
    }
}
