using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ScreenBreak;

/// <summary>
/// The screen-breaking toy: a glass pane fills the view, and each tap on it leaves a spider-web crack and a burst
/// of glass from the shared effect pool where the finger landed, with a crack-and-tinkle and a vibration.
/// </summary>
public sealed class BreakTheScreen : MonoBehaviour
{
    public const string MirrorTag = "Mirror", CrackTag = "BreakedMirror", ParticlesTag = "BreakGlassParticles";
    /// <summary>The pane's size in world units at scale 1; the full-view fit with k = 17 makes it fill the view.</summary>
    public const float PaneWidth = 10.7f, PaneHeight = 17f;
    /// <summary>
    /// Cracks held on the pane at once; a crack past these starts the oldest one's fade. Fast tapping still leaves a
    /// shattered pane, and the pane never piles up dozens of overlapping webs (a white blur, and slow to draw).
    /// </summary>
    public const int MostCracksHeld = 10;

    public GameObject? bg_screen;
    public RaycastHit2D hit;
    public Ray ray;
    public AudioClip? break_fx;
    public SoundVariants? takes;
    public AudioSource? audiosource;
    public GameObject? obj, obj1;

    // The latest cracks in the order they were shown, each with the showing it was (a pooled crack comes back).
    [System.NonSerialized] readonly BreakScreenEvent?[] _held = new BreakScreenEvent?[MostCracksHeld];
    [System.NonSerialized] readonly int[] _heldShowing = new int[MostCracksHeld];
    [System.NonSerialized] int _nextHeld;

    protected override void Start()
    {
        if (bg_screen) BackgroundFit.Apply(bg_screen!.transform, PaneHeight);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !TapRay.FirstTouchBegan()) return;
        hit = TapRay.Cast(out ray);
        if (!hit || !hit.collider!.CompareTag(MirrorTag)) return;
        var pool = ObjectsPooling.instance;
        if (!pool) return;
        var at = new System.Numerics.Vector3(hit.point.X, hit.point.Y, 0f);
        obj = Show(pool!.getTheObject(CrackTag), at);
        Hold(obj);
        obj1 = Show(pool.getTheObject(ParticlesTag), at);
        SoundFx(break_fx);
        Vibration();
    }

    /// <summary>Keeps the crack among the latest ones; the oldest, when still on the pane from that showing, starts its fade.</summary>
    void Hold(GameObject? shown)
    {
        var crack = shown ? shown!.GetComponent<BreakScreenEvent>() : null;
        if (crack is null) return;
        var oldest = _held[_nextHeld];
        if (oldest is not null && oldest != crack && oldest.gameObject.activeSelf && oldest.showings == _heldShowing[_nextHeld])
            oldest.FadeNow();
        _held[_nextHeld] = crack;
        _heldShowing[_nextHeld] = crack.showings;
        _nextHeld = (_nextHeld + 1) % MostCracksHeld;
    }

    /// <summary>Puts a pooled effect at the tap and switches it on; an effect the pool could not give is skipped.</summary>
    static GameObject? Show(GameObject? effect, System.Numerics.Vector3 at)
    {
        if (effect is null) return null;
        effect.transform.position = at;
        if (!effect.activeSelf) effect.SetActive(true);
        return effect;
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, ReferenceEquals(clip, break_fx) ? takes : null);

    public void Vibration() => FeedbackGates.Vibrate();
}
