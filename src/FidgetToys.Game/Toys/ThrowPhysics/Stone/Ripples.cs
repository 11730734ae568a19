using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>A skip's splash, played from its start each time it is switched on: rings spreading on the water and droplets flung up.</summary>
public sealed class Ripples : MonoBehaviour
{
    public Transform[] rings = Array.Empty<Transform>();
    public MeshRenderer[] ringLooks = Array.Empty<MeshRenderer>();
    public Transform[] drops = Array.Empty<Transform>();
    public float seconds = 1.2f, spread = 1.6f;
    [NonSerialized] float _age;
    [NonSerialized] Vector3[] _flung = Array.Empty<Vector3>();

    protected override void Awake()
    {
        _flung = new Vector3[drops.Length];
        for (int i = 0; i < drops.Length; i++)
        {
            float a = i * MathF.PI * 2f / Math.Max(1, drops.Length);
            _flung[i] = new Vector3(MathF.Cos(a) * 0.9f, 2.2f + (i % 3) * 0.5f, MathF.Sin(a) * 0.9f);
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= seconds) { gameObject.SetActive(false); return; }
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < rings.Length; i++)
        {
            float t = Mathf.Clamp01((_age - i * 0.12f) / (seconds - i * 0.12f));
            float s = 0.15f + spread * (1f - (1f - t) * (1f - t)) * (1f - i * 0.2f);
            rings[i].localScale = new Vector3(s, s, s);
            if (i < ringLooks.Length && ringLooks[i].sharedMaterial is { } m) m.color = m.color.WithAlpha(t <= 0f ? 0f : 0.85f * (1f - t));
        }
        for (int i = 0; i < drops.Length; i++)
        {
            var v = _flung[i];
            float t = _age;
            var p = new Vector3(v.X * t, v.Y * t - 4.9f * t * t, v.Z * t);
            drops[i].localPosition = p;
            drops[i].gameObject.SetActive(p.Y > -0.02f);
        }
    }
}
