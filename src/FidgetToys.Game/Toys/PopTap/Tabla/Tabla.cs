using FidgetToys.Game.Art;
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

    [NonSerialized] Action<float>? _stroke;

    protected override void Start()
    {
        tag_name = gameObject.name;
        _stroke = x =>
        {
            _strokeX = x;
            PlayTheTabla();
        };
    }

    protected override void Update()
    {
        if (_stroke is not null) FingerStrokes.Each(tag_name, nearest: true, _stroke, ref ray, ref hit);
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
