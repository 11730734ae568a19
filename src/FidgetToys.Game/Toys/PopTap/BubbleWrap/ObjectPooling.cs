using System.Collections;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>
/// The rising-bubbles spawner: a routine that lets a new bubble rise from a random spawn point every 0.3–0.5 s,
/// and a small pool per bubble template with a size limit that <see cref="SpawnManager"/> draws from.
/// </summary>
public sealed class ObjectPooling : MonoBehaviour
{
    public const string NotInPoolWarning = "Prefab not found in the object pool!";
    public const string LimitWarning = "Object pool limit reached or prefab not found!";

    public GameObject[] spawner = Array.Empty<GameObject>();
    public Transform? endpoint;
    public Prefab[] prefabs = Array.Empty<Prefab>();
    public int numberOfObjectsToInstantiate = 10;
    public int maxPoolSize = 20;
    /// <summary>Fills every template's pool when the scene starts, so that the once-a-second spawns have bubbles to use.</summary>
    public bool fillOnStart = true;
    public readonly Dictionary<Prefab, List<GameObject>> objectPools = new();
    readonly Dictionary<Prefab, Stack<GameObject>> _spares = new();

    /// <summary>Time between two bubbles of the spawn routine, drawn anew for each.</summary>
    public const float MinSpawnWait = 0.3f, MaxSpawnWait = 0.5f;

    protected override void Start()
    {
        if (fillOnStart) InstantiateObjects(numberOfObjectsToInstantiate);
        StartCoroutine(_spwan());
    }

    /// <summary>Spawn routine: one bubble now, then another after each short random wait, for as long as the scene runs.</summary>
    IEnumerator _spwan()
    {
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            if (prefabs.Length > 0 && spawner.Length > 0)
            {
                var prefab = prefabs[Random.RangeHalfOpen(0, prefabs.Length)];
                var bubble = TakeSpare(prefab, RandomSpawnPosition());
                if (bubble.GetComponent<BubbleClick>() is { } click)
                {
                    click.Kept(this, prefab);
                    if (endpoint is not null) click.Move(endpoint);
                }
            }
            yield return wait.Reset(Random.Range(MinSpawnWait, MaxSpawnWait));
        }
    }

    System.Numerics.Vector3 RandomSpawnPosition()
    {
        var point = spawner[Random.RangeHalfOpen(0, spawner.Length)];
        return point ? point.transform.position : System.Numerics.Vector3.Zero;
    }

    /// <summary>Makes <paramref name="count"/> switched-off bubbles of every template, replacing any list already kept for it.</summary>
    public void InstantiateObjects(int count)
    {
        foreach (var prefab in prefabs)
        {
            if (prefab is null) continue;
            var list = new List<GameObject>(Math.Max(count, maxPoolSize));
            for (int i = 0; i < count; i++) list.Add(MakeInactive(prefab));
            objectPools[prefab] = list;
        }
    }

    /// <summary>The earliest switched-off bubble of that template's pool, a new one while the pool is below its limit, else null.</summary>
    public GameObject? GetPooledObject(Prefab prefab)
    {
        if (!objectPools.TryGetValue(prefab, out var list))
        {
            Debug.LogWarning(NotInPoolWarning);
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (candidate && !candidate.activeInHierarchy) return candidate;
        }
        if (list.Count >= maxPoolSize) return null;
        var made = MakeInactive(prefab);
        list.Add(made);
        return made;
    }

    /// <summary>Sends a pooled bubble up from a random spawn point, or warns when there is none to use.</summary>
    public void UsePooledObject(Prefab prefab)
    {
        var obj = GetPooledObject(prefab);
        if (obj is null)
        {
            Debug.LogWarning(LimitWarning);
            return;
        }
        if (spawner.Length > 0) obj.transform.position = RandomSpawnPosition();
        obj.SetActive(true);
        if (obj.GetComponent<BubbleClick>() is { } click && endpoint is not null) click.Move(endpoint);
    }

    /// <summary>Switches a pooled bubble off; it stays in its list for the next use.</summary>
    public void ReturnToPool(GameObject obj)
    {
        if (obj) obj.SetActive(false);
    }

    /// <summary>
    /// A switched-off object of that template that was put away, switched on at <paramref name="at"/>, else a new one:
    /// the spawn routine's bubbles and the bursts come and go this way, so a long session makes no garbage.
    /// </summary>
    internal GameObject TakeSpare(Prefab prefab, System.Numerics.Vector3 at)
    {
        if (!_spares.TryGetValue(prefab, out var spare) || spare.Count == 0)
            return Instantiate(prefab, at, System.Numerics.Quaternion.Identity);
        var go = spare.Pop();
        go.transform.position = at;
        go.SetActive(true);
        return go;
    }

    /// <summary>Switches an object taken with <see cref="TakeSpare"/> off until that template is spawned again.</summary>
    internal void PutAway(Prefab prefab, GameObject go)
    {
        go.SetActive(false);
        if (!_spares.TryGetValue(prefab, out var spare)) _spares[prefab] = spare = new Stack<GameObject>();
        spare.Push(go);
    }

    GameObject MakeInactive(Prefab prefab)
    {
        GameObject made;
        // Switched off before it wakes, so a pooled bubble first runs its start-up when it is used.
        using (World.Current.DeferWake())
        {
            made = Instantiate(prefab, transform);
            made.SetActive(false);
        }
        if (made.GetComponent<BubbleClick>() is { } click) click.pool = this;
        return made;
    }
}
