using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Tabla;

/// <summary>
/// One striking surface of a tabla (the dayan's rim or centre, the bayan's edge or centre): every finger coming
/// down on it plays its stroke, the skin's bounce, a vibration and a ripple from the drum's own effect pool.
/// </summary>
public sealed class Tabla : MonoBehaviour
{
    public const string StrokeTrigger = "Tabla";

    public Animator? tabla_stroke_anim;
    public AudioSource? audiosource;
    public AudioClip? clip;
    /// <summary>Takes of the stroke, one picked each time (null: the clip as it is).</summary>
    public SoundVariants? takes;
    public Transform? fx_transfrom;
    /// <summary>The drum's pool of hit effects (a mended pool: copies are reused and switch themselves off).</summary>
    public TablaEffects? tablfx;
    public string tag_name = "";
    public Ray ray;
    public RaycastHit2D hit;
    [NonSerialized] float _strokeX = float.NaN;

    protected override void Start() => tag_name = gameObject.name;

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) return;
        var cam = Camera.main;
        if (cam is null) return;
        var all = Input.touches;
        for (int i = 0; i < all.Length; i++)
        {
            var touch = all[i];
            ray = cam.ScreenPointToRay(touch.position);
            if (touch.phase != TouchPhase.Began || !ToyTouch.IsFree(touch)) continue;
            hit = Physics2D.GetRayIntersection(ray);
            if (!hit || hit.collider!.name != tag_name) continue;
            _strokeX = touch.position.X;
            PlayTheTabla();
        }
    }

    public void PlayTheTabla()
    {
        if (tabla_stroke_anim) tabla_stroke_anim!.SetTrigger(StrokeTrigger);
        SoundFx(clip);
        Vibration();
        if (tablfx && fx_transfrom) tablfx!.Play(fx_transfrom!);
    }

    /// <summary>The stroke once, through the sound gate, panned by where the finger landed.</summary>
    public void SoundFx(AudioClip? c)
    {
        if (c is null) return;
        if (takes is not null && ReferenceEquals(c, clip)) FeedbackGates.PlaySound(audiosource, takes, _strokeX);
        else FeedbackGates.PlaySound(audiosource, c);
    }

    public void Vibration() => FeedbackGates.Vibrate();
}
