using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The wheel's soft hum while it turns, the wet squish of clay under the finger (louder the faster the
/// finger works it), a light nudge when a finger takes hold of a ring, and a chime when a pot is saved.
/// Each plays only while the player's sound (or vibration) setting allows it, read at that moment.
/// </summary>
public sealed class PotterySounds : MonoBehaviour
{
    public InputController? shaping;
    public AudioSource? hum;
    public AudioSource? squish;
    public AudioSource? effects;
    public AudioClip? chime;
    public float humVolume = 0.28f;
    public float squishVolume = 0.55f;

    [NonSerialized] float _squishLevel;
    [NonSerialized] bool _humStarted, _squishStarted;

    protected override void Start()
    {
        if (shaping is not null) shaping.RingTaken += OnRingTaken;
        var saves = FindObjectOfType<SavesManager>(includeInactive: true);
        if (saves is not null) saves.Saved += OnSaved;
    }

    protected override void Update()
    {
        bool on = FeedbackGates.SoundAllowed;
        Keep(hum, ref _humStarted, on, humVolume);
        float work = shaping is { IsShaping: true } ? Math.Clamp(0.35f + MathF.Abs(shaping.lastMovement) * 60f, 0f, 1f) : 0f;
        float rate = work > _squishLevel ? 14f : 5f;
        _squishLevel += (work - _squishLevel) * Math.Clamp(rate * Time.deltaTime, 0f, 1f);
        Keep(squish, ref _squishStarted, on && _squishLevel > 0.01f, squishVolume * _squishLevel);
        if (squish is not null) squish.pitch = 0.94f + 0.12f * _squishLevel;
    }

    /// <summary>A loop is started the first time it is wanted, and afterwards only paused and resumed.</summary>
    static void Keep(AudioSource? source, ref bool started, bool playing, float volume)
    {
        if (source is null) return;
        source.volume = volume;
        if (playing && !source.isPlaying)
        {
            if (started) source.UnPause();
            else { source.loop = true; source.Play(); started = true; }
        }
        else if (!playing && source.isPlaying) source.Pause();
    }

    void OnRingTaken(int ring) => FeedbackGates.Vibrate();

    void OnSaved() => FeedbackGates.PlaySound(effects, chime, 0.7f);
}
