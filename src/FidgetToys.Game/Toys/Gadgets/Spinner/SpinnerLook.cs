using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>
/// What a spinning spinner looks and sounds like at speed: faint copies of its body trail behind it like a motion
/// blur, its shadow turns with it, and the shared whirr rises in pitch and fills out as it speeds up.
/// </summary>
public sealed class SpinnerLook : MonoBehaviour
{
    /// <summary>Degrees a second at which the blur and the whirr are full.</summary>
    public const float FullSpeed = 1500f;

    public Rigidbody2D? rb;
    /// <summary>The blur copies, nearest the body first; each has its own material.</summary>
    public Renderer[] ghosts = Array.Empty<Renderer>();
    public Transform? shadow;
    public Color ghostColour = Color.white;

    protected override void LateUpdate()
    {
        if (!rb) return;
        float w = rb!.angularVelocity;
        float share = LoopVoice.Share(w, FullSpeed);
        float angle = transform.eulerAngles.Z;
        // The copies spread back over the last frame's sweep (capped so they never fan out into separate bodies).
        float sweep = Math.Clamp(w * Time.deltaTime, -24f, 24f);
        for (int i = 0; i < ghosts.Length; i++)
        {
            var g = ghosts[i];
            float k = (i + 1f) / ghosts.Length;
            g.transform.localRotation = Rotation.Euler(0f, 0f, -sweep * k);
            var m = g.sharedMaterial;
            if (m is not null) m.color = ghostColour.WithAlpha(0.42f * share * (1f - 0.7f * k));
            bool show = share > 0.02f;
            if (g.enabled != show) g.enabled = show;
        }
        if (shadow) shadow!.rotation = Rotation.Euler(0f, 0f, angle);
        var sm = SoundsManager.SMInstance;
        if (sm && sm!.SFXPlayer.Length > 0)
        {
            var whirr = sm.SFXPlayer[0];
            LoopVoice.Follow(whirr, w, FullSpeed, 0.65f, 1.5f);
            if (whirr) whirr!.volume = 0.2f + 0.8f * share;
        }
    }
}
