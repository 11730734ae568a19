using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Mirror;

/// <summary>
/// The mirror-cleaning toy: the finger rubs a cloth over the dirty glass and a squeak fades in while it rubs and out
/// when it stops. A row of buttons picks the mirror model (remembered under "Mirror"); models past the first two are
/// unlocked with a rewarded ad under the prefix "mirror". Restart reloads the scene, dirt and all.
/// <para>
/// Kept sound: the choice is stored only when a model is actually shown (an unlocked one, or on its reward), so the
/// lock can never be slipped by a restart; a stored model that is locked falls back to model 0; a press is compared
/// with the model on show, so a failed ad can be tried again. One fade runs at a time (a new target replaces it),
/// a cancelled touch fades like an ended one, and with the sound setting off the squeak is muted.
/// </para>
/// </summary>
public sealed class CleaningMirror : MonoBehaviour
{
    public const string VariantPrefix = "mirror", ChoiceKey = "Mirror", MirrorTag = "Mirror";
    const float FadeRate = 5f;

    public GameObject? bg_sp;
    public AudioSource? bolt_fx;
    public GameObject[] mirrors = Array.Empty<GameObject>();
    public Transform? btn_transform;
    public Ray ray;
    public RaycastHit2D hit;
    public int selectIndex;
    /// <summary>The cloth that follows the finger over the glass and wipes it.</summary>
    public MirrorCloth? cloth;

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] int _shown = -1;
    [NonSerialized] bool _fading;
    [NonSerialized] float _fadeFrom, _fadeTo, _fadeT;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, mirrors.Length)
    {
        FreeVariants = new[] { 0, 1 },
        LockIcon = LockIconOf,
        SwitchTo = Show,
        RewardHandler = Rewarded,
    };

    /// <summary>The stored choice ("Mirror"); setting it stores it.</summary>
    public int selectedIndex
    {
        get => selectIndex = PlayerPrefs.GetInt(ChoiceKey);
        set { selectIndex = value; PlayerPrefs.SetInt(ChoiceKey, value); }
    }

    /// <summary>The model on show (−1 before the start).</summary>
    public int shownIndex => _shown;

    protected override void Awake() => Gate.Seed();

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!.transform, 19f);
        Gate.VariantCount = mirrors.Length;
        Gate.ShowLockIcons();
        int chosen = selectedIndex;
        if ((uint)chosen >= (uint)mirrors.Length || !Gate.IsUnlocked(chosen)) chosen = 0;
        Show(chosen);
        if (bolt_fx) { bolt_fx!.loop = true; bolt_fx.volume = 0f; bolt_fx.Play(); }
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) { FadeTo(0f); cloth?.Lift(); StepFade(); return; }
        if (ToyTouch.TryFirst(out var touch)) Rub(touch);
        StepFade();
    }

    void Rub(in Touch touch)
    {
        if (touch.phase is TouchPhase.Began or TouchPhase.Moved)
        {
            var cam = Camera.main;
            if (cam is null) return;
            ray = cam.ScreenPointToRay(touch.position);
            hit = Physics2D.GetRayIntersection(ray);
            bool onGlass = hit.collider is not null && hit.collider.CompareTag(MirrorTag);
            FadeTo(onGlass ? 1f : 0f);
            if (onGlass) cloth?.WipeAt(hit.point, touch.phase == TouchPhase.Began);
            else cloth?.Lift();
            return;
        }
        FadeTo(0f);
        cloth?.Lift();
    }

    /// <summary>Starts a fade of the squeak towards <paramref name="target"/>, unless one is already heading there.</summary>
    void FadeTo(float target)
    {
        if (!bolt_fx) return;
        if (_fading ? _fadeTo == target : bolt_fx!.volume == target) return;
        _fading = true;
        _fadeFrom = bolt_fx!.volume;
        _fadeTo = target;
        _fadeT = 0f;
    }

    /// <summary>One frame of the running fade: 0.2 s from where it started to its target. Frozen and muted with the sound off.</summary>
    void StepFade()
    {
        if (!bolt_fx) return;
        bool allowed = FeedbackGates.SoundAllowed;
        bolt_fx!.mute = !allowed;
        if (!_fading || !allowed) return;
        bolt_fx.volume = _fadeFrom + Math.Clamp(_fadeT, 0f, 1f) * (_fadeTo - _fadeFrom);
        _fadeT += FadeRate * Time.deltaTime;
        if (_fadeT < 1f) return;
        bolt_fx.volume = _fadeTo;
        _fading = false;
    }

    /// <summary>Mirror button <paramref name="index"/>: the model on show does nothing; an unlocked one is shown; a locked one asks for an ad.</summary>
    public void PopItsSelection(int index)
    {
        if (index == _shown || (uint)index >= (uint)mirrors.Length) return;
        Gate.Select(index);
    }

    /// <summary>The reward for the model last pressed: unlocked for good and shown.</summary>
    public void Rewarded() => Gate.Reward();

    /// <summary>Reloads the scene: the glass is dirty again.</summary>
    public void Restart() => SceneManager.LoadScene(SceneManager.ActiveSceneName);

    /// <summary>Shows mirror <paramref name="index"/> and hides the others.</summary>
    public void PopEnable(int index)
    {
        for (int i = 0; i < mirrors.Length; i++) if (mirrors[i]) mirrors[i].SetActive(i == index);
    }

    void Show(int index)
    {
        PopEnable(index);
        _shown = index;
        selectedIndex = index;
        if (cloth is not null && (uint)index < (uint)mirrors.Length) cloth.Attach(mirrors[index].GetComponentInChildren<PaintLayer>());
    }

    GameObject? LockIconOf(int index)
    {
        if (btn_transform is null || (uint)index >= (uint)btn_transform.childCount) return null;
        var b = btn_transform.GetChild(index);
        return b.childCount > 0 ? b.GetChild(0).gameObject : null;
    }
}
