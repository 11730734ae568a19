/*
 * Casts rays at a lathe shape and compares the hits with radii worked out by hand. LatheRaycast
 * takes the MeshData, the pot's position and the ray directly, so these tests start no host and
 * need no scene. They cover hits from the front, misses on three sides and a ray that enters
 * through the open top.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Pottery;

public sealed class LatheRaycastTests
{
    /// <summary>
    /// The ring count follows from the number of radii; with a spacing of 0.5, three radii make a
    /// pot 1 high.
    /// </summary>
    static MeshData Pot(params float[] radii) => new(25, radii.Length, 0.5f) { Radius = radii };

    /// <summary>
    /// In the cone row, height 0.75 lies halfway between ring 1 (radius 0.5) and ring 2 (radius 1),
    /// hence 0.75.
    /// </summary>
    public static TheoryData<float[], float, float, float> FrontHits => new()
    {
        { new[] { 0.5f, 0.5f, 0.5f }, 0f, 0.6f, 0.5f },      // straight at the front of a cylinder
        { new[] { 0.5f, 0.5f, 0.5f }, 0.3f, 0.6f, 0.5f },
        { new[] { 0.5f, 0.5f, 1f }, 0f, 0.75f, 0.75f },      // on a cone between radius 0.5 and 1
        { new[] { 0.5f, 0f, 0.5f }, 0f, 0.5f, 0.12f },       // a ring pinched shut is met at the grip radius
    };

    [Theory]
    [MemberData(nameof(FrontHits))]
    public void A_ray_from_the_front_meets_the_surface_at_its_radius(float[] radii, float x, float y, float expectedRadius)
    {
        var shape = Pot(radii);
        var ray = new Ray(new Vector3(x, y, -10f), Vector3.UnitZ);
        Assert.True(LatheRaycast.Raycast(shape, Vector3.Zero, ray, out var p, out var distance));
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(expectedRadius, new Vector2(p.X, p.Z).Length(), 3);
        Assert.True(p.Z < 0f, "the near side is met first");
        // The ray starts at z = -10 and has unit length, so distance is 10 + z: a hit at z = -0.5
        // is 9.5 away.
        Assert.Equal(10f + p.Z, distance, 3);
    }

    [Theory]
    [InlineData(0.7f, 0.5f)]   // beside the pot
    [InlineData(0f, 1.2f)]     // above the top ring
    [InlineData(0f, -0.1f)]    // below the bottom ring
    public void A_ray_past_the_pot_misses(float x, float y)
    {
        var ray = new Ray(new Vector3(x, y, -10f), Vector3.UnitZ);
        Assert.False(LatheRaycast.Raycast(Pot(0.5f, 0.5f, 0.5f), Vector3.Zero, ray, out _, out _));
    }

    [Fact]
    public void A_ray_down_through_the_opening_meets_the_inside_of_the_far_wall()
    {
        // At the near wall, z = -0.5, the ray is still about 2.17 high and clears the rim at 1; it
        // reaches the far wall, z = 0.5, at height 0.5.
        var ray = new Ray(new Vector3(0f, 3f, -1f), new Vector3(0f, -1f, 0.6f));
        Assert.True(LatheRaycast.Raycast(Pot(0.5f, 0.5f, 0.5f), Vector3.Zero, ray, out var p, out _));
        Assert.True(p.Z > 0f && p.Y < 1f, $"{p}");
    }
}
