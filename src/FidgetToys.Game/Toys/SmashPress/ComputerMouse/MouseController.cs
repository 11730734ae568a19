using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>
/// The computer-mouse toy: the player drags the mouse about its pad and the cursor on the monitor follows; the
/// left and right buttons sink and click, and a click with the cursor on the target moves the target and counts
/// it; the scroll wheel turns under a moving finger while its ratchet loop fades in. Every press shows pooled
/// effects. Only the first finger is read.
/// </summary>
public sealed class MouseController : MonoBehaviour
{
    public static MouseController? instance;

    public const string WheelTag = "P_1", BodyTag = "P_2", RightTag = "P_3", LeftTag = "P_4";
    public const string PressEffectTag = "Finish", ClickEffectTag = "Bulb";
    /// <summary>A button's local height when up and when pressed.</summary>
    public const float ButtonUp = 0.00621f, ButtonDown = -0.0006f;
    /// <summary>Where the body may go on the pad (world x and z).</summary>
    public const float PadLeft = -0.304f, PadRight = 0.3304f, PadNear = -0.6f, PadFar = 0.079f;
    /// <summary>The plane the cursor moves on, and where on it the body's pad maps to.</summary>
    public const float CursorHeight = 0.715f, CursorLeft = -0.2f, CursorWidth = 0.41f, CursorNear = 0.207f, CursorDepth = 0.33f;
    /// <summary>Where the target may be put (world x and z).</summary>
    public const float TargetLeft = -0.166f, TargetRight = 0.188f, TargetNear = 0.263f, TargetFar = 0.338f;
    /// <summary>How fast the body follows the finger and the rolling sound fades, per second; the loudest the loop gets.</summary>
    public const float Follow = 5f, Fade = 5f, LoopVolume = 0.7f;

