/*
 * Checks that 2D colliders keep up with changes made to their objects while the simulation runs. A
 * test builds its scene in the callback given to HostWith, steps the host, changes a scale, size,
 * position or switch, steps again, and then looks at bounds, Physics2D.OverlapPoint, resting
 * heights or allocated bytes. Shape builds the collider and body pairs that the theories name by
 * string, and Pulse does the per-frame scaling for the last allocation test. The step between a
 * change and the look at it matters, as it gives the simulation its chance to take the change in.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Scales its object by a slow pulse every frame, as a tween does.</summary>
public sealed class Pulse : MonoBehaviour
{
    public float low = 0.6f, high = 1.4f, speed = 3f;
    float _time;

    protected override void Update()
    {
        _time += Time.deltaTime;
        // The sine is mapped from -1..1 to 0..1, so s swings between low and high. With the
        // defaults that is 0.6 to 1.4, starting near 1.0 when _time is near zero.
        float s = low + (high - low) * (0.5f + 0.5f * MathF.Sin(_time * speed));
        // The uneven factor 0.8 makes the scale non-uniform, which circles and capsules cannot
        // follow by plain scaling.
        transform.localScale = new Vector3(s, s * 0.8f, 1f);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The test is on straight-line distance, so small errors on several axes add up: 0.04 off in
    /// both X and Y is about 0.057 apart and fails a tolerance of 0.05.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must hash alike, and closeness within a tolerance gives no
    /// buckets to hash by, so one constant serves for them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

[Collection("Host")]
public sealed class Collider2DRescaleTests
{
    /// <summary>A 1×1 collider of the kind named on an object under <paramref name="parent"/>, with the body named.</summary>
    static Collider2D Shape(string kind, string body, Transform parent)
    {
        var go = GameObject.Create(kind, parent);
        Collider2D c = kind switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),
            "circle" => go.AddComponent<CircleCollider2D>(),
            "capsule" => go.AddComponent<CapsuleCollider2D>(),
            "triangle" => go.AddComponent<PolygonCollider2D>(),
            "hollow" => go.AddComponent<PolygonCollider2D>(),
            _ => throw new ArgumentException(kind),
        };
        // Width equal to length leaves no straight middle part, which is why the theory below
        // expects a 3×3 disc from a 3×4 scale.
        if (c is CapsuleCollider2D capsule) capsule.size = new Vector2(1f, 1f);
        if (kind == "triangle") ((PolygonCollider2D)c).points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) };
        // A concave U: a base from y -0.5 to -0.25 and two arms 0.25 wide, with a notch open at
        // the top. A solver shape that filled in the hollow would be caught by the notch probe.
        if (kind == "hollow")
            ((PolygonCollider2D)c).points = new[]
            {
                new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0.5f),
                new Vector2(0.25f, -0.25f), new Vector2(-0.25f, -0.25f), new Vector2(-0.25f, 0.5f), new Vector2(-0.5f, 0.5f),
            };
        if (body == "static rigidbody") go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        // This body goes on the parent, so the collider belongs to a body on another object, and
        // scaling that parent changes the collider's offset and size under the body. The word
        // "none" matches neither test and adds no body.
        if (body == "parent's kinematic rigidbody") parent.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        return c;
    }

    /// <summary>
    /// Expected sizes are for the last scale, (3, 4), on a 1×1 shape. A circle stays round and
    /// takes the larger factor, giving 4×4.
    /// </summary>
    [Theory]
    [InlineData("box", "none", 3f, 4f)]
    [InlineData("box", "static rigidbody", 3f, 4f)]
    [InlineData("box", "parent's kinematic rigidbody", 3f, 4f)]
    [InlineData("circle", "none", 4f, 4f)]           // the larger scale sets the radius
    [InlineData("circle", "parent's kinematic rigidbody", 4f, 4f)]
    [InlineData("capsule", "static rigidbody", 3f, 3f)] // as wide as long: a disc scaled across
    [InlineData("triangle", "none", 3f, 4f)]
    [InlineData("hollow", "static rigidbody", 3f, 4f)]
    public void A_rescaled_collider_is_found_and_bounded_as_big_as_it_is_now(string kind, string body, float width, float height)
    {
        Collider2D c = null!;
        Transform head = null!;
        using var host = HostWith(() =>
        {
            head = new GameObject("Head").transform;
            head.position = new Vector3(1f, 2f, 0f);
            c = Shape(kind, body, head);
        });
        // One step at scale 1 comes first, so the loop below rescales a collider that has already
        // been simulated instead of one built at its final size.
        host.Step();
        var at = new Vector2(1f, 2f);
        // Grown (then shrunk, then flipped) over a few frames, as a tween does, before looking.
        foreach (var s in new[] { new Vector3(2f, 3f, 1f), new Vector3(0.5f, 0.5f, 1f), new Vector3(-3f, 4f, 1f), new Vector3(3f, 4f, 1f) })
        {
            head.localScale = s;
            host.Step();
        }

        var b = c.bounds;
        Assert.Equal(at.X, b.center.X, 0.02f);
        Assert.Equal(at.Y, b.center.Y, 0.02f);
        Assert.Equal(width, b.size.X, 0.05f);
        Assert.Equal(height, b.size.Y, 0.05f);
        // Probes 0.2 inside the bottom edge, where all five shapes are solid at x = 0; the
        // hollow's top is open there. For a height of 4 the point is y = 2 + 0.2 - 2 = 0.2, with
        // the edge at 0. The next two probes lie 0.2 outside the bottom and right edges.
        Assert.Same(c, Physics2D.OverlapPoint(at + new Vector2(0f, 0.2f - height * 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(at + new Vector2(0f, -0.2f - height * 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(at + new Vector2(0.2f + width * 0.5f, 0f)));
        if (kind == "hollow")
        {
            // Divided by the scale (3, 4) this is (0, 0.375), between the arms and above the base.
            // The next point becomes (0.4, 0.375), inside the right arm, which spans 0.25 to 0.5.
            Assert.Null(Physics2D.OverlapPoint(at + new Vector2(0f, 1.5f)));        // in the notch
            Assert.Same(c, Physics2D.OverlapPoint(at + new Vector2(1.2f, 1.5f))); // in an arm
        }
    }

    [Fact]
    public void Bounds_follow_a_moved_static_collider_and_a_moving_body()
    {
        BoxCollider2D box = null!;
        Rigidbody2D disc = null!;
        using var host = HostWith(() =>
        {
            box = Box2D(Vector3.Zero, Vector2.One, "Box");
            disc = Disc2D(new Vector2(0f, 3f));
            // Without gravity the disc keeps its height and moves only by the velocity given
            // below.
            disc.gravityScale = 0f;
        });
        host.Step();
        box.transform.position = new Vector3(5f, 0f, 0f);
        disc.velocity = new Vector2(4f, 0f);
        host.StepSeconds(0.5f);

        Assert.Equal(5f, box.bounds.center.X, 0.01f);
        // At speed 4 for half a second the disc covers about 2 units; 1.5 leaves room for step
        // rounding while proving that it moved.
        Assert.True(disc.position.X > 1.5f);
        Assert.Equal(disc.position.X, disc.GetComponent<CircleCollider2D>()!.bounds.center.X, 0.01f);
    }

    [Fact]
    public void A_disc_resting_on_a_block_that_grows_and_shrinks_rides_on_its_top()
    {
        Rigidbody2D disc = null!;
        Transform block = null!;
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            block = Box2D(new Vector3(0f, 0.5f, 0f), Vector2.One, "Block").transform;
            disc = Disc2D(new Vector2(0f, 1.3f), 0.25f);
        });
        host.StepSeconds(1f);
        // The floor's top is at 0 and the block's at 1, so a disc of radius 0.25 rests with its
        // centre at 1.25.
        Assert.Equal(1.25f, disc.position.Y, 0.03f);

        // Taller a little at a time (its middle rises with it), as a tween grows it.
        for (int i = 1; i <= 30; i++)
        {
            // h runs from 1.03 to 2. Setting the middle to h / 2 keeps the block's bottom on the
            // floor, so only the top moves, ending at 2 with the disc at 2 + 0.25.
            float h = 1f + i / 30f;
            block.localScale = new Vector3(2f, h, 1f);
            block.position = new Vector3(0f, h * 0.5f, 0f);
            host.Step();
        }
        host.StepSeconds(1f);
        Assert.Equal(2.25f, disc.position.Y, 0.05f);

        // Shrunk in one go, which leaves the disc in the air 1.5 above its new resting place at
        // 0.5 + 0.25. It must wake and fall instead of hanging where the old top was.
        block.localScale = new Vector3(2f, 0.5f, 1f);
        block.position = new Vector3(0f, 0.25f, 0f);
        host.StepSeconds(1.5f);
        Assert.Equal(0.75f, disc.position.Y, 0.05f);
        Assert.Equal(0f, disc.position.X, 0.05f);
    }

    [Fact]
    public void A_dynamic_body_rescaled_keeps_its_mass_and_its_inertia_follows_the_new_size()
    {
        Rigidbody2D disc = null!;
        using var host = HostWith(() => { disc = Disc2D(Vector2.Zero, radius: 1f); disc.mass = 3f; disc.gravityScale = 0f; });
        host.Step();

        disc.transform.localScale = new Vector3(2f, 2f, 1f);
        host.Step();

        // Doubling the radius makes the area four times as large, so a mass worked out again from
        // area would come to 12 instead of the 3 that was set.
        Assert.Equal(3f, disc.body!.Mass, 1e-4f);
        Assert.Equal(0.5f * 3f * 4f, disc.inertia, 1e-2f); // ½ m r² with r = 2
        // The point at 1.8 is outside the old radius of 1 and inside the new one of 2.
        Assert.Same(disc.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(1.8f, 0f)));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("static rigidbody")]
    [InlineData("parent's kinematic rigidbody")]
    public void A_collider_scaled_to_nothing_is_not_found_until_it_grows_again(string body)
    {
        Collider2D c = null!;
        Transform head = null!;
        using var host = HostWith(() =>
        {
            head = new GameObject("Head").transform;
            c = Shape("box", body, head);
        });
        host.Step();

        // A zero scale leaves a shape with no area, so the collider must drop out of queries and
        // report empty bounds without failing.
        head.localScale = new Vector3(0f, 0f, 1f);
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(Vector3.Zero, c.bounds.size);

        // Growth passes through a small size first, so the collider is made again from nothing and
        // then rescaled. The final probe at (1.3, 1.8) is within the half size (1.5, 2) but far
        // outside the earlier 0.25.
        head.localScale = new Vector3(0.5f, 0.5f, 1f);
        host.Step();
        head.localScale = new Vector3(3f, 4f, 1f);
        host.Step();
        Assert.Same(c, Physics2D.OverlapPoint(new Vector2(1.3f, 1.8f)));
        Assert.Equal(new Vector3(3f, 4f, 0f), c.bounds.size, new Vector3Tolerance(0.05f));
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("resized while hidden")]
    [InlineData("scaled while hidden")]
    [InlineData("moved while hidden")]
    [InlineData("made a trigger while hidden")]
    public void A_collider_switched_off_under_a_rigidbody_that_stays_on_comes_back_as_it_is_now(string change)
    {
        BoxCollider2D plate = null!;
        Rigidbody2D disc = null!;
        using var host = HostWith(() =>
        {
            var tray = new GameObject("Tray");
            tray.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            plate = GameObject.Create("Plate", tray.transform).AddComponent<BoxCollider2D>();
            plate.size = new Vector2(2f, 0.5f);
            disc = Disc2D(new Vector2(0f, 2f), 0.25f);
        });
        host.Step();
        // Only the collider goes off; the tray's kinematic body stays in the simulation, so the
        // plate has to leave and rejoin a living body.
        plate.enabled = false;
        host.Step();
        if (change == "resized while hidden") plate.size = new Vector2(4f, 0.5f);
        if (change == "scaled while hidden") plate.transform.localScale = new Vector3(2f, 1f, 1f);
        if (change == "moved while hidden") plate.transform.localPosition = new Vector3(3f, 0f, 0f);
        if (change == "made a trigger while hidden") plate.isTrigger = true;
        plate.enabled = true;
        host.Step();

        // The plate normally covers x from -1 to 1. Doubling its width by size or scale covers -2
        // to 2, and moving it covers 2 to 4. So the probe at 0.5 misses only when moved, 1.5 hits
        // only when wide, and 3.5 hits only when moved. A trigger is still found by the query.
        bool wide = change is "resized while hidden" or "scaled while hidden";
        bool moved = change == "moved while hidden";
        Assert.Equal(!moved, Physics2D.OverlapPoint(new Vector2(0.5f, 0f)) == plate);
        Assert.Equal(wide, Physics2D.OverlapPoint(new Vector2(1.5f, 0f)) == plate);
        Assert.Equal(moved, Physics2D.OverlapPoint(new Vector2(3.5f, 0f)) == plate);
        host.StepSeconds(2f);
        // The plate's top is at 0.25, so the disc of radius 0.25 rests at 0.5. A plate moved aside
        // or made a trigger holds nothing up, and the disc drops past it.
        if (moved || change == "made a trigger while hidden") Assert.True(disc.position.Y < -1f, $"the disc rests at {disc.position}");
        else Assert.Equal(0.5f, disc.position.Y, 0.03f); // on the plate's top
    }

    [Fact]
    public void Blooming_a_head_of_petals_from_nothing_again_and_again_allocates_nothing_once_warm()
    {
        var petals = new List<Collider2D>();
        Transform head = null!;
        using var host = HostWith(() =>
        {
            head = new GameObject("Head").transform;
            for (int i = 0; i < 8; i++)
            {
                var petal = Shape(i % 2 == 0 ? "box" : "triangle", "static rigidbody", head);
                // Petals sit 0.8 radians apart on a circle of radius 2; petal 0 is at (2, 0),
                // where the last assertion looks for it.
                petal.transform.localPosition = new Vector3(MathF.Cos(i * 0.8f) * 2f, MathF.Sin(i * 0.8f) * 2f, 0f);
                petals.Add(petal);
            }
        });
        host.Step();
        Allocation.NoneOnceWarm(() =>
        {
            // Every petal plucked (its collider off while its body stays), then a fresh bloom growing from nothing.
            foreach (var p in petals) { p.enabled = false; host.Step(); }
            // The scale is zeroed while the petals are off, so they come back on with no size, the
            // hardest start for shape reuse.
            head.localScale = new Vector3(0f, 0f, 1f);
            foreach (var p in petals) p.enabled = true;
            for (int f = 1; f <= 10; f++)
            {
                host.Step();
                // The scale is set after the step, so the first step sees 0 and the last value, 1,
                // needs the extra step after the loop. The action ends with the petals on at full
                // size, ready to be run again.
                head.localScale = new Vector3(f / 10f, f / 10f, 1f);
            }
            host.Step();
        });
        Assert.Same(petals[0], Physics2D.OverlapPoint(new Vector2(2f, 0f)));
    }

    [Fact]
    public void Colliders_rescaled_every_frame_allocate_nothing()
    {
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            var head = new GameObject("Head");
            head.transform.position = new Vector3(0f, 3f, 0f);
            head.AddComponent<Pulse>();
            string[] kinds = { "box", "circle", "capsule", "triangle" };
            for (int i = 0; i < kinds.Length; i++)
            {
                // Static bodies on the pulsing head, as petals on a blooming flower.
                var c = Shape(kinds[i], "static rigidbody", head.transform);
                c.transform.localPosition = new Vector3(-3f + 2f * i, 0f, 0f);
            }
            var lone = Box2D(new Vector3(6f, 1f, 0f), Vector2.One, "Lone");
            // This box scales itself, where the shapes above inherit their scale from the pulsing
            // parent.
            lone.gameObject.AddComponent<Pulse>();
            // Discs bounce on the pulsing shapes, so contacts come and go as they change.
            for (int i = 0; i < 5; i++) Disc2D(new Vector2(-3f + 2f * i, 5f), 0.2f).gameObject.AddComponent<Pulse>().speed = 5f;
        });
        // Lets the scene run before measuring, so that memory taken while it starts up is not
        // counted.
        host.StepSeconds(3f);

        Assert.Equal(0, host.MeasureAllocatedBytes(120));
    }
}
