/*
 * Exercises the 2D side of physics: forces and mass, contact and trigger callbacks, point, ray and
 * circle queries, fast bodies, and a change of gravity on sleeping bodies, once in 3D too. Tests
 * create their scene in the HostWith callback, step the host for a set time, and compare against
 * values worked out from the shapes. Queries and property reads are often made with no step in
 * between, so changes to colliders and bodies must take effect at once. Recorder components
 * collect the callbacks whose number and order are asserted.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

[Collection("Host")]
public sealed class Physics2DTests
{
    /// <summary>
    /// The discs stand 3 apart so that they never touch and each falls by its own scale alone.
    /// </summary>
    [Fact]
    public void Gravity_scale_sets_how_fast_a_body_falls_and_zero_keeps_it_floating()
    {
        Rigidbody2D still = null!, half = null!, full = null!;
        using var host = HostWith(() =>
        {
            still = Disc2D(new Vector2(-3f, 0f)); still.gravityScale = 0f;
            half = Disc2D(new Vector2(0f, 0f)); half.gravityScale = 0.5f;
            full = Disc2D(new Vector2(3f, 0f));
        });

        host.StepSeconds(1f);

        Assert.Equal(0f, still.transform.position.Y, 1e-5f);
        Assert.Equal(Vector2.Zero, still.velocity);
        float fullDrop = -full.transform.position.Y;
        // The exact drop is 4.905. Updating velocity before position in 0.02 s steps gives 9.81 ×
        // 0.0004 × 1275, about 5.0, so the range leaves room for the integration method.
        Assert.InRange(fullDrop, 4.5f, 5.3f); // ½ g t² with g = 9.81
        // Both discs share the same stepping error, so the ratio can be held tighter than the drop
        // itself.
        Assert.Equal(0.5f, -half.transform.position.Y / fullDrop, 0.03f);
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(2f, 2f)]
    [InlineData(8f, 0.5f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float expectedDv)
    {
        Rigidbody2D disc = null!;
        using var host = HostWith(() => { disc = Disc2D(Vector2.Zero); disc.gravityScale = 0f; disc.mass = mass; });
        host.Step();

        disc.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);

        // Read without another step: an impulse must change the velocity immediately. For mass 8
        // that is 4 / 8 = 0.5.
        Assert.Equal(expectedDv, disc.velocity.X, 1e-4f);
    }

    [Fact]
    public void Mass_and_inertia_follow_the_collider_shape()
    {
        Rigidbody2D disc = null!;
        using var host = HostWith(() => { disc = Disc2D(Vector2.Zero, radius: 1f); disc.mass = 3f; });

        // The mass set on the component must reach the underlying simulation body, also before any
        // step has run.
        Assert.Equal(3f, disc.body!.Mass, 1e-4f);
        Assert.Equal(0.5f * 3f * 1f, disc.inertia, 1e-3f); // a solid disc: ½ m r²

        // An explicit inertia replaces the 1.5 derived from the shape.
        disc.inertia = 10f;
        Assert.Equal(10f, disc.inertia, 1e-3f);
    }

    [Fact]
    public void A_disc_dropped_on_a_floor_rests_on_it_and_reports_where_they_met()
    {
        Recorder onDisc = null!;
        Rigidbody2D disc = null!;
        BoxCollider2D floor = null!;
        using var host = HostWith(() =>
        {
            floor = Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            disc = Disc2D(new Vector2(1f, 2f));
            onDisc = disc.gameObject.AddComponent<Recorder>();
        });

        host.StepSeconds(3f);

        // The floor's top is at -0.5 + 0.5 = 0, so a disc of radius 0.5 comes to rest with its
        // centre at 0.5.
        Assert.Equal(0.5f, disc.transform.position.Y, 0.03f);
        Assert.Equal(1, onDisc.Count("CollisionEnter2D"));
        var hit = onDisc.collisions2D[0];
        Assert.Same(floor, hit.collider);
        // In the 2D collision, collider is the other party and otherCollider the listener's own.
        // The 3D contact point uses otherCollider for the other party, so the two are easily mixed
        // up.
        Assert.Same(disc.GetComponent<CircleCollider2D>(), hit.otherCollider);
        var contact = hit.GetContact(0);
        Assert.Equal(0f, contact.point.Y, 0.05f);
        Assert.Equal(1f, contact.point.X, 0.05f);
        Assert.True(Vector2.Dot(contact.normal, Vector2.UnitY) > 0.99f, $"normal {contact.normal}");
        // The disc falls 1.5 before touching and arrives at about -5.4. The value is the floor's
        // velocity minus the disc's, and therefore positive.
        Assert.True(hit.relativeVelocity.Y > 3f, $"relative velocity {hit.relativeVelocity}");
    }

    [Fact]
    public void A_disc_passing_through_a_trigger_reports_enter_once_and_exit_once()
    {
        Recorder onZone = null!, onDisc = null!;
        Rigidbody2D disc = null!;
        using var host = HostWith(() =>
        {
            var zone = Box2D(Vector3.Zero, new Vector2(1f, 3f), "Zone");
            zone.isTrigger = true;
            onZone = zone.gameObject.AddComponent<Recorder>();
            disc = Disc2D(new Vector2(-3f, 0f), 0.25f);
            disc.gravityScale = 0f;
            disc.velocity = new Vector2(4f, 0f);
            onDisc = disc.gameObject.AddComponent<Recorder>();
        });

        // The disc overlaps the zone while its centre is between -0.75 and 0.75, about 0.38 s at
        // speed 4, so many steps fall inside. It ends near X = 7.
        host.StepSeconds(2.5f);

        Assert.True(disc.transform.position.X > 5f, "the trigger held the disc back");
        foreach (var r in new[] { onZone, onDisc })
        {
            Assert.Equal("TriggerEnter2D", r.log[0]);
            Assert.Equal("TriggerExit2D", r.log[^1]);
            Assert.True(r.log.Count > 2, "no stay while the disc was inside");
            // Between the first and last entry only stays may appear, which rules out a second
            // enter or exit.
            Assert.All(r.log.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay2D", e));
        }
    }

    [Fact]
    public void A_disc_resting_on_a_floor_reports_a_stay_every_step_until_the_floor_goes()
    {
        Recorder onDisc = null!;
        StayCounter stayOnly = null!;
        BoxCollider2D floor = null!;
        using var host = HostWith(() =>
        {
            floor = Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            var disc = Disc2D(new Vector2(1f, 0.6f));
            onDisc = disc.gameObject.AddComponent<Recorder>();
            stayOnly = disc.gameObject.AddComponent<StayCounter>();
        });
        // Frames and fixed steps must match one to one here, because the counts below are counted
        // in frames.
        host.FrameSeconds = 0.02f; // one fixed step a frame
        // The gap of 0.1 takes about 0.14 s to fall, some 7 or 8 steps, so 50 is a generous limit.
        Assert.True(host.StepUntil(() => onDisc.Count("CollisionEnter2D") == 1, 50));
        Assert.Equal(0, onDisc.Count("CollisionStay2D")); // not in the step it landed

        host.StepFrames(10);

        // Exactly one stay per step, with no gaps while at rest and no doubles.
        Assert.Equal(10, onDisc.Count("CollisionStay2D"));
        Assert.Equal(10, stayOnly.stays2D); // a behaviour that only wants stays gets them too
        // The newest recorded collision is a stay, which must carry contacts just as an enter
        // does.
        var stay = onDisc.collisions2D[^1];
        Assert.Same(floor, stay.collider);
        var contact = stay.GetContact(0);
        Assert.Equal(0f, contact.point.Y, 0.05f);
        Assert.True(Vector2.Dot(contact.normal, Vector2.UnitY) > 0.99f, $"normal {contact.normal}");

        floor.enabled = false;
        host.StepFrames(3);

        // Disabling the floor ends the contact with a single exit, and the stay count must not
        // grow in the three steps after it.
        Assert.Equal(1, onDisc.Count("CollisionExit2D"));
        Assert.Equal(10, onDisc.Count("CollisionStay2D"));
    }

    /// <summary>
    /// Whichever way the shelf goes, queries must miss it before another step runs, and the disc on
    /// it must then fall and hear one exit.
    /// </summary>
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("stop simulating")]
    public void A_collider_that_leaves_is_not_found_and_stops_holding_things_up_at_once(string how)
    {
        BoxCollider2D shelf = null!;
        Rigidbody2D disc = null!;
        Recorder onDisc = null!;
        using var host = HostWith(() =>
        {
            shelf = Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(6f, 1f), "Shelf");
            // The simulated switch belongs to a Rigidbody2D, so only this case gives the shelf
            // one; the others leave it a bare collider.
            if (how == "stop simulating") shelf.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            disc = Disc2D(new Vector2(0f, 0.6f));
            onDisc = disc.gameObject.AddComponent<Recorder>();
        });
        host.StepSeconds(0.5f);
        // The shelf covers X from -3 to 3. Probing at 2 stays clear of the disc at 0, so a hit can
        // only be the shelf.
        Assert.True(Physics2D.OverlapPoint(new Vector2(2f, -0.5f)));

        switch (how)
        {
            case "disable collider": shelf.enabled = false; break;
            case "deactivate object": shelf.gameObject.SetActive(false); break;
            case "destroy object": Object.Destroy(shelf.gameObject); break;
            default: shelf.GetComponent<Rigidbody2D>()!.simulated = false; break;
        }

        // No step runs between the change and this query, so even a destroyed object has to leave
        // the physics world right away.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, -0.5f)));
        Assert.False(Physics2D.Raycast(new Vector2(2f, 3f), -Vector2.UnitY));
        host.StepSeconds(0.5f);
        // Free fall for 0.5 s is about 1.2, which would take the disc from 0.5 to about -0.7.
        Assert.True(disc.transform.position.Y < -0.3f, "the disc did not fall");
        Assert.Equal(1, onDisc.Count("CollisionExit2D"));
    }

    /// <summary>
    /// With a zero direction the raycast acts as a point test, which is how a tap on a sprite is
    /// resolved.
    /// </summary>
    [Fact]
    public void A_zero_length_ray_finds_the_sprite_under_a_tap()
    {
        Camera cam = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic: true);
            var bubble = Box2D(new Vector3(1f, 2f, 0f), new Vector2(1f, 1f), "Bubble");
            bubble.tag = "bubble";
            Box2D(new Vector3(-1f, 2f, 0f), new Vector2(1f, 1f), "Other");
        });
        // Goes from world to screen and back. The camera is orthographic, so the ray's origin
        // keeps the X and Y of the tapped point, and depth can be dropped.
        var screen = cam.WorldToScreenPoint(new Vector3(1.3f, 2.2f, 0f));

        var ray = cam.ScreenPointToRay(screen);
        var hit = Physics2D.Raycast(new Vector2(ray.origin.X, ray.origin.Y), Vector2.Zero);

        Assert.True(hit);
        Assert.True(hit.collider!.CompareTag("bubble"));
        // X = 0 lies in the gap between the two boxes, which end at -0.5 and begin at 0.5.
        Assert.False(Physics2D.Raycast(new Vector2(0f, 2f), Vector2.Zero));
    }

    [Fact]
    public void Of_two_overlapping_sprites_the_one_nearer_the_camera_is_found()
    {
        // All three boxes cover X = 0.1. The front one is created second, so picking the first or
        // last created would give a wrong answer.
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, 0f, 1f), Vector2.One, "Behind");
            Box2D(new Vector3(0.2f, 0f, -1f), Vector2.One, "Front");
            Box2D(new Vector3(-0.2f, 0f, 0f), Vector2.One, "Middle");
        });

        // A point query has no ray to measure along, so the lowest Z decides.
        Assert.Equal("Front", Physics2D.OverlapPoint(new Vector2(0.1f, 0f))!.name);
        Assert.Equal("Front", Physics2D.GetRayIntersection(new Ray(new Vector3(0.1f, 0f, -10f), Vector3.UnitZ)).collider!.name);
        Assert.Equal(3, Physics2D.OverlapPointAll(new Vector2(0.1f, 0f)).Length);
    }

    /// <summary>
    /// The collider lies at Z = 3, so with a perspective camera the ray must be met at the
    /// collider's own depth; its origin alone would give the wrong X and Y.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_ray_through_a_screen_point_hits_the_2D_collider_drawn_there(bool orthographic)
    {
        Camera cam = null!;
        CircleCollider2D target = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic);
            var go = new GameObject("Balloon") { tag = "balloon" };
            go.transform.position = new Vector3(-1.5f, 1f, 3f);
            target = go.AddComponent<CircleCollider2D>();
            target.radius = 0.4f;
            // Placed as a mirror image of the balloon, so a horizontally flipped projection would
            // hit this box instead.
            Box2D(new Vector3(1.5f, 1f, 3f), Vector2.One, "Other");
        });
        // The offset is 0.28 long, inside the radius of 0.4 but off centre, so the hit must report
        // -1.5 + 0.2 = -1.3 and not the centre.
        var screen = cam.WorldToScreenPoint(target.transform.position + new Vector3(0.2f, -0.2f, 0f));

        var hit = Physics2D.GetRayIntersection(cam.ScreenPointToRay(screen));

        Assert.True(hit.collider!.CompareTag("balloon"));
        Assert.Equal(-1.3f, hit.point.X, 1e-3f);
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_on_its_layers_and_how_far_it_is()
    {
        using var host = HostWith(() =>
        {
            var water = Box2D(new Vector3(2f, 0f, 0f), Vector2.One, "Water");
            water.gameObject.layer = LayerMask.NameToLayer("Water");
            Box2D(new Vector3(5f, 0f, 0f), Vector2.One, "Wall");
        });

        var any = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // The inverted mask lets the ray pass through the water box and go on to the wall.
        var dry = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, ~LayerMask.GetMask("Water"));
        var inside = Physics2D.Raycast(new Vector2(5f, 0f), Vector2.UnitX);

        Assert.Equal("Water", any.collider!.name);
        Assert.Equal(1.5f, any.distance, 1e-3f);
        Assert.Equal(-Vector2.UnitX, any.normal);
        Assert.Equal("Wall", dry.collider!.name);
        // The water's near face is at 1.5, beyond a ray of length 1.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
        Assert.Equal("Wall", inside.collider!.name);
        // A ray that starts inside a collider reports it at distance zero.
        Assert.Equal(0f, inside.distance);
        // Hits come back ordered by distance along the ray.
        Assert.Equal(new[] { "Water", "Wall" }, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.collider!.name));
    }

    [Fact]
    public void A_hollow_outline_has_no_inside_in_its_notch()
    {
        using var host = HostWith(() =>
        {
            var go = new GameObject("U");
            go.transform.localScale = new Vector3(2f, 2f, 1f);
            // A concave outline: filling it in to its convex hull would close the notch. With the
            // scale of 2 the notch spans X from -1 to 1 and lies above Y = -1.
            go.AddComponent<PolygonCollider2D>().points = new[]
            {
                new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0.5f, -0.5f), new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 1f), new Vector2(-1f, 1f),
            };
        });

        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f)));      // in the notch
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, -1.5f))); // in the base
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f))); // in a scaled arm
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.5f, 0f)));
    }

    [Fact]
    public void Overlap_circle_finds_what_the_disc_touches()
    {
        using var host = HostWith(() =>
        {
            Box2D(Vector3.Zero, Vector2.One, "Near");
            Box2D(new Vector3(3f, 0f, 0f), Vector2.One, "Far");
            var go = new GameObject("Line");
            go.transform.position = new Vector3(0f, 1.2f, 0f);
            // An edge has no area, so only the reach of the circle can find it, never a point
            // inside it.
            go.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-2f, 0f), new Vector2(0f, 0f), new Vector2(2f, 0f) };
        });

        var names = Physics2D.OverlapCircleAll(new Vector2(0.9f, 0.6f), 0.7f).Select(c => c.name).OrderBy(n => n);

        Assert.Equal(new[] { "Line", "Near" }, names);
        // The closest shape is the far box, whose corner is about 0.94 away.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.7f, -1f), 0.3f));
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_pushes_a_dynamic_one()
    {
        Rigidbody2D pusher = null!, disc = null!;
        using var host = HostWith(() =>
        {
            pusher = Box2D(new Vector3(-2f, 0f, 0f), Vector2.One, "Pusher").gameObject.AddComponent<Rigidbody2D>();
            pusher.bodyType = RigidbodyType2D.Kinematic;
            disc = Disc2D(Vector2.Zero);
            disc.gravityScale = 0f;
        });

        for (int i = 1; i <= 60; i++)
        {
            // Each target is 0.05 further on, 3 units in all. The pusher's face meets the disc
            // after 1 unit, so contact lasts for about two thirds of the run.
            pusher.MovePosition(new Vector2(-2f + i * 0.05f, 0f));
            host.Step();
        }

        // The tolerance is smaller than one 0.05 move, so the last request must have been carried
        // out too.
        Assert.Equal(1f, pusher.transform.position.X, 0.01f);
        // The pusher's face ends at 1.5, so a disc still in front of it has its centre near 2 or
        // further.
        Assert.True(disc.transform.position.X > 1.4f, $"the disc is at {disc.transform.position}");
    }

    [Fact]
    public void A_capsule_rests_on_its_round_end_and_turns_with_its_body()
    {
        Rigidbody2D body = null!;
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            var go = new GameObject("Pill");
            go.transform.position = new Vector3(0f, 2f, 0f);
            go.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 2f);
            body = go.AddComponent<Rigidbody2D>();
            // Balanced on a round end the pill could topple, and the heights below hold only while
            // it is upright.
            body.freezeRotation = true;
        });

        host.StepSeconds(3f);

        Assert.Equal(1f, body.transform.position.Y, 0.03f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 1.9f)));
        // The cap has radius 0.25 around (0, 1.75) and this point is 0.33 from there. It lies
        // inside the bounding rectangle, so a capsule treated as a box would fail.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.24f, 1.98f))); // outside the rounded top
    }
}

[Collection("Host")]
public sealed class ContinuousDetection2DTests
{
    /// <summary>
    /// At 300 units a second one step covers 6, enough to jump from the origin past the wall at 5
    /// before the first check of end positions.
    /// </summary>
    [Fact]
    public void A_fast_continuous_body_does_not_pass_through_a_thin_wall()
    {
        Rigidbody2D shot = null!;
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(5f, 0f, 0f), new Vector2(0.1f, 4f), "Wall");
            shot = Disc2D(Vector2.Zero, 0.1f);
            shot.gravityScale = 0f;
            shot.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            shot.velocity = new Vector2(300f, 0f);
        });

        host.StepSeconds(0.2f);

        Assert.True(shot.transform.position.X < 5f, $"the shot went through to {shot.transform.position.X}");
    }

    /// <summary>
    /// Disc and zone overlap only for centres between 2.865 and 3.135. The speeds cover 0.4, 1.2
    /// and 6 a step, so enter and exit may both have to come from a crossing within one step.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(300f)]
    public void A_fast_continuous_body_enters_and_leaves_a_thin_trigger_it_crosses_in_one_step(float speed)
    {
        Rigidbody2D shot = null!;
        Recorder onZone = null!, onShot = null!;
        using var host = HostWith(() =>
        {
            var zone = Box2D(new Vector3(3f, 0f, 0f), new Vector2(0.05f, 4f), "Zone");
            zone.isTrigger = true;
            onZone = zone.gameObject.AddComponent<Recorder>();
            shot = Disc2D(Vector2.Zero, 0.11f);
            shot.gravityScale = 0f;
            shot.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            shot.velocity = new Vector2(speed, 0f);
            onShot = shot.gameObject.AddComponent<Recorder>();
        });

        // The slowest shot covers 6 units, enough to be well past the zone.
        host.StepSeconds(0.3f);

        Assert.True(shot.transform.position.X > 4f, "the trigger held the shot back");
        Heard.EnteredThenLeftOnce("TriggerEnter2D", "TriggerExit2D", onZone, onShot);
    }
}

/// <summary>
/// A sleeping body is left out of the simulation, so changing gravity has to wake it. Gravity is
/// static state shared by the process, and xUnit runs classes of the same collection one after
/// another, never side by side.
/// </summary>
[Collection("Host")]
public sealed class GravityChangeTests
{
    [Fact]
    public void Resting_2D_balls_fall_to_the_top_of_their_box_when_gravity_turns_upward()
    {
        var balls = new List<Rigidbody2D>();
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(6f, 1f), "Floor");
            Box2D(new Vector3(0f, 4.5f, 0f), new Vector2(6f, 1f), "Lid");
            Box2D(new Vector3(-3.5f, 2f, 0f), new Vector2(1f, 6f), "Left");
            Box2D(new Vector3(3.5f, 2f, 0f), new Vector2(1f, 6f), "Right");
            // Spaced 1 apart with radius 0.4, the balls leave gaps of 0.2 and move independently
            // of each other.
            for (int i = 0; i < 5; i++) balls.Add(Disc2D(new Vector2(-2f + i, 0.5f), 0.4f, $"Ball{i}"));
        });
        host.StepSeconds(4f);
        // Without this check the test could pass with balls that were still awake and needed no
        // waking.
        Assert.All(balls, b => Assert.True(b.IsSleeping(), $"{b.name} is still awake"));

        Physics2D.gravity = new Vector2(0f, 9.81f);
        host.StepSeconds(2f);

        // The lid's underside is at 4, so the centres stop at 4 - 0.4 = 3.6. The rise of 3.2 takes
        // about 0.8 s of the 2 s allowed.
        Assert.All(balls, b => Assert.Equal(3.6f, b.transform.position.Y, 0.05f));
    }

    [Fact]
    public void Resting_3D_balls_fall_the_new_way_when_gravity_turns()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { Floor(); ball = Ball(new Vector3(0f, 0.5f, 0f)); });
        host.StepSeconds(4f);
        Assert.True(ball.IsSleeping());

        // The qualifier is needed because plain Physics would resolve to this test namespace
        // instead of the class.
        Platform.Physics.gravity = new Vector3(0f, 9.81f, 0f);
        host.StepSeconds(0.5f);

        // Rising freely for 0.5 s adds about 1.2 to the starting height of 0.5, giving roughly
        // 1.7.
        Assert.True(ball.transform.position.Y > 1.5f, $"the ball stayed at {ball.transform.position}");
    }
}
