using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Tabla;

/// <summary>
/// One drum's hit effects: copies of the template made as needed up to <see cref="capacity"/> and reused, each
/// switching itself off once it has played, so drumming for an hour leaves no more than a handful.
/// </summary>
public sealed class TablaEffects : MonoBehaviour
{
    public Prefab? template;
    public int capacity = 6;
    public readonly List<GameObject> copies = new(8);
    [NonSerialized] int _next;

    /// <summary>Shows an effect placed like <paramref name="place"/> (its local position, rotation and scale on the drum).</summary>
    public void Play(Transform place)
    {
        var fx = Take();
        if (fx is null) return;
        fx.SetActive(false);
        fx.transform.localPosition = place.localPosition;
        fx.transform.localRotation = place.localRotation;
        fx.transform.localScale = place.localScale;
        fx.SetActive(true);
    }

    GameObject? Take()
    {
        foreach (var c in copies) if (!c.activeSelf) return c;
        if (copies.Count < capacity && template is not null)
        {
            var made = Instantiate(template, transform);
            made.SetActive(false);
            copies.Add(made);
            return made;
        }
        if (copies.Count == 0) return null;
        // Every copy busy: the oldest starts over.
        _next = (_next + 1) % copies.Count;
        return copies[_next];
    }
}
