using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// On the scene's first frame, while the loading cover is still up, switches every copy the pool made ahead (and a
/// bottle's shards) on and off once, so that their bodies join the physics now and are only handed back and forth
/// later: a table's first use of a copy then costs nothing.
/// </summary>
public sealed class PoolWakeUp : MonoBehaviour
{
    protected override void Start()
    {
        var pool = GetComponent<ObjectsPooling>();
        if (!pool) return;
        foreach (var copy in pool!.poolObj)
        {
            if (copy.activeSelf) continue;
            copy.SetActive(true);
            if (copy.GetComponent<SpawnedObject>() is { breakObj: { } shards })
            {
                shards.SetActive(true);
                shards.SetActive(false);
            }
            copy.SetActive(false);
        }
    }
}
