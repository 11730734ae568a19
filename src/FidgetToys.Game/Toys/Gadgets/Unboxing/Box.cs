using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Unboxing;

/// <summary>One box of the series: its opening and closing sounds, called from its animation, and its own end.</summary>
public sealed class Box : MonoBehaviour
{
    public AudioSource? audiosource;
    public AudioClip? boxOpenClip, boxCloseClip;
    /// <summary>Takes of the sounds (small pitch and level changes each play); used over the single clips when set.</summary>
    public SoundVariants? openTakes, closeTakes;

    public void BoxOpenSfx() => Play(openTakes, boxOpenClip);

    public void BoxCloseSfx() => Play(closeTakes, boxCloseClip);

    void Play(SoundVariants? takes, AudioClip? clip)
    {
        if (takes is not null) FeedbackGates.PlaySound(audiosource, takes);
        else FeedbackGates.PlaySound(audiosource, clip);
    }

    public void DestroyTheOwn()
    {
        if (PeelTheProtector.instance) PeelTheProtector.instance!.SpawnNextBox();
        Destroy(gameObject);
    }
}
