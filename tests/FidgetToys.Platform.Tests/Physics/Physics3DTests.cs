/*
 * Checks the 3D physics by running small scenes in a test host. All but the layer name test hand
 * HostWith a callback that builds the scene and fills the captured locals, which start as null!
 * and hold real objects once HostWith returns. A test then advances time through the host, or
 * leaves it still when a change must show at once, and reads positions, velocities, ray hits or a
 * Recorder's log. Layer names and query settings are static, and the shared "Host" collection
 * keeps these tests from running in parallel with one another.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

[Collection("Host")]
public sealed class Physics3DTests
{
    [Fact]
    public void A_dropped_sphere_comes_to_rest_on_a_box_floor()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { Floor(); ball = Ball(new Vector3(0.3f, 3f, -0.2f)); });

        host.StepSeconds(4f);

        // The floor's top is at 0 and the radius is 0.5, so the centre rests at 0.5. X must stay
        // near its starting 0.3, which shows that the ball did not roll or slide away.
        Assert.Equal(0.5f, ball.transform.position.Y, 0.03f);
        Assert.Equal(0.3f, ball.transform.position.X, 0.05f);
        Assert.True(ball.velocity.Length() < 0.05f, $"still moving at {ball.velocity}");
    }

    /// <summary>
    /// An impulse of 3 is divided by the mass: 3 / 2.5 = 1.2 and 3 / 4 = 0.75. VelocityChange
    /// ignores the mass, so 4 kg still gains the full 3.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 3f)]
    [InlineData(ForceMode.Impulse, 2.5f, 1.2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.75f)]
    [InlineData(ForceMode.VelocityChange, 4f, 3f)]
    public void An_instant_push_changes_velocity_by_impulse_over_mass(ForceMode mode, float mass, float expectedDv)
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { ball = Ball(new Vector3(0f, 5f, 0f)); ball.useGravity = false; ball.drag = 0f; ball.mass = mass; });
        host.Step();
        ball.velocity = new Vector3(1f, 0f, 0f);

        // No step follows the push, so both reads need the velocity to change inside AddForce. The
        // sideways 1 set beforehand shows that the push adds to the velocity and does not replace
        // it.
        ball.AddForce(new Vector3(0f, 3f, 0f), mode);

        Assert.Equal(1f, ball.velocity.X, 1e-4f);
        Assert.Equal(expectedDv, ball.velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]          // F = 10 N for 0.02 s on 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]   // a = 10 m/s² for 0.02 s
    public void A_continuous_force_acts_over_one_fixed_step(ForceMode mode, float mass, float expectedDv)
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { ball = Ball(new Vector3(0f, 5f, 0f)); ball.useGravity = false; ball.drag = 0f; ball.mass = mass; });
        // The frame is made as long as one fixed step, so the Step after AddForce applies the push
        // exactly once. Two fixed steps in that frame, or none, would break the expected numbers.
        host.FrameSeconds = 0.02f;
        host.Step();

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();

        Assert.Equal(expectedDv, ball.velocity.X, 1e-3f);
    }

    [Fact]
    public void A_collision_reports_a_contact_point_on_the_surface_with_the_normal_toward_the_receiver()
    {
        Recorder onBall = null!, onFloor = null!;
        BoxCollider floor = null!;
        using var host = HostWith(() =>
        {
            floor = Floor(topY: 0f);
            onFloor = floor.gameObject.AddComponent<Recorder>();
            // Both objects carry a Recorder so that one touch can be checked from either side. The
            // ball is dropped at x = 1, so a contact point given in the ball's local space, where
            // x is 0, would fail.
            onBall = Ball(new Vector3(1f, 2f, 0f)).gameObject.AddComponent<Recorder>();
        });

        Assert.True(host.StepUntil(() => onBall.Count("CollisionEnter") > 0, 200));

        var hit = onBall.collisions[0];
        Assert.Same(floor, hit.collider);
        Assert.True(hit.contactCount > 0);
        var contact = hit.GetContact(0);
        Assert.Equal(0f, contact.point.Y, 0.05f);
        Assert.Equal(1f, contact.point.X, 0.05f);
        Assert.True(Vector3.Dot(contact.normal, Vector3.UnitY) > 0.99f, $"normal {contact.normal}");
        // Y is positive although the ball falls, because the value is the other side's velocity
        // less the receiver's: 0 - (-v). A 1.5 m fall at 9.81 m/s² gives v of about 5.4, so the
        // bound of 3 is loose.
        Assert.True(hit.relativeVelocity.Y > 3f, $"relative velocity {hit.relativeVelocity}"); // fell about 1.5 m
        var seenByFloor = onFloor.collisions[0];
        // The floor's report mirrors the ball's: the normal now points down, toward the floor, and
        // gameObject names the ball.
        Assert.True(Vector3.Dot(seenByFloor.GetContact(0).normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(onBall.gameObject, seenByFloor.gameObject);
    }

    [Fact]
    public void A_ball_rolling_through_a_trigger_reports_enter_once_and_exit_once_and_is_not_stopped()
    {
        Recorder onTrigger = null!, onBall = null!;
        Rigidbody ball = null!;
        using var host = HostWith(() =>
        {
            var zone = Box(new Vector3(0f, 0f, 0f), "Zone");
            zone.size = new Vector3(1f, 3f, 3f);
            zone.isTrigger = true;
            onTrigger = zone.gameObject.AddComponent<Recorder>();
            ball = Ball(new Vector3(-3f, 0f, 0f), 0.25f);
            ball.useGravity = false;
            ball.velocity = new Vector3(4f, 0f, 0f);
            onBall = ball.gameObject.AddComponent<Recorder>();
        });

        // At 4 units a second the ball covers up to 10 units, from -3 to 7, so the bound of 5
        // leaves room for drag. It overlaps the zone from x = -0.75 to 0.75 (half width 0.5 plus
        // radius 0.25), roughly 0.4 s, long enough for stays to be heard.
        host.StepSeconds(2.5f);

        Assert.True(ball.transform.position.X > 5f, "the trigger held the ball back");
        Heard.EnteredThenLeftOnce("TriggerEnter", "TriggerExit", onTrigger, onBall);
        Assert.True(onTrigger.Count("TriggerStay") > 0);
        Assert.True(onBall.Count("TriggerStay") > 0);
        Assert.Equal(0, onBall.Count("CollisionEnter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_trigger_moved_by_its_transform_into_a_static_collider_reports_enter_and_exit(bool headOnChild)
    {
        // A hammer: a kinematic body whose head is a trigger, swung by setting transforms each frame
        // (after idling long enough for the solver to put it to sleep), into a static nail.
        Recorder onHammer = null!, onNail = null!;
        Transform moved = null!;
        using var host = HostWith(() =>
        {
            onNail = Box(new Vector3(0f, 0f, 0f), "Nail").gameObject.AddComponent<Recorder>();
            var hammer = new GameObject("Hammer");
            hammer.transform.position = new Vector3(-3f, 0f, 0f);
            hammer.AddComponent<Rigidbody>().isKinematic = true;
            // The recorder sits on the body's object in both cases. With the head on a child, only
            // the child is moved, and the recorder hears the touch only if the child's collider
            // reports to the body above it.
            onHammer = hammer.AddComponent<Recorder>();
            var head = headOnChild ? GameObject.Create("Head", hammer.transform) : hammer;
            var trigger = head.AddComponent<BoxCollider>();
            trigger.size = new Vector3(0.5f, 0.5f, 0.5f);
            trigger.isTrigger = true;
            moved = head.transform;
        });
        host.StepSeconds(2f);
        // Nothing is touched while the hammer idles, so the events counted below come from the
        // swing alone.
        Assert.Empty(onHammer.log);

        // The head moves from -2.9 to 3 in steps of 0.1. Its half width of 0.25 and the nail's 0.5
        // make them overlap while x is within 0.75 of zero, that is for i = 23 to 37, so i = 30 is
        // mid-touch and the loop ends well clear.
        for (int i = 1; i <= 60; i++)
        {
            moved.position = new Vector3(-3f + i * 0.1f, 0f, 0f);
            host.Step();
            if (i == 30) Assert.Equal(1, onHammer.Count("TriggerEnter")); // the head is right on the nail
        }

        foreach (var r in new[] { onHammer, onNail })
        {
            Assert.Equal(1, r.Count("TriggerEnter"));
            Assert.Equal(1, r.Count("TriggerExit"));
        }
    }

    [Fact]
    public void A_behaviour_that_only_listens_for_stays_hears_one_each_step_of_the_touch()
    {
        StayCounter counter = null!;
        using var host = HostWith(() => { Floor(); counter = Ball(new Vector3(0f, 0.55f, 0f)).gameObject.AddComponent<StayCounter>(); });
        host.FrameSeconds = 0.02f; // one fixed step a frame

        // The ball starts 0.05 above the floor and needs about five steps of 0.02 s to fall that
        // far. The lower bound of 12 leaves eight steps for landing, and the upper bound of 19
        // fails if all 20 steps report a stay.
        host.StepFrames(20);

        Assert.InRange(counter.stays, 12, 19); // landed within a few steps, then stayed
    }

    [Fact]
    public void A_resting_pair_reports_no_exit_while_the_ball_sleeps()
    {
        Recorder onBall = null!;
        Rigidbody ball = null!;
        using var host = HostWith(() => { Floor(); ball = Ball(new Vector3(0f, 0.6f, 0f)); onBall = ball.gameObject.AddComponent<Recorder>(); });

        host.StepSeconds(6f);

        // Sleep is asserted first, because without it the missing exit would say nothing about a
        // sleeping pair.
        Assert.True(ball.IsSleeping());
        Assert.Equal(1, onBall.Count("CollisionEnter"));
        Assert.Equal(0, onBall.Count("CollisionExit"));
    }

    /// <summary>
    /// Leave matches these labels as strings and sends any other text to its destroy branch, so a
    /// new way to leave needs its own case there.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_leaves_is_not_hit_by_rays_and_stops_holding_things_up_at_once(string how)
    {
        BoxCollider floor = null!;
        Rigidbody ball = null!;
        Recorder onBall = null!;
        using var host = HostWith(() => { floor = Floor(); ball = Ball(new Vector3(0f, 0.6f, 0f)); onBall = ball.gameObject.AddComponent<Recorder>(); });
        host.StepSeconds(0.5f);
        // The ray runs down at x = 3, clear of the ball at x = 0, so only the floor can stop it.
        // The hit before Leave proves that the later miss is due to the floor leaving.
        var down = new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY);
        Assert.True(Platform.Physics.Raycast(down, out _));

        Leave(floor, how);

        // No step runs between Leave and this ray, so queries must drop the floor at once, even
        // when it was destroyed.
        Assert.False(Platform.Physics.Raycast(down, out _), "the floor was still hit in the same frame");
        host.StepSeconds(0.5f);
        // Free fall from 0.5 for half a second ends near 0.5 - 1.2 = -0.7, while a ball left
        // asleep on the old contact would stay at 0.5. The ball must still hear one exit, although
        // the floor is gone.
        Assert.True(ball.transform.position.Y < -0.3f, "the ball did not fall");
        Assert.Equal(1, onBall.Count("CollisionExit"));
    }

    static void Leave(Component c, string how)
    {
        switch (how)
        {
            // The switch is reached through Behaviour, so the component passed in must be one or
            // the cast throws.
            case "disable collider": ((Behaviour)c).enabled = false; break;
            case "deactivate object": c.gameObject.SetActive(false); break;
            default: Object.Destroy(c.gameObject); break;
        }
    }

    [Fact]
    public void A_collider_switched_back_on_is_hit_again()
    {
        BoxCollider box = null!;
        using var host = HostWith(() => box = Box(new Vector3(0f, 0f, 5f)));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Neither switch is followed by a step, so each must show in the very next ray. The box is
        // a unit cube at z = 5, so its front face is met at 4.5 with the normal pointing back
        // along the ray.
        box.enabled = false;
        Assert.False(Platform.Physics.Raycast(ray));
        box.enabled = true;

        Assert.True(Platform.Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_from_the_camera_through_a_screen_point_hits_the_collider_drawn_there(bool orthographic)
    {
        Camera cam = null!;
        BoxCollider cell = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic);
            cell = Box(new Vector3(1.5f, -2f, 4f), "Cell", tag: "pop");
            cell.size = new Vector3(0.6f, 0.6f, 0.6f);
            Box(new Vector3(-1.5f, -2f, 4f), "Other");
        });
        // The target (1.7, -1.8, 4) is off the cell's centre but inside its half width of 0.3, so
        // the trip from world to screen and back must be accurate in both projections. A mirrored
        // X would lead to "Other", which lacks the tag.
        var screen = cam.WorldToScreenPoint(cell.transform.position + new Vector3(0.2f, 0.2f, 0f));

        Assert.True(Platform.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit));

        Assert.True(hit.collider.CompareTag("pop"));
        Assert.Equal("pop", hit.transform.tag);
    }

    [Fact]
    public void A_layer_mask_leaves_out_the_layers_it_does_not_name()
    {
        using var host = HostWith(() =>
        {
            Box(new Vector3(0f, 0f, 2f), "Near", layer: LayerMask.NameToLayer("Water"));
            Box(new Vector3(0f, 0f, 4f), "Middle", layer: LayerMask.NameToLayer("Ignore Raycast"));
            Box(new Vector3(0f, 0f, 6f), "Far");
        });
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Platform.Physics.Raycast(ray, out var any));
        Assert.Equal("Near", any.collider.name);
        Assert.True(Platform.Physics.Raycast(ray, out var notWater, 100f, Platform.Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Water")));
        Assert.Equal("Far", notWater.collider.name); // "Ignore Raycast" is skipped unless asked for
        Assert.True(Platform.Physics.Raycast(ray, out var onlyIgnored, 100f, LayerMask.GetMask("Ignore Raycast")));
        Assert.Equal("Middle", onlyIgnored.collider.name);
        Assert.False(Platform.Physics.Raycast(ray, 100f, LayerMask.GetMask("UI")));
        // The front face of "Near" is at 2 - 0.5 = 1.5, beyond this reach of 1. The ray above it
        // misses for another reason: no box is on the UI layer.
        Assert.False(Platform.Physics.Raycast(ray, 1f));
        // The comparison covers order as well, nearest first, and the absence of "Middle" shows
        // that RaycastAll applies the same default mask.
        Assert.Equal(new[] { "Near", "Far" }, Platform.Physics.RaycastAll(ray).Select(h => h.collider.name));
    }

    [Fact]
    public void Layer_names_map_both_ways_and_new_layers_can_be_named()
    {
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Layer names are static and would outlive this test, so the finally block overwrites the
        // name even when an assertion throws.
        LayerMask.SetLayerName(9, "Cells");
        try
        {
            Assert.Equal(9, LayerMask.NameToLayer("Cells"));
            // An unknown name must add no bit. Shifting by its -1 would set bit 31, because C#
            // uses only the low five bits of the count; the expected mask is 512 + 16 = 528.
            Assert.Equal((1 << 9) | (1 << 4), LayerMask.GetMask("Cells", "Water", "Nope"));
        }
        finally { LayerMask.SetLayerName(9, ""); }
    }

    [Fact]
    public void Triggers_are_hit_by_rays_unless_queries_leave_them_out()
    {
        using var host = HostWith(() => Box(new Vector3(0f, 0f, 3f)).isTrigger = true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Platform.Physics.Raycast(ray));
        // The argument leaves triggers out of one query, while the static setting governs queries
        // that pass none. The setting is turned off last because the first ray needs it on.
        Assert.False(Platform.Physics.Raycast(ray, 100f, Platform.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Platform.Physics.queriesHitTriggers = false;
        Assert.False(Platform.Physics.Raycast(ray));
    }

    [Fact]
    public void Overlap_sphere_finds_the_colliders_it_touches()
    {
        using var host = HostWith(() =>
        {
            Box(new Vector3(0f, 0f, 0f), "Touching");
            Box(new Vector3(1.8f, 0f, 0f), "Close");
            Box(new Vector3(5f, 0f, 0f), "Away");
        });

        // The sphere spans x = 0.4 to 1.4; "Touching" ends at 0.5, "Close" begins at 1.3 and
        // "Away" at 4.5. Sorting by name keeps the check independent of the order in which
        // colliders are returned.
        var names = Platform.Physics.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.5f).Select(c => c.name).OrderBy(n => n);

        Assert.Equal(new[] { "Close", "Touching" }, names);
    }

    [Fact]
    public void A_moved_static_collider_is_where_its_transform_is_for_the_next_query()
    {
        BoxCollider box = null!;
        using var host = HostWith(() => box = Box(new Vector3(0f, 0f, 5f)));

        box.transform.position = new Vector3(3f, 0f, 5f);
        box.transform.localScale = new Vector3(2f, 2f, 2f);

        // No step runs after the move. The scaled box covers x = 2 to 4, so the ray at 3.9 hits
        // only if the scale counts too, since an unscaled box would end at 3.5. The front face is
        // at 5 - 1 = 4.
        Assert.False(Platform.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(3.9f, 0f, 0f), Vector3.UnitZ), out var hit));
        Assert.Equal(4f, hit.distance, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_pushes_a_dynamic_one()
    {
        Rigidbody pusher = null!, ball = null!;
        using var host = HostWith(() =>
        {
            var wall = Box(new Vector3(-2f, 0f, 0f), "Pusher");
            pusher = wall.gameObject.AddComponent<Rigidbody>();
            pusher.isKinematic = true;
            ball = Ball(new Vector3(0f, 0f, 0f));
            ball.useGravity = false;
        });

        for (int i = 1; i <= 60; i++)
        {
            // The wall's face reaches the ball at i = 20, where -1 + 0.5 = -0.5. It ends at 1.5,
            // which puts a ball still in contact near x = 2, so the bound of 1.4 fails if the wall
            // passes through it.
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(1f, pusher.transform.position.X, 0.01f);
        Assert.True(ball.transform.position.X > 1.4f, $"the ball is at {ball.transform.position}");
    }

    [Fact]
    public void Frozen_axes_hold_while_gravity_pulls()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { ball = Ball(new Vector3(0f, 3f, 0f)); ball.constraints = RigidbodyConstraints.FreezePositionY; });

        // No floor is built, so without the constraint a second of gravity would drop the ball by
        // about 4.9.
        host.StepSeconds(1f);

        Assert.Equal(3f, ball.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void Collisions_of_a_child_collider_reach_the_rigidbody_object_too()
    {
        Recorder onBody = null!, onChild = null!;
        Rigidbody body = null!;
        using var host = HostWith(() =>
        {
            Floor();
            var root = new GameObject("Body");
            root.transform.position = new Vector3(0f, 2f, 0f);
            body = root.AddComponent<Rigidbody>();
            onBody = root.AddComponent<Recorder>();
            // The body's own object has no collider and can hear the landing only through this
            // child. The foot's centre rests at its radius, 0.25, and the body sits 0.5 above it,
            // hence 0.75.
            var child = GameObject.Create("Foot", root.transform, new Vector3(0f, -0.5f, 0f));
            child.AddComponent<SphereCollider>().radius = 0.25f;
            onChild = child.AddComponent<Recorder>();
        });

        host.StepSeconds(3f);

        Assert.Equal(1, onBody.Count("CollisionEnter"));
        Assert.Equal(1, onChild.Count("CollisionEnter"));
        Assert.Equal(0.75f, body.transform.position.Y, 0.05f);
    }

    [Fact]
    public void A_copy_of_a_falling_object_gets_its_own_body()
    {
        Rigidbody original = null!;
        using var host = HostWith(() => { Floor(); original = Ball(new Vector3(0f, 1f, 0f)); });
        host.StepSeconds(1f);

        // The copy starts 4 units to the side so that the two cannot touch. If they shared one
        // solver body, the original would be carried along to x = 4, which the last assertion
        // would catch.
        var copy = Object.Instantiate(original, new Vector3(4f, 3f, 0f), Quaternion.Identity);
        host.StepSeconds(2f);

        Assert.NotSame(original.body, copy.body);
        Assert.Equal(0.5f, copy.transform.position.Y, 0.03f);
        Assert.Equal(4f, copy.transform.position.X, 0.05f);
        Assert.Equal(0.5f, copy.GetComponent<SphereCollider>()!.radius);
        Assert.Equal(0f, original.transform.position.X, 0.05f);
    }

    [Fact]
    public void A_rigidbody_added_during_play_takes_the_collider_along_and_leaving_makes_it_static_again()
    {
        BoxCollider box = null!;
        using var host = HostWith(() => box = Box(new Vector3(0f, 5f, 0f)));
        host.StepSeconds(0.5f);
        // The comparison is exact because a collider without a Rigidbody must not move at all.
        Assert.Equal(5f, box.transform.position.Y);

        var body = box.gameObject.AddComponent<Rigidbody>();
        host.StepSeconds(0.5f);
        Assert.Same(body, box.attachedRigidbody);
        Assert.True(box.transform.position.Y < 4f, "the box did not start to fall");

        Object.Destroy(body);
        // This step lets the removal take effect before the height is read, so the exact
        // comparison below starts from a box that is static again.
        host.Step();
        float restY = box.transform.position.Y;
        host.StepSeconds(0.5f);

        Assert.Null(box.attachedRigidbody);
        Assert.Equal(restY, box.transform.position.Y);
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(0f, restY, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.collider);
    }
}
