using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Ends the menu's scroll hint: called by the hint animation's last frame.</summary>
public sealed class Scroller : MonoBehaviour
{
    public Animator? anim;

    public void Inactive()
    {
        if (anim) anim!.enabled = false;
    }
}
