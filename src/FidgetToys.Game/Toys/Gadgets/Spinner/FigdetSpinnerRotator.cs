using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>
/// One fidget spinner: a drag anywhere on the screen twists it by a torque measured from where the press began
/// (so a finger held away from that point keeps speeding it up), it spins on with only its damping to slow it,
/// and a press on the spinner itself stops it dead and buzzes.
/// <para>
/// Kept sound: the spinner's up direction is taken once, at the press, so a held drag keeps pushing one way instead
/// of flipping every half turn; the whirr stops once the spin falls below <see cref="SoundSpeed"/> again; a press
/// begun on a control or under an ad panel drives nothing.
/// </para>
/// </summary>
public sealed class FigdetSpinnerRotator : MonoBehaviour
{
    /// <summary>Degrees a second above which the spinner whirrs.</summary>
    public const float SoundSpeed = 15f;

    public Rigidbody2D? rb;
    public Vector2 mouseStartPosition;
    public float torqueForce = 30f;
    public bool isRotating;

    /// <summary>The body's up direction when the press began.</summary>
    [NonSerialized] Vector2 _pressUp = Vector2.UnitY;
    /// <summary>The press being read began where the spinner may take it (not on a control, not under an ad panel).</summary>
    [NonSerialized] bool _pressIsOurs;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (!rb) return;
        var cam = Camera.main;
        if (Input.GetMouseButtonDown(0))
        {
            _pressIsOurs = ToyTouch.PointerIsFree && !AdCaller.isAdPanelOPen && cam is not null;
            if (_pressIsOurs)
            {
                mouseStartPosition = WorldUnderPointer(cam!);
                var up = transform.up;
                _pressUp = Vector2.Normalize(new Vector2(up.X, up.Y));
            }
        }
        if (Input.GetMouseButton(0) && _pressIsOurs && ToyTouch.PointerIsFree && cam is not null) Drive(WorldUnderPointer(cam));
        else if (!Input.GetMouseButton(0)) _pressIsOurs = false;
        QuietWhenSlow();
    }

    void Drive(Vector2 p)
    {
        var d = p - mouseStartPosition;
        rb!.AddTorque((d.X * _pressUp.Y - d.Y * _pressUp.X) * torqueForce);
        isRotating = true;
        var home = transform.position;
        rb.position = new Vector2(home.X, home.Y);
        if (MathF.Abs(rb.angularVelocity) > SoundSpeed && SoundsManager.SMInstance) SoundsManager.SMInstance!.PlaySoundRandom();
    }

    void QuietWhenSlow()
    {
        var sm = SoundsManager.SMInstance;
        if (sm && sm!.isplaying && MathF.Abs(rb!.angularVelocity) < SoundSpeed) sm.StopSound();
    }

    /// <summary>A press on the spinner: stops it if it was turning, and always buzzes.</summary>
    protected override void OnMouseDown()
    {
        if (!rb || AdCaller.isAdPanelOPen) return;
        if (isRotating)
        {
            rb!.angularVelocity = 0f;
            isRotating = false;
            if (SoundsManager.SMInstance) SoundsManager.SMInstance!.StopSound();
        }
        if (SoundsManager.SMInstance) SoundsManager.SMInstance!.PlayVibrations(0);
        else FeedbackGates.Vibrate();
    }

    /// <summary>
    /// An instant turn: the angular velocity changes by <paramref name="angularChangeInDegrees"/> degrees a second,
    /// whatever the spinner's weight.
    /// </summary>
    public void AddTorqueImpulse(float angularChangeInDegrees)
    {
        if (!rb) rb = GetComponent<Rigidbody2D>();
        rb?.AddTorque(angularChangeInDegrees * 0.017453292f * rb.inertia, ForceMode2D.Impulse);
    }

    static Vector2 WorldUnderPointer(Camera cam)
    {
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }
}
