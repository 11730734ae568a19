using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The sweep that clears a table: a band of colour wipes across the view, and while it covers the table its
/// animation calls <see cref="Reset"/> (a fresh ball and fresh bottles), and once it has passed <see cref="Inactive"/>.
/// </summary>
public sealed class ScreenBreakGlass : MonoBehaviour
{
    public Animator? sweep;

    protected override void OnEnable() => Sweep();

    /// <summary>Starts the sweep from its beginning.</summary>
    public void Sweep()
    {
        if (sweep) sweep!.Play(SweepAnimation.State);
    }

    /// <summary>Clears the table and sets up a fresh ball and fresh bottles.</summary>
    public void Reset()
    {
        var controller = GlassBreakController.instance;
        if (!controller) return;
        controller!.ResetList();
        controller.spawnBall();
        controller.SpawnIndex();
    }

    /// <summary>Switches the sweep off.</summary>
    public void Inactive() => gameObject.SetActive(false);
}
