using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The splash logo: its animation starts 0.7 s after the scene starts and ends by destroying the logo.</summary>
public sealed class SplashDestroy : MonoBehaviour
{
    public const float StartDelay = 0.7f;

    protected override void Start() => Invoke(nameof(EnableAnimation), StartDelay);

    public void EnableAnimation()
    {
        var animator = GetComponent<Animator>();
        if (animator) animator!.enabled = true;
    }

    /// <summary>Called at the end of the logo's animation.</summary>
    public void DestroySplash() => Destroy(gameObject);
}
