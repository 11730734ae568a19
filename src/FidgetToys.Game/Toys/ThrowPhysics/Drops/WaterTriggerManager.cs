using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>
/// The pond's trigger area: every dropped object that enters makes a splash where it went in, and a sinker runs its
/// sinking effect. Splashes come from a small pool and switch themselves off when done.
/// </summary>
public sealed class WaterTriggerManager : MonoBehaviour
{
    public const string Tag = "Water";

    /// <summary>The splash template, copied (from the pool) at every entry.</summary>
    public Prefab? DippingParticles;
    /// <summary>The height of the water's surface.</summary>
    public float surfaceY;
    public int splashesMadeAhead = 12;

    [NonSerialized] readonly List<GameObject> _splashes = new(12);

    /// <summary>Splashes made since the scene started.</summary>
    public int splashCount;

    /// <summary>Splash objects ever made.</summary>
    public int SplashesMade => _splashes.Count;

    protected override void Start()
    {
        for (int i = 0; i < splashesMadeAhead; i++) MakeSplash();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(ObjectDropper.Tag)) return;
        var at = other.transform.position;
        Splash(new System.Numerics.Vector3(at.X, surfaceY, 0f));
        var dropper = other.GetComponentInParent<ObjectDropper>();
        if (!dropper) return;
        dropper!.EnteredWater(this);
        if (!dropper.isFloatingObj) dropper.DroppingEffect();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(ObjectDropper.Tag)) return;
        var dropper = other.GetComponentInParent<ObjectDropper>();
        if (dropper) dropper!.LeftWater(this);
    }

    void Splash(System.Numerics.Vector3 at)
    {
        GameObject? free = null;
        for (int i = 0; i < _splashes.Count; i++)
            if (!_splashes[i].activeSelf) { free = _splashes[i]; break; }
        free ??= MakeSplash();
        if (free is null) return;
        splashCount++;
        free.transform.position = at;
        free.SetActive(true);
    }

    GameObject? MakeSplash()
    {
        if (DippingParticles is null) return null;
        var go = Instantiate(DippingParticles, transform);
        go.SetActive(false);
        _splashes.Add(go);
        return go;
    }
}
