using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.SoundPads;

/// <summary>
/// One glass pad with its own loop, playing silently from the scene's start. Touched, it takes the main slider's
/// level; let go, its level dies away at 50 a second. Its volume is its level / 100, or 0 while the sound setting is
/// off (read every frame); its glow follows the level either way.
/// </summary>
public sealed class TouchTheScreenController : MonoBehaviour
{
    public const float FadePerSecond = 50f;

    public Slider? slider1;
    public bool isPressed;
    public bool isReached;
    public AudioSource? audioSource;
    public TouchScreenController? _touchScreenController;
    /// <summary>The pad's light, brighter with its level (optional).</summary>
    public SpriteRenderer? glow;
    /// <summary>The glass, dim at rest and lit by the level (optional).</summary>
    public SpriteRenderer? face;
    static readonly Color Unlit = new(0.8f, 0.8f, 0.86f, 1f);

    protected override void Start()
    {
        if (slider1) slider1!.value = 0f;
    }

    protected override void Update()
    {
        if (slider1 is null) return;
        if (!isPressed)
        {
            isReached = false;
            if (slider1.value > 0f) slider1.value -= FadePerSecond * Time.deltaTime;
        }
        else if (!isReached && _touchScreenController?.mainSlider is { } main) slider1.value = main.value;
        float level = slider1.value / 100f;
        if (audioSource) audioSource!.volume = FeedbackGates.SoundAllowed ? level : 0f;
        if (glow) glow!.color = Color.white.WithAlpha(level);
        if (face) face!.color = Color.Lerp(Unlit, Color.white, level);
    }

    public void CheckThePress() { }
}
