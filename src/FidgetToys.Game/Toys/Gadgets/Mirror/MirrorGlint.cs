using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Mirror;

/// <summary>
/// The reward for a clean mirror: a line of sparkles sweeps across the glass from the upper left with a bright chime,
/// and the restart control starts to pulse, inviting a fresh dirty mirror.
/// </summary>
public sealed class MirrorGlint : MonoBehaviour
{
    const float Seconds = 0.9f, Stagger = 0.07f;

    public Transform[] sparkles = Array.Empty<Transform>();
    public AudioSource? chimeSource;
    public AudioClip? chime;
    /// <summary>The restart control, pulsing once the glass shines.</summary>
    public Transform? restart;
    public Vector2 across = new(4.2f, 5.4f);

    [NonSerialized] float _t = -1f;
    [NonSerialized] Vector3 _centre;

    public bool isSweeping => _t >= 0f;
    public bool restartPulses { get; private set; }

    public void Sweep(Transform glass)
    {
        _centre = glass.position;
        _t = 0f;
        restartPulses = true;
        foreach (var s in sparkles) s.gameObject.SetActive(true);
        if (chimeSource && chime is not null && FeedbackGates.SoundAllowed) chimeSource!.PlayOneShot(chime);
        FeedbackGates.Vibrate();
    }

    protected override void Update()
    {
        if (restart is not null && restartPulses)
        {
            float k = 1f + 0.08f * MathF.Max(0f, MathF.Sin(Time.time * 6f));
            restart.localScale = new Vector3(k, k, 1f);
        }
        if (_t < 0f) return;
        _t += Time.deltaTime;
        for (int i = 0; i < sparkles.Length; i++)
        {
            float local = (_t - i * Stagger) / (Seconds - sparkles.Length * Stagger);
            float along = (i + 0.5f) / sparkles.Length;
            var s = sparkles[i];
            s.position = _centre + new Vector3((along - 0.5f) * across.X, (0.5f - along) * across.Y, -0.2f);
            float size = local <= 0f || local >= 1f ? 0f : MathF.Sin(local * MathF.PI) * (0.6f + 0.4f * (i % 2));
            s.localScale = new Vector3(size, size, 1f);
            s.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, local * 1.6f);
        }
        if (_t < Seconds) return;
        _t = -1f;
        foreach (var s in sparkles) s.gameObject.SetActive(false);
    }
}
