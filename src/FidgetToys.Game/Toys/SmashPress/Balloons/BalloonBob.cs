using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>A wall balloon floating on its string: a slow bob and sway about its spot, each balloon in its own time.</summary>
public sealed class BalloonBob : MonoBehaviour
{
    public Vector3 home;
    public float phase;
    public float bob = 0.16f, sway = 4f, speed = 1.3f;

    protected override void Update()
    {
        float t = Time.time * speed + phase;
        transform.position = home + new Vector3(MathF.Sin(t * 0.7f) * 0.06f, MathF.Sin(t) * bob, 0f);
        transform.localRotation = Rotation.Euler(0f, 0f, MathF.Sin(t * 0.8f + 1f) * sway);
    }
}
