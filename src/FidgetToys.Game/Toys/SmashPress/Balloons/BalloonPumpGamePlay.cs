using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The balloon pump: holding the handle pushes the pump down and blows air into the balloon, which swells and
/// starts to sway once it is a quarter full; let go, the pump rises and the balloon slowly loses air. A full
/// balloon bursts, and 0.75 s later the next balloon of the sequence hangs there, empty. The per-frame amounts are
/// for a 1/60 s frame and scale with the frame's time, so a fast display pumps no faster.
/// </summary>
public sealed class BalloonPumpGamePlay : MonoBehaviour
{
    public const string HandleTag = "Bolt", SwayParameter = "BallonMove";
    public const float SwayAbove = 25f, Full = 100f, NextBalloonDelay = 0.75f;
    /// <summary>The frame the per-frame amounts are given for.</summary>
    const float FramesPerSecond = 60f;

    public RaycastHit _hit;
    public Ray ray;
    public bool isPress, isBalloonAir, isDone;
    public SkinnedMeshRenderer? meshRenderer;
    public SkinnedMeshRenderer?[] balloonMeshrender = Array.Empty<SkinnedMeshRenderer?>();
    public GameObject?[] ballonBlastFx = Array.Empty<GameObject?>();
    public float pressSpeed = 3.5f, value;
    public float balloonairSpeed = 0.2f, balloonValue, balloonairSpeed2 = 0.8f;
    public int selectBalloon;
    public float timer, timerInc = 0.15f;
    public AudioSource? audiosource;
    public AudioClip? pumpSoundSfx, ballonblastSfx;
    public SoundVariants?[] takes = Array.Empty<SoundVariants?>();
    public bool isblast;
    public Animator? ballon_anim;
    [NonSerialized] bool _swaying;

    SkinnedMeshRenderer? Current => (uint)selectBalloon < (uint)balloonMeshrender.Length ? balloonMeshrender[selectBalloon] : null;

    protected override void Start()
    {
        ballon_anim = Current ? Current!.GetComponentInParent<Animator>() : null;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        ReadTouch();
        float frames = Time.deltaTime * FramesPerSecond;
        PumpPress(frames);
        DelayForBool();
        balloonAir(frames);
    }

    void ReadTouch()
    {
        if (AdCaller.isAdPanelOPen)
        {
            isPress = false;
            return;
        }
        var balloon = Current;
        if (!balloon || !balloon!.gameObject.activeInHierarchy || !ToyTouch.TryFirst(out var touch)) return;
        if (touch.phase == TouchPhase.Began)
        {
            var cam = Camera.main;
            if (cam is null) return;
            ray = cam.ScreenPointToRay(touch.position);
            if (!Physics.Raycast(ray, out _hit)) return;
            SoundFx(pumpSoundSfx);
            if (_hit.collider!.CompareTag(HandleTag)) isPress = true;
        }
        else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) isPress = false;
    }

    /// <summary>The pump goes down while the handle is held (air flows while it moves) and back up when it is let go.</summary>
    public void PumpPress(float frames = 1f)
    {
        if (isPress)
        {
            if (value >= Full) return;
            value = MathF.Min(Full, value + pressSpeed * frames);
            if (meshRenderer) meshRenderer!.SetBlendShapeWeight(0, value);
            if (value > 0f) isBalloonAir = true;
            return;
        }
        if (value > 0f)
        {
            value = MathF.Max(0f, value - pressSpeed * frames);
            if (meshRenderer) meshRenderer!.SetBlendShapeWeight(0, value);
        }
        isBalloonAir = false;
    }

    /// <summary>Air flows for at most <see cref="timerInc"/> seconds at a time; the next push of the pump starts it again.</summary>
    public void DelayForBool()
    {
        if (!isBalloonAir) return;
        timer += Time.deltaTime;
        if (timer < timerInc) return;
        timer = 0f;
        isBalloonAir = false;
    }

    /// <summary>The balloon fills while air flows and leaks while it does not; full, it bursts once.</summary>
    public void balloonAir(float frames = 1f)
    {
        var balloon = Current;
        if (isBalloonAir && balloonValue < Full)
        {
            balloonValue = MathF.Min(Full, balloonValue + balloonairSpeed2 * frames);
            if (balloon) balloon!.SetBlendShapeWeight(0, balloonValue);
        }
        if (!isBalloonAir && !isDone && balloonValue > 0f)
        {
            balloonValue = MathF.Max(0f, balloonValue - balloonairSpeed * frames);
            if (balloon) balloon!.SetBlendShapeWeight(0, balloonValue);
        }
        bool sway = balloonValue > SwayAbove;
        if (sway != _swaying && ballon_anim)
        {
            _swaying = sway;
            ballon_anim!.SetBool(SwayParameter, sway);
        }
        if (balloonValue < Full) return;
        isBalloonAir = false;
        isDone = true;
        if (balloon) balloon!.SetBlendShapeWeight(0, Full);
        if (isblast) return;
        isPress = false;
        isblast = true;
        if (balloon) BalloonObject(balloon!).SetActive(false);
        balloonValue = 0f;
        var fx = (uint)selectBalloon < (uint)ballonBlastFx.Length ? ballonBlastFx[selectBalloon] : null;
        if (fx) fx!.SetActive(true);
        SoundFx(ballonblastSfx);
        Vibration();
        Invoke(nameof(SpawnBallon), NextBalloonDelay);
    }

    /// <summary>The next balloon of the sequence hangs on the pump, empty.</summary>
    public void SpawnBallon()
    {
        if (balloonMeshrender.Length == 0) return;
        selectBalloon = selectBalloon + 1 >= balloonMeshrender.Length ? 0 : selectBalloon + 1;
        timer = 0f;
        var balloon = Current;
        if (balloon)
        {
            BalloonObject(balloon!).SetActive(true);
            ballon_anim = balloon!.GetComponentInParent<Animator>();
            balloon.SetBlendShapeWeight(0, 0f);
        }
        _swaying = false;
        if (ballon_anim) ballon_anim!.SetBool(SwayParameter, false);
        isblast = false;
        isDone = false;
    }

    /// <summary>The object a balloon's mesh hangs from (the one that sways and is switched on and off).</summary>
    static GameObject BalloonObject(SkinnedMeshRenderer balloon) => balloon.transform.parent is { } hang ? hang.gameObject : balloon.gameObject;

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, takes);

    public void Vibration() => FeedbackGates.Vibrate();
}
