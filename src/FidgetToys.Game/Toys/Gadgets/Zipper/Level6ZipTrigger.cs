using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// The pull's trigger volume: each tooth it passes ratchets, and the markers near the bottom end the jacket
/// ("end" locks the pull, "end1" opens the jacket). Contacts in the first 0.1 s of a jacket count for nothing.
/// </summary>
public sealed class Level6ZipTrigger : MonoBehaviour
{
    public AudioSource? zipSound;
    public Art.SoundVariants? zipTakes;
    public Level6? _script;
    public bool isactive;

    /// <summary>With each jacket (new or kept and shown again): deaf for 0.1 s.</summary>
    protected override void OnEnable()
    {
        isactive = false;
        CancelInvoke(nameof(active));
        Invoke(nameof(active), 0.1f);
    }

    public void active() => isactive = true;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isactive) return;
        if (FeedbackGates.SoundAllowed && zipSound)
        {
            if (zipTakes is not null) zipTakes.Play(zipSound!, Input.mousePosition.X);
            else zipSound!.Play();
        }
        if (_script is null) return;
        if (other.gameObject.name == "end") _script.EndReached();
        else if (other.gameObject.name == "end1") _script.End2();
    }
}
