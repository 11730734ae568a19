using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>The ambient-sound screen: four nature loops to play with the slime, and the way back.</summary>
public sealed class UISound : MonoBehaviour
{
    public UIMain? m_main;
    public AudioClip? m_audioRain, m_audioForest, m_audioWave, m_audioFire;
    public AudioSource? m_audioSource;

    protected override void Start() => m_audioSource ??= GetComponent<AudioSource>();

    public void onPlayRain() => Play(m_audioRain);
    public void onPlayForest() => Play(m_audioForest);
    public void onPlayWave() => Play(m_audioWave);
    public void onPlayFire() => Play(m_audioFire);

    /// <summary>Loops <paramref name="clip"/> when the sound setting allows (read now).</summary>
    void Play(AudioClip? clip)
    {
        m_audioSource ??= GetComponent<AudioSource>();
        if (m_audioSource is null || clip is null) return;
        m_audioSource.Stop();
        m_audioSource.clip = clip;
        m_audioSource.loop = true;
        if (FeedbackGates.SoundAllowed) m_audioSource.Play();
    }

    public void onClickClose()
    {
        if (m_audioSource) m_audioSource!.Stop();
        if (m_main) m_main!.showUI(UIMain.MainScreen);
    }

    /// <summary>Leaving the screen any other way stops the loop too.</summary>
    protected override void OnDisable()
    {
        if (m_audioSource) m_audioSource!.Stop();
    }
}
