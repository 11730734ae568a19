using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>The duck: a stone that reaches it makes it quack, counts, and moves it to another spot.</summary>
public sealed class Target : MonoBehaviour
{
    public AudioSource? duckfx;
    public Text? countxt;
    public Collider? col;
    public int index;
    /// <summary>Called with each hit (the counter's punch listens).</summary>
    [NonSerialized] public Action? hit;

    public void targetHit()
    {
        if (duckfx && FeedbackGates.SoundAllowed) duckfx!.Play();
        index += 1;
        if (countxt) countxt!.text = TwoDigitCount.Plain(index);
        if (col) col!.enabled = false;
        FeedbackGates.Vibrate();
        hit?.Invoke();
    }
}