    public GameObject? leftClick, rightClick;
    public Transform? scroller;
    public Transform? mouse_transform;
    public bool isleftClick, isRightClick, isScrollerOn, ismouseMOving;
    public Vector3 mouseDelta, lastMousePosition;
    public Transform? Cursor;
    public AudioSource? audiosource;
    public AudioSource? scroller_aduiosource;
    public AudioClip? click_down, click_up;
    /// <summary>Takes of the two clicks to vary each click by (null: the clips as they are).</summary>
    public SoundVariants? downTakes, upTakes;
    public TextMesh? txt;
    /// <summary>Makes the counter jump when it counts (optional).</summary>
    public TweenAnimation? countPunch;
    public GameObject? point;
    public Vector3 screenPoint, offset;
    public float mousex, mousez, cursorz, cursory;
    public Vector3 curScreenPoint, curPosition;
    public bool isLoop, hitted;
    public int count;
    public Ray ray;
    public RaycastHit hit;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        PlaceCursor();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        ChangePos();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            isLoop = isScrollerOn = false;
            ismouseMOving = false;
        }
        else if (ToyTouch.TryFirst(out var touch))
        {
            var pointer = Pointer(touch);
            Touch(touch, pointer);
            Roll(pointer);
            Drag(touch.position);
        }
        RollingSound();
    }

    /// <summary>The finger on the reference screen, so the wheel turns alike in any window.</summary>
    static Vector3 Pointer(in Touch touch) => new(ReferenceScreen.FromScreen(touch.position), 0f);

    void Touch(in Touch touch, Vector3 pointer)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began: Press(touch.position, pointer); break;
            case TouchPhase.Moved: if (isScrollerOn) isLoop = true; break;
            case TouchPhase.Stationary: if (isScrollerOn) isLoop = false; break;
            // A touch the system takes away ends like a lifted finger, so nothing stays held.
            case TouchPhase.Ended or TouchPhase.Canceled: Release(); break;
        }
    }

    void Press(Vector2 screen, Vector3 pointer)
    {
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out hit)) return;
        var collider = hit.collider;
        bool idle = !isScrollerOn && !ismouseMOving;
        if (!idle) return;
        if (collider.CompareTag(WheelTag))
        {
            if (scroller) ShowEffect(PressEffectTag, scroller!.position);
            isScrollerOn = true;
            // The roll measures from here, so the wheel never jumps as it begins.
            lastMousePosition = pointer;
        }
        else if (collider.CompareTag(BodyTag))
        {
            ismouseMOving = true;
            screenPoint = cam.WorldToScreenPoint(transform.position);
            offset = (mouse_transform ? mouse_transform!.position : Vector3.Zero) - cam.ScreenToWorldPoint(new Vector3(screen, screenPoint.Z));
        }
        else if (collider.CompareTag(LeftTag) && !isleftClick) isleftClick = Click(leftClick);
        else if (collider.CompareTag(RightTag) && !isRightClick) isRightClick = Click(rightClick);
    }

    bool Click(GameObject? button)
    {
        SoundFx(click_down);
        if (button) ShowEffect(PressEffectTag, button!.transform.position);
        if (Cursor) ShowEffect(ClickEffectTag, Cursor!.position);
        SetHeight(button, ButtonDown);
        if (hitted)
        {
            ChangePos();
            Showtxt();
        }
        return true;
    }

    void Release()
    {
        if (isleftClick) { SoundFx(click_up); SetHeight(leftClick, ButtonUp); isleftClick = false; }
        if (isRightClick) { SoundFx(click_up); SetHeight(rightClick, ButtonUp); isRightClick = false; }
        hitted = false;
        isLoop = isScrollerOn = false;
        ismouseMOving = false;
    }

    static void SetHeight(GameObject? button, float y)
    {
        if (!button) return;
        var t = button!.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Puts a pooled effect at <paramref name="at"/> and switches it on; an effect the pool cannot give is skipped.</summary>
    static void ShowEffect(string tag, Vector3 at)
    {
        var effect = ObjectsPooling.instance ? ObjectsPooling.instance!.getTheObject(tag) : null;
        if (effect is null) return;
        effect.transform.position = at;
        if (!effect.activeSelf) effect.SetActive(true);
    }

    void Roll(Vector3 pointer)
    {
        if (!isScrollerOn) return;
        mouseDelta = pointer - lastMousePosition;
        lastMousePosition = pointer;
        if (scroller) scroller!.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -mouseDelta.Y * Mathf.Deg2Rad);
    }

    void Drag(Vector2 screen)
    {
        if (!ismouseMOving || !mouse_transform) return;
        var cam = Camera.main;
        if (cam is null) return;
        curScreenPoint = new Vector3(screen, screenPoint.Z);
        curPosition = cam.ScreenToWorldPoint(curScreenPoint) + offset;
        curPosition.X = Math.Clamp(curPosition.X, PadLeft, PadRight);
        curPosition.Z = Math.Clamp(curPosition.Z, PadNear, PadFar);
        var body = mouse_transform!;
        body.position = Vector3.Lerp(body.position, curPosition, Math.Clamp(Time.deltaTime * Follow, 0f, 1f));
        PlaceCursor();
    }

    /// <summary>The cursor on the monitor, from where the body sits on its pad.</summary>
    void PlaceCursor()
    {
        if (!mouse_transform || !Cursor) return;
        var at = mouse_transform!.position;
        mousex = Math.Clamp((at.X - PadLeft) / (PadRight - PadLeft), 0f, 1f);
        mousez = Math.Clamp((at.Z - PadNear) / (PadFar - PadNear), 0f, 1f);
        cursorz = mousex * CursorWidth + CursorLeft;
        cursory = mousez * CursorDepth + CursorNear;
        Cursor!.position = new Vector3(cursorz, CursorHeight, cursory);
    }

    /// <summary>The ratchet loop fades in while the wheel rolls and out when it stops; with the sound off it is silent.</summary>
    void RollingSound()
    {
        if (!scroller_aduiosource) return;
        var loop = scroller_aduiosource!;
        if (!FeedbackGates.SoundAllowed)
        {
            loop.volume = 0f;
            return;
        }
        float step = Time.deltaTime * Fade;
        if (isLoop)
        {
            if (loop.volume < LoopVolume) loop.volume += step;
        }
        else if (loop.volume > 0f) loop.volume -= step;
        if (loop.volume < 0f) loop.volume = 0f;
    }

    /// <summary>Moves the target to a new place on the monitor.</summary>
    public void ChangePos()
    {
        if (!point) return;
        var t = point!.transform;
        t.position = new Vector3(Random.Range(TargetLeft, TargetRight), t.position.Y, Random.Range(TargetNear, TargetFar));
    }

    public void Showtxt()
    {
        count += 1;
        if (txt) txt!.text = TwoDigitCount.Plain(count);
        if (countPunch) countPunch!.Restart();
    }

    public void SoundFx(AudioClip? clip) =>
        ToySound.Play(audiosource, clip, ReferenceEquals(clip, click_down) ? downTakes : ReferenceEquals(clip, click_up) ? upTakes : null);

    /// <summary>Whether the cursor's tip is on the target now (the sensor's word).</summary>
    internal void CursorOnTarget() => hitted = true;
}
