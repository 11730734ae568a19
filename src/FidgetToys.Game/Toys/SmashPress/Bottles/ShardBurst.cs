using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The shattered bottle: its shards, each a small rigid body, stand in the bottle's shape until the hit, then a
/// random 8 to 14 of them fly along the ball's path and out from the middle, tumbling, to land on the bar.
/// </summary>
public sealed class ShardBurst : MonoBehaviour
{
    public const int Fewest = 8, Most = 14;

    public Rigidbody?[] shards = Array.Empty<Rigidbody?>();
    /// <summary>Where each shard sits in the whole bottle (local to this object).</summary>
    public Vector3[] restPositions = Array.Empty<Vector3>();
    public Quaternion[] restRotations = Array.Empty<Quaternion>();
    /// <summary>How much of the ball's speed the shards carry on, and how hard they burst outwards and upwards.</summary>
    public float carry = 0.45f, spread = 0.9f, lift = 1.1f;

    [NonSerialized] int _flying;

    /// <summary>How many shards the last hit threw.</summary>
    public int Flying => _flying;

    /// <summary>Throws a random number of shards (<see cref="Fewest"/> to <see cref="Most"/>) along <paramref name="along"/>.</summary>
    public void Fling(Vector3 along)
    {
        _flying = Math.Min(shards.Length, Random.RangeInclusive(Fewest, Most));
        var centre = transform.position;
        for (int i = 0; i < shards.Length; i++)
        {
            var shard = shards[i];
            if (!shard) continue;
            bool flies = i < _flying;
            var t = shard!.transform;
            if (!flies)
            {
                shard.gameObject.SetActive(false);
                continue;
            }
            t.localPosition = restPositions[i];
            t.localRotation = restRotations[i];
            shard.gameObject.SetActive(true);
            var outward = t.position - centre;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitX;
            shard.velocity = along * (carry * Random.Range(0.6f, 1.2f)) + outward * (spread * Random.Range(0.3f, 1f))
                + new Vector3(0f, lift * Random.Range(0.3f, 1f), 0f);
            shard.angularVelocity = new Vector3(Random.Range(-25f, 25f), Random.Range(-25f, 25f), Random.Range(-25f, 25f));
        }
    }
}
