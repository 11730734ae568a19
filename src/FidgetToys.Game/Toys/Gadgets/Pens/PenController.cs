using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>
/// The click-pen toy: a tap on the pen clicks its nib out or in (the button dips, a click, a buzz, the counter goes
/// up); with the nib out the pen follows the finger and writes in ink, with a soft scratch while it moves. A row of
/// buttons picks the pen; model 0 is free, the others are unlocked with a rewarded ad under the prefix "Pens".
/// <para>
/// Kept sound: the state flips only when the button's tween completes, and a tap during a click replaces that click
/// (its tweens are stopped, not completed), so one click counts once; the tilt never takes the pen more than
/// <see cref="MaxTilt"/> from its rest pose, so it never turns over; a touch begun on a control does nothing and a
/// cancelled touch counts as ended; with the sound setting off the scratch is muted and its volume holds.
/// </para>
/// </summary>
public sealed class PenController : MonoBehaviour
{
    public const string VariantPrefix = "Pens", PenTag = "Pen";
    public const float ClickSeconds = 0.1f, InkSeconds = 1.2f, WritingVolume = 0.25f, FadeRate = 1.2f, MaxTilt = 40f;

    public GameObject? bg_sp;
    public Ray ray;
    public RaycastHit _hit;
    public bool ispressed;
    public int count;
    public Text? counttxt;
    public AudioClip? on_fx, off_fx;
    public AudioSource? audioSource;
    public float rotationSpeed = 2.5f;
    public GameObject[] pens = Array.Empty<GameObject>();
    public Pen? currentPen;
    public GameObject[] selectionbtns = Array.Empty<GameObject>();
    public AudioSource? penWriting_fx;
    public bool isRotation;
    public int selectindex;
    /// <summary>Varied takes of the two clicks.</summary>
    public FidgetToys.Game.Art.SoundVariants? onTakes, offTakes;

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] Action? _clickedOut, _clickedIn;
    [NonSerialized] int _shown = -1;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, pens.Length)
    {
        LockIcon = LockIconOf,
        SwitchTo = Spawn,
        RewardHandler = OnReward,
    };

    /// <summary>The model on show (−1 before the start).</summary>
    public int shownIndex => _shown;

    protected override void Awake()
    {
        Gate.Seed();
        _clickedOut = ClickedOut;
        _clickedIn = ClickedIn;
    }

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!.transform, 17f);
        Gate.VariantCount = pens.Length;
        Gate.ShowLockIcons();
        Spawn(0);
        if (penWriting_fx) { penWriting_fx!.loop = true; penWriting_fx.volume = 0f; penWriting_fx.Play(); }
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            if (currentPen && currentPen!.trail) currentPen.trail!.time = 0f;
            isRotation = false;
            WritingSound();
            return;
        }
        if (ispressed && currentPen && currentPen!.trail && currentPen.trail!.time == 0f) currentPen.trail.time = InkSeconds;
        if (ToyTouch.TryFirst(out var touch)) Touched(touch);
        if (ToyTouch.PointerIsFree) Tilt();
        WritingSound();
    }

    void Touched(in Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                var cam = Camera.main;
                if (cam is null) break;
                ray = cam.ScreenPointToRay(touch.position);
                if (Physics.Raycast(ray, out _hit) && _hit.collider.CompareTag(PenTag)) Click();
                break;
            case TouchPhase.Moved:
                if (ispressed && !isRotation) isRotation = true;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled or TouchPhase.Stationary:
                if (isRotation) isRotation = false;
                break;
        }
    }

    /// <summary>The pen follows the pointer's movement, about the world's up axis and then its right axis, within <see cref="MaxTilt"/> of its rest pose.</summary>
    void Tilt()
    {
        if (!currentPen || !currentPen!.penObj) return;
        var t = currentPen.penObj!.transform;
        t.Rotate(System.Numerics.Vector3.UnitY, Input.GetAxis("Mouse X") * -0.5f * rotationSpeed, Space.World);
        t.Rotate(System.Numerics.Vector3.UnitX, Input.GetAxis("Mouse Y") * 0.5f * rotationSpeed, Space.World);
        var rest = currentPen.restRotation;
        float off = Rotation.Angle(rest, t.rotation);
        if (off > MaxTilt) t.rotation = System.Numerics.Quaternion.Slerp(rest, t.rotation, MaxTilt / off);
    }

    /// <summary>A tap on the pen: the button and nib tween to their other places; the click lands when the button arrives.</summary>
    void Click()
    {
        var pen = currentPen;
        if (!pen || !pen!.top || !pen.nib) return;
        if (pen.hitfx && !pen.hitfx!.activeSelf) pen.hitfx.SetActive(true);
        Tween.Kill(pen.top);
        Tween.Kill(pen.nib);
        bool goingOut = !ispressed;
        Tween.MoveLocalZ(pen.top!, goingOut ? pen.top_min : pen.top_max, ClickSeconds).SetEase(Ease.InOutBack).OnComplete(goingOut ? _clickedOut! : _clickedIn!);
        Tween.MoveLocalZ(pen.nib!, goingOut ? pen.nib_max : pen.nib_min, ClickSeconds).SetEase(Ease.InOutBack);
    }

    void ClickedOut()
    {
        ispressed = true;
        Counted();
        SoundFx(on_fx);
        FeedbackGates.Vibrate();
        Spark();
        if (currentPen && currentPen!.trail)
        {
            var trail = currentPen.trail!;
            trail.transform.localScale = System.Numerics.Vector3.One;
            trail.Clear();
            trail.time = InkSeconds;
        }
    }

    void ClickedIn()
    {
        if (currentPen && currentPen!.trail)
        {
            currentPen.trail!.time = 0f;
            currentPen.trail.transform.localScale = System.Numerics.Vector3.Zero;
        }
        FeedbackGates.Vibrate();
        ispressed = false;
        isRotation = false;
        Counted();
        SoundFx(off_fx);
        Spark();
    }

    void Counted()
    {
        count += 1;
        if (counttxt) counttxt!.text = TwoDigitCount.Plain(count);
    }

    void Spark()
    {
        var fx = currentPen ? currentPen!.hitfx : null;
        if (fx && fx!.GetComponent<TweenAnimation>() is { } punch) punch.Restart();
    }

    /// <summary>Plays <paramref name="clip"/> once through the sound gate, in a varied take.</summary>
    public void SoundFx(AudioClip? clip) =>
        ToySound.Play(audioSource, clip, ReferenceEquals(clip, on_fx) ? onTakes : ReferenceEquals(clip, off_fx) ? offTakes : null);

    /// <summary>The scratch rises toward <see cref="WritingVolume"/> while writing and falls to 0 while not; frozen and muted with the sound off.</summary>
    void WritingSound()
    {
        LoopVoice.Fade(penWriting_fx, isRotation, WritingVolume, FadeRate);
    }

    /// <summary>Pen button <paramref name="index"/>: the nib counts as in; an unlocked pen is shown, a locked one asks for a rewarded ad.</summary>
    public void SelectPen(int index)
    {
        if ((uint)index >= (uint)pens.Length) return;
        ispressed = false;
        if (currentPen && currentPen!.trail) currentPen.trail!.time = 0f;
        isRotation = false;
        selectindex = index;
        Gate.Select(index);
    }

    /// <summary>The reward for the pen last pressed: unlocked for good and shown.</summary>
    public void OnReward()
    {
        Gate.SelectedIndex = selectindex;
        Gate.Reward();
    }

    /// <summary>Shows pen <paramref name="index"/>, hides the others and makes it the current pen.</summary>
    public void Spawn(int index)
    {
        if ((uint)index >= (uint)pens.Length) return;
        for (int i = 0; i < pens.Length; i++) if (pens[i]) pens[i].SetActive(i == index);
        currentPen = pens[index].GetComponent<Pen>();
        _shown = index;
    }

    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)selectionbtns.Length || !selectionbtns[index]) return null;
        var b = selectionbtns[index].transform;
        return b.childCount > 1 ? b.GetChild(1).gameObject : null;
    }
}
