using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress;

/// <summary>
/// The smash toys' shared pool of reusable effect objects, keyed by tag. It hands out the first switched-off
/// copy with the asked tag, or makes one more copy when every one of them is still playing. Copies come back by
/// switching themselves off when they have played; the pool never switches anything off itself.
/// </summary>
public sealed class ObjectsPooling : MonoBehaviour
{
    public static ObjectsPooling? instance;

    /// <summary>The entries, configured per scene.</summary>
    public List<pool> _pool = new();
    /// <summary>Every copy made so far, in creation order.</summary>
    public List<GameObject> poolObj = new();

    protected override void Awake()
    {
        if (!instance) instance = this;
        foreach (var entry in _pool)
        {
            if (entry.pool_Obj is null) continue;
            for (int i = 0; i < entry.pool_count; i++)
            {
                var copy = MakeCopy(entry.pool_Obj);
                copy.SetActive(false);
            }
        }
    }

    /// <summary>
    /// An object with that tag: the first switched-off copy (switched on), else a new copy of the first entry
    /// whose template carries the tag (left as active as its template), else null.
    /// </summary>
    public GameObject? getTheObject(string tag)
    {
        for (int i = 0; i < poolObj.Count; i++)
        {
            var candidate = poolObj[i];
            // A copy destroyed with its scene's objects is never handed out again.
            if (!candidate || candidate.activeInHierarchy || !candidate.CompareTag(tag)) continue;
            candidate.SetActive(true);
            return candidate;
        }
        for (int i = 0; i < _pool.Count; i++)
        {
            var template = _pool[i].pool_Obj;
            if (template is not null && template.CompareTag(tag)) return MakeCopy(template);
        }
        return null;
    }

    GameObject MakeCopy(GameObject template)
    {
        var copy = Instantiate(template, transform);
        poolObj.Add(copy);
        return copy;
    }
}
