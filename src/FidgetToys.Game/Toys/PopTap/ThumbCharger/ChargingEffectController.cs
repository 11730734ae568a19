using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.ThumbCharger;

/// <summary>
/// The thumb charger. While both thumbs are held the charging line fills; full, it streams particles, hums, shakes the
/// phone (strongly as it fills, then every 0.25 s) and charges the battery over five seconds; a full battery chimes
/// and shows its message. Letting go drains line and battery and asks for both thumbs again.
/// </summary>
public sealed class ChargingEffectController : MonoBehaviour
{
    public const string ChargingBool = "Charging", ShakeBool = "Shake";
    /// <summary>How much the battery drains each 1/60 s while it is not charging.</summary>
    public const float DrainPerSixtieth = 0.006f;
    public const float LineFillRate = 5f, LineDrainRate = 1f, BatteryFillRate = 0.2f, VibrationEvery = 0.25f;

    public bool isRightPress, isLeftPress;
    public bool isFull;
    public bool isLineComplete;
    public bool isthumbpressed;
    public GameObject? placefingertxt;
    public GameObject? fullChargetxt;
    public Image? batteryFill;
    public Animator? charging_anim;
    public Image? chargingline;
    public ParticleSystem? p_system;
    public Animator? shakeAnim;
    public AudioSource? audiosource;
    /// <summary>The chime a full battery rings, on its own source so it never counts as the loop playing (optional).</summary>
    public AudioClip? fullChime;
    public AudioSource? chimeSource;

    [NonSerialized] float _vibrationWait;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        if (batteryFill) batteryFill!.fillAmount = 0f;
    }

    float Battery
    {
        get => batteryFill ? batteryFill!.fillAmount : 0f;
        set { if (batteryFill) batteryFill!.fillAmount = value; }
    }

    float Line
    {
        get => chargingline ? chargingline!.fillAmount : 0f;
        set { if (chargingline) chargingline!.fillAmount = value; }
    }

    bool BothHeld => isRightPress && isLeftPress;
    float Drain => DrainPerSixtieth * 60f * Time.deltaTime;

    protected override void Update()
    {
        if (isFull)
        {
            if (!BothHeld) Battery -= Drain;
            if (Battery < 1f)
            {
                Show(fullChargetxt, false);
                isFull = false;
            }
            else Show(fullChargetxt, true);
        }
        else if (BothHeld)
        {
            Show(placefingertxt, false);
            isthumbpressed = true;
        }
        else
        {
            SetBools(false);
            Show(placefingertxt, true);
            Battery -= Drain;
            isthumbpressed = false;
            SoundFx(false);
        }
        LineStep();
        if (isLineComplete) BatteryStep();
    }

    void LineStep()
    {
        if (isFull || !isthumbpressed)
        {
            if (Line > 0f) Line -= LineDrainRate * Time.deltaTime;
        }
        else if (Line < 1f) Line += LineFillRate * Time.deltaTime;

        if (Line < 1f)
        {
            isLineComplete = false;
            if (p_system && p_system!.loop)
            {
                p_system.loop = false;
                p_system.Stop();
            }
            return;
        }
        bool justFilled = !isLineComplete;
        isLineComplete = true;
        if (p_system && !p_system!.gameObject.activeSelf) p_system.gameObject.SetActive(true);
        SoundFx(true);
        // Strongly as the line fills, then every 0.25 s while it stays full.
        _vibrationWait = justFilled ? 0f : _vibrationWait - Time.deltaTime;
        if (_vibrationWait <= 0f)
        {
            Vibration();
            _vibrationWait = VibrationEvery;
        }
        if (p_system && !p_system!.loop)
        {
            p_system.loop = true;
            p_system.Play();
        }
    }

    void BatteryStep()
    {
        SetBools(true);
        if (Battery < 1f)
        {
            Battery += BatteryFillRate * Time.deltaTime;
            Show(fullChargetxt, false);
        }
        if (Battery >= 1f)
        {
            isFull = true;
            SoundFx(false);
            SetBools(false);
            Show(placefingertxt, false);
            FeedbackGates.PlaySound(chimeSource, fullChime);
        }
    }

    void SetBools(bool on)
    {
        if (charging_anim && charging_anim!.GetBool(ChargingBool) != on) charging_anim.SetBool(ChargingBool, on);
        if (shakeAnim && shakeAnim!.GetBool(ShakeBool) != on) shakeAnim.SetBool(ShakeBool, on);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go && go!.activeSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Starts the charging loop (only when the sound setting allows) or stops it — stopping whatever the setting,
    /// so turning sound off mid-charge never leaves it looping.
    /// </summary>
    public void SoundFx(bool b)
    {
        if (!audiosource) return;
        if (b)
        {
            if (!FeedbackGates.SoundAllowed || audiosource!.isPlaying) return;
            audiosource.loop = true;
            audiosource.Play();
        }
        else if (audiosource!.isPlaying)
        {
            audiosource.loop = false;
            audiosource.Pause();
        }
    }

    public void Vibration() => FeedbackGates.VibrateStrong();
}
