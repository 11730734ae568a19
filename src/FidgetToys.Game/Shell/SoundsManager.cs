using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The shared audio player of a scene: its music, effect clips by id, one looping sound and its vibrations.
/// Settings follow the gates' convention (0 = on): effects pass the sound gate, music the music gate and
/// vibrations the vibration gate, each read when used.
/// </summary>
public sealed class SoundsManager : MonoBehaviour
{
    /// <summary>The most recently created sound manager; toys reach the current scene's one through it.</summary>
    public static SoundsManager? SMInstance;

    /// <summary>Plays the scene's music.</summary>
    public AudioSource? backgroundMusicPlayer;
    /// <summary>[0] plays the looping sound of <see cref="PlaySoundRandom"/>; all are muted together.</summary>
    public AudioSource[] SFXPlayer = Array.Empty<AudioSource>();
    public AudioClip? backgroundMusic;
    /// <summary>Effect clips by id.</summary>
    public AudioClip[] SFX = Array.Empty<AudioClip>();
    /// <summary>[2] the sound-on bar, [3] the sound-off bar (optional).</summary>
    public GameObject?[] SoundsAndMusicBars = Array.Empty<GameObject?>();
    public bool isplaying;
    /// <summary>Small random pitch (fraction) and level (dB) changes for each effect, so repeats never sound mechanical.</summary>
    public float pitchVariation = 0.04f, levelVariationDb = 2f;
    /// <summary>Where the next effects sit between the speakers (−1 left … 1 right); a toy sets it before <see cref="PlaySound"/>.</summary>
    public float effectsPan;

    /// <summary>The source the effects play on: apart from the music player, so that the two settings stay apart.</summary>
    [NonSerialized] AudioSource? _effects;
    /// <summary>Its own random source, so that sound variation never shifts the draws of the toys.</summary>
    [NonSerialized] readonly System.Random _variation = new(17);

    protected override void Awake()
    {
        SMInstance = this;
        _effects = GameObject.Create("Effects", transform).AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        InitMusic();
        InitSounds();
    }

    /// <summary>Plays effect <paramref name="id"/> once, if the sound gate is open.</summary>
    public void PlaySound(int id)
    {
        if ((uint)id >= (uint)SFX.Length || SFX[id] is null || !FeedbackGates.SoundAllowed || !_effects) return;
        _effects!.pitch = 1f + Vary(pitchVariation);
        _effects.panStereo = effectsPan;
        float levelDb = -MathF.Abs(Vary(levelVariationDb));
        _effects.PlayOneShot(SFX[id], MathF.Pow(10f, levelDb / 20f));
    }

    float Vary(float amount) => (float)(_variation.NextDouble() * 2.0 - 1.0) * amount;

    /// <summary>Starts the looping sound once; further calls do nothing until <see cref="StopSound"/>.</summary>
    public void PlaySoundRandom()
    {
        if (isplaying) return;
        isplaying = true;
        ApplySoundGateToPlayers();
        if (SFXPlayer.Length > 0 && SFXPlayer[0]) SFXPlayer[0].Play();
    }

    public void StopSound()
    {
        if (SFXPlayer.Length > 0 && SFXPlayer[0]) SFXPlayer[0].Stop();
        isplaying = false;
    }

    /// <summary>A short default vibration for index 0 or 1, if the vibration gate is open; other indices do nothing.</summary>
    public void PlayVibrations(int index)
    {
        if (index is 0 or 1) FeedbackGates.Vibrate();
    }

    /// <summary>Mutes the music player unless the music gate is open.</summary>
    public void InitMusic()
    {
        if (backgroundMusicPlayer) backgroundMusicPlayer!.mute = !FeedbackGates.MusicAllowed;
    }

    /// <summary>Flips the music setting (0 = on), then applies it.</summary>
    public void SetMusic()
    {
        FeedbackGates.Toggle(PrefKeys.Music);
        InitMusic();
    }

    /// <summary>Flips the sound setting (0 = on), then applies it.</summary>
    public void SetSounds()
    {
        FeedbackGates.Toggle(PrefKeys.Sound);
        InitSounds();
    }

    /// <summary>Shows the sound bar that matches the sound gate and mutes or unmutes the looping players.</summary>
    public void InitSounds()
    {
        bool on = FeedbackGates.SoundAllowed;
        SetBar(3, !on);
        SetBar(2, on);
        ApplySoundGateToPlayers();
    }

    void ApplySoundGateToPlayers()
    {
        bool mute = !FeedbackGates.SoundAllowed;
        foreach (var p in SFXPlayer) if (p) p.mute = mute;
    }

    void SetBar(int i, bool shown)
    {
        if (i < SoundsAndMusicBars.Length && SoundsAndMusicBars[i] is { } bar && bar) bar.SetActive(shown);
    }

    /// <summary>Plays the scene's music once on the music player (<paramref name="id"/> is not used).</summary>
    public void PlayBackgroundMusic(int id)
    {
        if (!backgroundMusicPlayer || backgroundMusic is null) return;
        InitMusic();
        backgroundMusicPlayer!.clip = backgroundMusic;
        backgroundMusicPlayer.Play();
    }
}
