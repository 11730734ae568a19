using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Drums;

/// <summary>
/// One drum of the kit: every finger coming down on it strikes it once, with its beat (a varied take, panned by
/// where that finger landed), a vibration, the skin's bounce and a fresh burst of its particles.
/// </summary>
public sealed class DrumBeat : MonoBehaviour
{
    public const string BeatTrigger = "Beat";

    public AudioClip? beat;
    /// <summary>The takes of the beat each strike picks from (null: the beat clip as it is).</summary>
    public SoundVariants? takes;
    public AudioSource? audioS;
    public Animator? DGAnim;
    public GameObject? Particles;
    public string Tag_name = "";
    public Ray ray;
    public RaycastHit2D hit;

    [NonSerialized] Action<float>? _strike;

    protected override void Start()
    {
        Tag_name = gameObject.name;
        _strike = Strike;
    }

    protected override void Update()
    {
        if (_strike is not null) FingerStrokes.Each(Tag_name, nearest: false, _strike, ref ray, ref hit);
    }

    /// <summary>One stroke, panned by the finger's x in pixels.</summary>
    public void Strike(float screenX)
    {
        if (takes is not null) FeedbackGates.PlaySound(audioS, takes, screenX);
        else FeedbackGates.PlaySound(audioS, beat);
        FeedbackGates.Vibrate();
        if (DGAnim) DGAnim!.SetTrigger(BeatTrigger);
        if (Particles)
        {
            Particles!.SetActive(false);
            Particles.SetActive(true);
        }
    }
}
