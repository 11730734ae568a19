using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.BulbSmash;

/// <summary>
/// A smashed bulb: its shards fly apart where the bulb was and the whole piece switches itself off 0.85 s later,
/// back in the shared effect pool. A piece used again first puts every shard back where it began.
/// <para>
/// The shards are made once, beside the piece rather than under it, and rest hidden with their bodies out of the
/// simulation while the piece is off, so switching the piece on and off makes and drops no physics bodies.
/// </para>
/// </summary>
public sealed class BreakedBulb : MonoBehaviour
{
    public const float LifeSeconds = 0.85f, ImpulseScale = 5f;

    /// <summary>The shards and the base, each a picture on a 2D body, laid out round the bulb's middle.</summary>
    public Prefab? pieces;
    [NonSerialized] public Rigidbody2D?[] rigid = Array.Empty<Rigidbody2D?>();
    /// <summary>The pictures tinted in the smashed bulb's colour.</summary>
    [NonSerialized] public SpriteRenderer?[] glass = Array.Empty<SpriteRenderer?>();
    [NonSerialized] SpriteRenderer?[] _shown = Array.Empty<SpriteRenderer?>();
    [NonSerialized] GameObject? _pieces;
    [NonSerialized] Vector3[] _homes = Array.Empty<Vector3>();
    [NonSerialized] float[] _angles = Array.Empty<float>();

    /// <summary>Where each shard starts, from the bulb's middle.</summary>
    public IReadOnlyList<Vector3> Homes => _homes;

    protected override void Awake()
    {
        if (pieces is null) return;
        _pieces = Instantiate(pieces);
        rigid = _pieces.GetComponentsInChildren<Rigidbody2D>(true);
        _shown = _pieces.GetComponentsInChildren<SpriteRenderer>(true);
        glass = Array.FindAll(_shown, r => r is not null && r.CompareTag(ShardTag));
        _homes = new Vector3[rigid.Length];
        _angles = new float[rigid.Length];
        for (int i = 0; i < rigid.Length; i++)
        {
            _homes[i] = rigid[i]!.transform.localPosition;
            _angles[i] = rigid[i]!.transform.localEulerAngles.Z;
        }
        Rest();
    }

    /// <summary>The tag of the tinted glass pictures among the pieces.</summary>
    public const string ShardTag = "Glass shard";

    protected override void OnDisable()
    {
        CancelInvoke(nameof(DestroyItSelf));
        Rest();
    }

    protected override void OnDestroy()
    {
        if (_pieces) Destroy(_pieces);
    }

    void Rest()
    {
        for (int i = 0; i < _shown.Length; i++)
            if (_shown[i]) _shown[i]!.enabled = false;
        for (int i = 0; i < rigid.Length; i++)
            if (rigid[i]) rigid[i]!.simulated = false;
    }

    /// <summary>Bursts the shards apart at <paramref name="at"/>, glass tinted <paramref name="tint"/>; off again in <see cref="LifeSeconds"/>.</summary>
    public void Shatter(Vector3 at, Color tint)
    {
        transform.position = at;
        transform.rotation = Quaternion.Identity;
        for (int i = 0; i < glass.Length; i++)
            if (glass[i]) glass[i]!.color = tint;
        for (int i = 0; i < _shown.Length; i++)
            if (_shown[i]) _shown[i]!.enabled = true;
        for (int i = 0; i < rigid.Length; i++)
        {
            var shard = rigid[i];
            if (!shard) continue;
            var home = at + _homes[i];
            shard!.simulated = true;
            shard.position = new Vector2(home.X, home.Y);
            shard.rotation = _angles[i];
            shard.velocity = Vector2.Zero;
            shard.angularVelocity = 0f;
            shard.WakeUp();
            shard.AddForce(new Vector2(ImpulseScale * Random.Range(-0.5f, 0.5f), ImpulseScale * Random.Range(-0.5f, 0.5f)), ForceMode2D.Impulse);
        }
        CancelInvoke(nameof(DestroyItSelf));
        Invoke(nameof(DestroyItSelf), LifeSeconds);
    }

    public void DestroyItSelf() => gameObject.SetActive(false);
}
