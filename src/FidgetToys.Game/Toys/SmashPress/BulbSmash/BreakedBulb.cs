using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.BulbSmash;

/// <summary>
/// A smashed bulb: its shards fly apart where the bulb was and the whole piece switches itself off 0.85 s later,
/// back in the shared effect pool. A piece used again first puts every shard back where it began.
/// </summary>
public sealed class BreakedBulb : MonoBehaviour
{
    public const float LifeSeconds = 0.85f, ImpulseScale = 5f;

    public Rigidbody2D?[] rigid = Array.Empty<Rigidbody2D?>();
    /// <summary>The pictures tinted in the smashed bulb's colour.</summary>
    public SpriteRenderer?[] glass = Array.Empty<SpriteRenderer?>();
    [NonSerialized] Vector3[] _homes = Array.Empty<Vector3>();
    [NonSerialized] float[] _angles = Array.Empty<float>();

    protected override void Awake()
    {
        _homes = new Vector3[rigid.Length];
        _angles = new float[rigid.Length];
        for (int i = 0; i < rigid.Length; i++)
        {
            if (!rigid[i]) continue;
            _homes[i] = rigid[i]!.transform.localPosition;
            _angles[i] = rigid[i]!.transform.localEulerAngles.Z;
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(DestroyItSelf));

    /// <summary>Bursts the shards apart at <paramref name="at"/>, glass tinted <paramref name="tint"/>; off again in <see cref="LifeSeconds"/>.</summary>
    public void Shatter(Vector3 at, Color tint)
    {
        transform.position = at;
        transform.rotation = Quaternion.Identity;
        for (int i = 0; i < glass.Length; i++)
            if (glass[i]) glass[i]!.color = tint;
        for (int i = 0; i < rigid.Length; i++)
        {
            var shard = rigid[i];
            if (!shard) continue;
            // Placed through the body, so the solver takes the shard back to the new spot at once.
            var home = at + _homes[i];
            shard!.position = new Vector2(home.X, home.Y);
            shard.rotation = _angles[i];
            shard.transform.localPosition = _homes[i];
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
