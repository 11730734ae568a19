using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>One gem: takes a candy colour each time it pops out, and switches off when it falls off the tray.</summary>
public sealed class Diamond : MonoBehaviour
{
    /// <summary>Below this height a gem has left the tray for good.</summary>
    public const float FallenY = -3f;

    public MeshRenderer? look;
    public Rigidbody? body;
    public Material?[] colours = Array.Empty<Material?>();
    /// <summary>When the pool last handed this gem out; the lowest on the tray is the oldest.</summary>
    public int serial;

    protected override void OnEnable()
    {
        if (look && colours.Length > 0) look!.sharedMaterial = colours[Random.RangeHalfOpen(0, colours.Length)];
        transform.rotation = Rotation.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
        if (!body) return;
        // A gem picked up again starts still, wherever it was flying.
        body!.velocity = System.Numerics.Vector3.Zero;
        body.angularVelocity = System.Numerics.Vector3.Zero;
    }

    protected override void Update()
    {
        if (transform.position.Y < FallenY) gameObject.SetActive(false);
    }
}
