/*
 * Checks that 3D colliders whose centre, size or scale changes are simulated in their new form,
 * and that such changes stop allocating once warm. Tests build a scene through HostWith, step it,
 * change a collider while it is on or off, step again, and then cast rays through HitAt, read
 * where a ball rests or count allocations.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

[Collection("Host")]
public sealed class ColliderShapeReuseTests
{
    /// <summary>
    /// The ray starts at z = -5 and runs along +Z, so for a box around z = 0 it tells whether the
    /// box covers (x, y).
    /// </summary>
    static bool HitAt(float x, float y, out RaycastHit hit) => Platform.Physics.Raycast(new Ray(new Vector3(x, y, -5f), Vector3.UnitZ), out hit);

    [Theory]
    [InlineData("centre moved", false)]
    [InlineData("centre moved", true)]
    [InlineData("resized", false)]
    [InlineData("resized", true)]
    [InlineData("scaled", false)]
    [InlineData("centre back to the middle", true)]
    public void A_static_box_changed_while_on_or_off_is_hit_where_and_as_big_as_it_is_now(string change, bool whileOff)
    {
        BoxCollider box = null!;
        // The centre starts off the middle, so the box spans y 0 to 1 and returning it to zero is
        // a real change.
        using var host = HostWith(() => { box = Box(Vector3.Zero, "Box"); box.center = new Vector3(0f, 0.5f, 0f); });
        host.Step();
        if (whileOff) { box.gameObject.SetActive(false); host.Step(); }
        switch (change)
        {
            case "centre moved": box.center = new Vector3(3f, 0f, 0f); break;
            case "resized": box.size = new Vector3(4f, 1f, 1f); break;
            case "scaled": box.transform.localScale = new Vector3(4f, 1f, 1f); break;
            default: box.center = Vector3.Zero; break;
        }
        if (whileOff) box.gameObject.SetActive(true);
        host.Step();

        // Resizing and scaling keep the raised centre, so those cases aim at y = 0.5; the others
        // end with the centre at y = 0.
        float y = change is "resized" or "scaled" ? 0.5f : 0f;
        float x = change == "centre moved" ? 3f : 0f;
        Assert.True(HitAt(x, y, out var hit));
        Assert.Same(box, hit.collider);
        // Only a width of 4 reaches x = 1.5. In the next line, only a box centred on the origin,
        // spanning -0.5 to 0.5, reaches y = -0.3.
        Assert.Equal(change is "resized" or "scaled", HitAt(1.5f, y, out _));
        Assert.Equal(change == "centre back to the middle", HitAt(0f, -0.3f, out _));
        Assert.Equal(change != "centre moved", HitAt(0f, y, out _));
    }

    [Fact]
    public void A_sphere_on_a_rigidbody_resized_while_it_rests_settles_on_its_new_size()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { Floor(); ball = Ball(new Vector3(0f, 0.5f, 0f), 0.5f); });
        host.StepSeconds(1f);
        var sphere = ball.GetComponent<SphereCollider>()!;

        sphere.radius = 1f;
        host.StepSeconds(2f);
        Assert.Equal(1f, ball.position.Y, 0.05f);
        // The sphere now sits 0.5 above the body's position, so with radius 1 the body rests at 1
        // - 0.5 = 0.5.
        sphere.center = new Vector3(0f, 0.5f, 0f);
        host.StepSeconds(2f);
        Assert.Equal(0.5f, ball.position.Y, 0.05f);
    }

    [Fact]
    public void Colliders_whose_centres_and_sizes_change_while_playing_allocate_nothing_once_warm()
    {
        var boxes = new List<BoxCollider>();
        var balls = new List<SphereCollider>();
        using var host = HostWith(() =>
        {
            Floor();
            for (int i = 0; i < 6; i++)
            {
                boxes.Add(Box(new Vector3(-6f + 2f * i, 3f, 0f), $"Nail{i}"));
                balls.Add(Ball(new Vector3(-6f + 2f * i, 1f, 2f), 0.4f).GetComponent<SphereCollider>()!);
            }
        });
        // Long enough for the solver's pools to have grown to what the resting balls need.
        host.StepSeconds(4f);
        Allocation.NoneOnceWarm(() =>
        {
            // Nails driven in step by step, taken off and put back; balls that swell and shrink as they roll.
            for (int k = 0; k < 4; k++)
            {
                foreach (var b in boxes) b.center = new Vector3(0f, 0f, -0.2f * k);
                foreach (var s in balls) s.radius = 0.3f + 0.05f * k;
                host.Step();
            }
            foreach (var b in boxes) b.gameObject.SetActive(false);
            host.Step();
            // Centres are reset while the boxes are off, so switching on must pick up the change.
            foreach (var b in boxes) { b.center = Vector3.Zero; b.gameObject.SetActive(true); }
            host.Step();
        });
    }
}
