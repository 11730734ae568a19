using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.RingWheel;

/// <summary>
/// The ring wheel: up to four concentric rings, each turned by the finger in 30° steps, scrambled to distinct
/// steps in one random colour. When every ring shows the same angle the puzzle is solved: a chime, a buzz, confetti
/// and the reset button, which scrambles them again.
/// <para>
/// Kept sound: angles are measured round the dial's own centre and a sweep is wrapped into −180..180, so the dial
/// may sit anywhere and passing its left side is no 360° jump; at a press the reference angle for a snap-back is the
/// chosen ring's angle (not the pointer's), and ring angles are kept as whole degrees so that the completion test
/// compares like with like. More rings than angles logs and leaves the rings as they are.
/// </para>
/// </summary>
public sealed class Wheel : MonoBehaviour
{
    public bool isAllowed;
    public Button? resetButton;
    public Transform[] wheels = Array.Empty<Transform>();
    public float minDistance;
    public float[] maxDistances = new float[4];
    public Color[] colors = Array.Empty<Color>();
    public bool inAcceptableDistance;
    public int wheelIndex;
    public float lastAngle;
    public float[] baseAngles = Array.Empty<float>();
    public float distance;
    public float baseAngle = 30f;
    public float defaultAngle;
    public Vector2 mousePos;
    public Vector2 center;
    public CircleCollider2D? circleCollider;
    public Camera? mainCam;
    public GameObject? confetti;
    public AudioSource? audiosource;
    public AudioClip? complete;
    public AudioClip? tick;
    /// <summary>Each ring's own tick (the outer rings deeper); the chosen ring's plays as <see cref="tick"/>.</summary>
    public SoundVariants?[] ticks = Array.Empty<SoundVariants?>();
    public bool callReturn;

    [NonSerialized] int[] _angles = Array.Empty<int>();

    /// <summary>Ring <paramref name="i"/>'s angle in whole degrees, 0..359.</summary>
    public int AngleOf(int i) => _angles[i];

    protected override void Start()
    {
        mainCam = Camera.main;
        circleCollider = GetComponent<CircleCollider2D>();
        if (circleCollider is not null) { var b = circleCollider.bounds; center = new Vector2(b.center.X, b.center.Y); }
        int steps = (int)(360f / baseAngle);
        baseAngles = new float[steps];
        for (int i = 0; i < steps; i++) baseAngles[i] = baseAngle * i;
        _angles = new int[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) _angles[i] = Whole(wheels[i].localEulerAngles.Z);
        ResetWheel();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>The reset button (and the start): rings to distinct random steps, one new colour, input on.</summary>
    public void ResetWheel()
    {
        isAllowed = true;
        var a = Extensions.RandomElementsArray(baseAngles, wheels.Length);
        if (a is null) Debug.LogWarning($"The wheel has {wheels.Length} rings but only {baseAngles.Length} angles; the rings stay as they are.");
        else for (int i = 0; i < wheels.Length; i++) SetAngle(i, Whole(a[i]));
        if (colors.Length > 0)
        {
            var colour = Extensions.RandomElement(colors);
            foreach (var w in wheels) if (w.GetComponent<SpriteRenderer>() is { } sr) sr.color = colour;
        }
        if (resetButton) resetButton!.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isAllowed) return;
        if (!AdCaller.isAdPanelOPen && ToyTouch.PointerIsFree && mainCam is not null)
        {
            var p = mainCam.ScreenToWorldPoint(Input.mousePosition);
            mousePos = new Vector2(p.X, p.Y);
            if (Input.GetMouseButtonDown(0)) Press();
            else if (inAcceptableDistance && Input.GetMouseButton(0))
            {
                float a = PointerAngle(mousePos);
                float d = Wrap(a - defaultAngle);
                if (MathF.Abs(d) > baseAngle)
                {
                    TurnRing(wheelIndex, d);
                    defaultAngle = a;
                }
            }
        }
        if (Input.GetMouseButtonUp(0)) inAcceptableDistance = false;
    }

    void Press()
    {
        if (circleCollider is null || !circleCollider.OverlapPoint(mousePos)) return;
        distance = Vector2.Distance(mousePos, center);
        inAcceptableDistance = distance >= minDistance && wheels.Length > 0;
        if (!inAcceptableDistance) return;
        wheelIndex = RingAt(distance, wheelIndex);
        defaultAngle = PointerAngle(mousePos);
        lastAngle = _angles[wheelIndex];
    }

    /// <summary>The ring of the band <paramref name="r"/> falls in (bounds strict); on a bound or beyond, <paramref name="previous"/>.</summary>
    public int RingAt(float r, int previous)
    {
        int n = Math.Min(wheels.Length, maxDistances.Length);
        if (n > 0 && r < maxDistances[0]) return 0;
        for (int i = 1; i < n; i++)
            if (r > maxDistances[i - 1] && r < maxDistances[i]) return i;
        return Math.Min(previous, Math.Max(0, wheels.Length - 1));
    }

    /// <summary>The angle of <paramref name="p"/> round the dial's centre, degrees counterclockwise from +x.</summary>
    public float PointerAngle(Vector2 p) => MathF.Atan2(p.Y - center.Y, p.X - center.X) * Mathf.Rad2Deg;

    static float Wrap(float d) => d - 360f * MathF.Floor((d + 180f) / 360f);

    /// <summary>
    /// Turns ring <paramref name="i"/> by <paramref name="d"/> degrees and snaps it to the nearest step. A turn that
    /// lands back where it was plays nothing; one that moves ticks and checks for a solve half a second later.
    /// </summary>
    public void TurnRing(int i, float d)
    {
        float a = ((_angles[i] + d) % 360f + 360f) % 360f;
        float m = a % baseAngle;
        if (m >= baseAngle / 2f) a += baseAngle - m; else a -= m;
        SetAngle(i, Whole(a));
        callReturn = MathF.Abs(Wrap(_angles[i] - lastAngle)) < 2f;
        lastAngle = _angles[i];
        if (callReturn) { callReturn = false; return; }
        if (ticks.Length > i && ticks[i] is { } variants)
        {
            tick = variants[0];
            FeedbackGates.PlaySound(audiosource, variants, Input.mousePosition.X);
        }
        else SoundFx(tick);
        Invoke(nameof(CheckForCompletion), 0.5f);
    }

    void SetAngle(int i, int degrees)
    {
        _angles[i] = degrees;
        wheels[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
    }

    static int Whole(float degrees) => (((int)degrees % 360) + 360) % 360;

    /// <summary>Scheduled after a turn: solved when every ring shows ring 0's angle.</summary>
    public void CheckForCompletion()
    {
        for (int i = 1; i < _angles.Length; i++) if (_angles[i] != _angles[0]) return;
        LevelComplete();
    }

    public void LevelComplete()
    {
        isAllowed = false;
        if (resetButton) resetButton!.gameObject.SetActive(true);
        if (confetti && confetti!.activeSelf) return;
        SoundFx(complete);
        Vibration();
        if (confetti) confetti!.SetActive(true);
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip);

    public void Vibration() => FeedbackGates.Vibrate();

    /// <summary>Plays the tick (for scene animations).</summary>
    public void Effects() => SoundFx(tick);
}
