using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Demo;

/// <summary>
/// Moves the demo along: the ball turns and a glowing dot circles it leaving a trail, the pop cell presses in and
/// springs back, the bubble bobs. The button changes the ball's colour, bursts confetti, pops and nudges.
/// </summary>
public sealed class DemoController : MonoBehaviour
{
    public Transform? ball;
    public MeshRenderer? ballRenderer;
    public Transform? orbiter;
    public SkinnedMeshRenderer? popCell;
    public Transform? bubble;
    public ParticleSystem? confetti;
    public AudioSource? audioSource;
    public Text? counter;
    public Image? badge;

    /// <summary>How many times the button was pressed.</summary>
    public int taps;

    static readonly Color[] BallColours = { Palette.Coral, Palette.Aqua, Palette.Grape, Palette.Lemon, Palette.Lime };
    Vector3 _bubbleHome;

    public Color ballColour => BallColours[taps % BallColours.Length];

    protected override void Start()
    {
        if (bubble is not null) _bubbleHome = bubble.localPosition;
        if (ballRenderer is not null) ballRenderer.material.color = ballColour;
        ShowCount();
    }

    protected override void Update()
    {
        float t = Time.time;
        ball?.Rotate(0f, 40f * Time.deltaTime, 0f, Space.World);
        if (orbiter is not null && ball is not null)
        {
            float a = t * 2.2f;
            orbiter.position = ball.position + new Vector3(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 0.5f, -MathF.Sin(a) * 0.9f);
        }
        // Press in quickly, hold, spring back: 0 (raised) … 100 (pressed through).
        float cycle = t % 2.4f;
        float press = cycle < 0.25f ? cycle / 0.25f : cycle < 1.1f ? 1f : cycle < 1.5f ? 1f - Easing.Evaluate(Ease.OutBack, (cycle - 1.1f) / 0.4f) : 0f;
        popCell?.SetBlendShapeWeight(0, Math.Clamp(press, 0f, 1.2f) * 100f);
        if (bubble is not null) bubble.localPosition = _bubbleHome + new Vector3(0f, MathF.Sin(t * 1.7f) * 0.12f, 0f);
    }

    /// <summary>The button's action: next colour, a burst of confetti, a pop and a short nudge.</summary>
    public void Press()
    {
        taps++;
        if (ballRenderer is not null) ballRenderer.material.color = ballColour;
        confetti?.Emit(48);
        if (audioSource is not null) SoundBank.Play(audioSource, "pop", Screen.width / 2f);
        Haptics.Short();
        ShowCount();
    }

    void ShowCount()
    {
        if (counter is not null) counter.text = taps == 1 ? "1 pop" : string.Create(CultureInfo.InvariantCulture, $"{taps} pops");
        // Clockwise from the top like a clock: 40 % at first, a little more each pop, round again once full.
        if (badge is not null) badge.fillAmount = 0.4f + (taps % 11) * 0.06f;
    }
}
