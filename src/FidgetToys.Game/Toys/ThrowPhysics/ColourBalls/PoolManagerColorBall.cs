using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>The colour balls' pools: balls in template order, and splats in each ball's colour.</summary>
public sealed class PoolManagerColorBall : MonoBehaviour
{
    public Prefab[] pooledObject = Array.Empty<Prefab>();
    public Prefab[] ColorSplash = Array.Empty<Prefab>();
    public int pooledAmount = 20;
    public bool canGrow = true;
    public List<GameObject> pooledObjects = new();
    public List<GameObject> pooledObjectsColor = new();
    /// <summary>The colour of the ball grown last.</summary>
    public int count;

    protected override void Start()
    {
        pooledObjects.Clear();
        pooledObjectsColor.Clear();
        for (int round = 0; round < pooledAmount; round++)
        {
            foreach (var ball in pooledObject) pooledObjects.Add(Made(ball));
            foreach (var splash in ColorSplash) pooledObjectsColor.Add(Made(splash));
        }
    }

    GameObject Made(Prefab prefab)
    {
        var go = Instantiate(prefab, transform.position, transform.rotation);
        go.SetActive(false);
        return go;
    }

    /// <summary>The first ball not in play; with none and growth allowed, a new one of a colour drawn at random.</summary>
    public GameObject? GetPooledObject()
    {
        foreach (var go in pooledObjects)
            if (go && !go.activeSelf) return go;
        if (!canGrow || pooledObject.Length == 0) return null;
        count = Random.RangeHalfOpen(0, pooledObject.Length);
        var grown = Made(pooledObject[count]);
        pooledObjects.Add(grown);
        return grown;
    }

    /// <summary>The first splat not on show; with none and growth allowed, a new one in the colour of the ball grown last.</summary>
    public GameObject? GetPooledObjectColor() => GetPooledObjectColor(-1);

    /// <summary>The first free splat of colour <paramref name="colour"/> (any colour for −1), grown in that colour when none is free.</summary>
    public GameObject? GetPooledObjectColor(int colour)
    {
        foreach (var go in pooledObjectsColor)
            if (go && !go.activeSelf && (colour < 0 || go.GetComponent<SplatFade>() is { } s && s.colour == colour)) return go;
        if (!canGrow || ColorSplash.Length == 0) return null;
        int made = colour >= 0 && colour < ColorSplash.Length ? colour : Math.Clamp(count, 0, ColorSplash.Length - 1);
        var grown = Made(ColorSplash[made]);
        pooledObjectsColor.Add(grown);
        return grown;
    }
}
