using System.Collections;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Hides its own object <see cref="delay"/> real seconds after each time it is enabled (pooled effects return this way).</summary>
public sealed class DeactivateDelay : MonoBehaviour
{
    public int delay = 1;

    protected override void OnEnable() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(delay);
        gameObject.SetActive(false);
    }
}
