/*
 * Checks that contacts, triggers and pooled objects allocate nothing once warm, and that objects
 * switched off and on again come back as they are now, in 2D and 3D. ContactReader and
 * TriggerTally count the notifications heard, so an allocation test can show that contacts really
 * happened while it measured. The switching tests follow one order: step with the object on,
 * switch it off, step, change it, switch it on, step, then probe. The destroy tests compare the
 * solver's body list, to show that a switched-off object keeps no body behind.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Hears every collision notification and reads its contacts, as a toy playing a sound at the point of a hit does.</summary>
public sealed class ContactReader : MonoBehaviour
{
    /// <summary>
    /// Shared by the 2D and 3D callbacks, so a reader counts whichever kind its object takes part
    /// in.
    /// </summary>
    public int enters, stays, exits;
    public Vector3 lastPoint;

    /// <summary>
    /// Keeps the point of the last contact; with a count of zero lastPoint stays as it was. Reading
    /// the contacts property as well brings its cost into the measured allocations, and a length
    /// that differs from contactCount throws.
    /// </summary>
    void Read(Collision c)
    {
        for (int i = 0; i < c.contactCount; i++) lastPoint = c.GetContact(i).point;
        if (c.contacts.Length != c.contactCount) throw new InvalidOperationException("contacts and contactCount disagree");
    }

    void Read(Collision2D c)
    {
        // The 2D point gets z = 0 so that both kinds can share lastPoint.
        for (int i = 0; i < c.contactCount; i++) lastPoint = new Vector3(c.GetContact(i).point, 0f);
        if (c.contacts.Length != c.contactCount) throw new InvalidOperationException("contacts and contactCount disagree");
    }

    protected internal override void OnCollisionEnter(Collision c) { enters++; Read(c); }
    protected internal override void OnCollisionStay(Collision c) { stays++; Read(c); }
    protected internal override void OnCollisionExit(Collision c) { exits++; Read(c); }
    protected internal override void OnCollisionEnter2D(Collision2D c) { enters++; Read(c); }
    protected internal override void OnCollisionStay2D(Collision2D c) { stays++; Read(c); }
    protected internal override void OnCollisionExit2D(Collision2D c) { exits++; Read(c); }
}

/// <summary>Counts the trigger notifications its object hears.</summary>
public sealed class TriggerTally : MonoBehaviour
{
    public int enters, stays, exits;

    protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
    protected internal override void OnTriggerStay2D(Collider2D other) => stays++;
    protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
}

/// <summary>Slides its kinematic body back and forth between two points, every frame.</summary>
public sealed class Shuttle : MonoBehaviour
{
    /// <summary>
    /// Both ends must be set after the component is added; left alone they are zero and the body
    /// would head for the origin.
    /// </summary>
    public Vector3 a, b;
    public float speed = 2f;
    bool _towardB = true;
    Rigidbody _body = null!;

    /// <summary>
    /// The body is looked up once, so a Rigidbody must be on the object by the time Awake runs;
    /// otherwise Update fails on a null _body.
    /// </summary>
    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void Update()
    {
        var goal = _towardB ? b : a;
        var from = _body.position;
        float step = speed * Time.deltaTime;
        // When the goal is within one step the body lands exactly on it and turns round, so it
        // never overshoots. This branch also takes a distance of zero, which keeps Normalize below
        // from dividing by zero.
        if (Vector3.Distance(from, goal) <= step) { _body.MovePosition(goal); _towardB = !_towardB; }
        else _body.MovePosition(from + Vector3.Normalize(goal - from) * step);
    }
}

[Collection("Host")]
public sealed class ContactAllocationTests
{
    /// <summary>
    /// Packs the three sums into one vector, enters in X, stays in Y and exits in Z, so two tallies
    /// can be subtracted in one go.
    /// </summary>
    static Vector3 Tally(List<ContactReader> readers) =>
        new(readers.Sum(r => r.enters), readers.Sum(r => r.stays), readers.Sum(r => r.exits));

    static void MeasuresNothingOnceWarm(Testing.TestHost host, List<ContactReader> readers)
    {
        // Long enough for every pool (ours and the solver's) to have grown to what the scene needs.
        host.StepSeconds(5f);
        var before = Tally(readers);

        // Both tallies are taken outside this call, because the LINQ sums and their lambdas
        // allocate and would spoil the count.
        long bytes = host.MeasureAllocatedBytes(120);

        var heard = Tally(readers) - before;
        // Zero bytes would prove nothing in a scene where nothing touched, so the three kinds of
        // notification must each have been heard during the measurement.
        Assert.True(heard.X > 0 && heard.Y > 0 && heard.Z > 0, $"enters, stays and exits heard while measuring: {heard}");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Warm_3D_contacts_allocate_nothing_while_they_begin_stay_and_end()
    {
        var readers = new List<ContactReader>();
        using var host = HostWith(() =>
        {
            Floor();
            var bouncy = new PhysicsMaterial { bounciness = 1f };
            for (int i = 0; i < 6; i++)
            {
                // Balls start at heights 0.5 and 2.5 in turn, and 1 apart with radius 0.3, so they
                // bounce on the floor out of step without touching their neighbours at the start.
                var ball = Ball(new Vector3(-3f + i, 0.5f + (i % 2) * 2f, 0f), 0.3f);
                ball.GetComponent<SphereCollider>()!.material = bouncy;
                readers.Add(ball.gameObject.AddComponent<ContactReader>());
            }
            // A kinematic shuttle through a static block: enters, stays and exits over and over.
            Box(new Vector3(0f, 0.5f, 3f), "Block");
            var shuttle = Box(new Vector3(-2f, 0.5f, 3f), "Shuttle");
            // The shuttle's half width of 0.25 and the block's 0.5 make them overlap while the
            // shuttle is within 0.75 of the middle. Its path from -2 to 2 therefore enters and
            // leaves the block on each crossing, about two seconds at speed 2.
            shuttle.size = new Vector3(0.5f, 0.5f, 0.5f);
            // The body is added before Shuttle, whose Awake looks it up. Being kinematic, it is
            // not stopped by the block.
            shuttle.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            var move = shuttle.gameObject.AddComponent<Shuttle>();
            (move.a, move.b) = (new Vector3(-2f, 0.5f, 3f), new Vector3(2f, 0.5f, 3f));
            readers.Add(shuttle.gameObject.AddComponent<ContactReader>());
        });
        MeasuresNothingOnceWarm(host, readers);
    }

    [Fact]
    public void Warm_2D_contacts_allocate_nothing_while_they_begin_stay_and_end()
    {
        var readers = new List<ContactReader>();
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            var bouncy = new PhysicsMaterial2D { bounciness = 1f };
            for (int i = 0; i < 6; i++)
            {
                // Every other disc bounces; the rest lie on the floor.
                var disc = Disc2D(new Vector2(-3f + i, 0.3f + (i % 2) * 2f), 0.3f);
                // The lying discs supply the stays, and the bouncing ones the enters and exits
                // that the helper asks for.
                if (i % 2 == 1) disc.sharedMaterial = bouncy;
                readers.Add(disc.gameObject.AddComponent<ContactReader>());
            }
        });
        MeasuresNothingOnceWarm(host, readers);
    }

    [Fact]
    public void Warm_2D_triggers_allocate_nothing_while_bodies_enter_stay_in_and_leave_them()
    {
        TriggerTally pond = null!;
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(20f, 1f), "Floor");
            // A pond over the floor, and a band above it that bouncing discs fly in and out of.
            var water = Box2D(new Vector3(0f, 0.5f, 0f), new Vector2(20f, 1f), "Pond");
            // The pond spans y 0 to 1. Discs of radius 0.3 lying on the floor stay inside it,
            // while a bouncing disc leaves once its centre is above 1.3.
            water.isTrigger = true;
            pond = water.gameObject.AddComponent<TriggerTally>();
            // The band spans y 2 to 3 and has no tally; it adds more trigger traffic to what is
            // measured, while the assertions read only the pond.
            Box2D(new Vector3(0f, 2.5f, 0f), new Vector2(20f, 1f), "Band").isTrigger = true;
            var bouncy = new PhysicsMaterial2D { bounciness = 1f };
            for (int i = 0; i < 6; i++)
            {
                var disc = Disc2D(new Vector2(-3f + i, 0.3f + (i % 2) * 3f), 0.3f);
                if (i % 2 == 1) disc.sharedMaterial = bouncy;
            }
        });
        host.StepSeconds(5f);
        // Copies the counts as plain numbers, since the pond's own fields go on rising during the
        // measurement.
        var before = (pond.enters, pond.stays, pond.exits);

        long bytes = host.MeasureAllocatedBytes(120);

        Assert.True(pond.enters > before.enters && pond.stays > before.stays && pond.exits > before.exits,
            $"enters, stays and exits heard while measuring: {pond.enters - before.enters}, {pond.stays - before.stays}, {pond.exits - before.exits}");
        Assert.Equal(0, bytes);
    }
}

[Collection("Host")]
public sealed class ColliderSwitchingTests
{
    static List<GameObject> Groups(int groups, int perGroup)
    {
        var list = new List<GameObject>();
        for (int g = 0; g < groups; g++)
        {
            // The root sits at the origin and its cells are placed in world space, then parented
            // with their world position kept. Cells are 1.5 apart, and so are the rows.
            var root = new GameObject($"Group{g}");
            for (int i = 0; i < perGroup; i++)
                Box(new Vector3(i * 1.5f, g * 1.5f, 0f), $"Cell{g}.{i}").transform.SetParent(root.transform, true);
            // Only the first group starts on. The others are switched off after their cells are
            // built, so their first showing happens inside the test.
            root.SetActive(g == 0);
            list.Add(root);
        }
        return list;
    }

    [Fact]
    public void Showing_one_group_of_static_colliders_after_another_allocates_nothing_once_each_was_shown()
    {
        List<GameObject> groups = null!;
        using var host = HostWith(() => groups = Groups(3, 20));
        void ShowEachInTurn()
        {
            for (int g = 0; g < groups.Count; g++)
            {
                // Leaves exactly one group on for each step. A full pass shows each group once, so
                // a second pass only brings back colliders that were on before.
                for (int k = 0; k < groups.Count; k++) groups[k].SetActive(k == g);
                host.Step();
            }
        }
        Allocation.NoneOnceWarm(ShowEachInTurn);
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("resized while hidden")]
    [InlineData("resized while shown")]
    [InlineData("moved while hidden")]
    public void A_static_collider_switched_off_and_on_is_hit_where_and_as_big_as_it_is_now(string change)
    {
        BoxCollider box = null!;
        using var host = HostWith(() => box = Box(Vector3.Zero, "Box"));
        host.Step();
        box.gameObject.SetActive(false);
        host.Step();
        // Changes made while off must be noticed when the box returns. The "resized while shown"
        // case below sets the size after switching on but before the step, so both changes arrive
        // together.
        if (change == "resized while hidden") box.size = new Vector3(4f, 1f, 1f);
        if (change == "moved while hidden") box.transform.position = new Vector3(0f, 3f, 0f);
        box.gameObject.SetActive(true);
        if (change == "resized while shown") box.size = new Vector3(4f, 1f, 1f);
        host.Step();

        float y = change == "moved while hidden" ? 3f : 0f;
        bool wide = change.StartsWith("resized");
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(0f, y, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.collider);
        // A width of 4 reaches x = 2 and a width of 1 only 0.5, so the ray at 1.5 tells the sizes
        // apart.
        Assert.Equal(wide, Platform.Physics.Raycast(new Ray(new Vector3(1.5f, y, -5f), Vector3.UnitZ)));
        // 3 - y is the place the box is not: the old spot at 0 when it was moved to 3, and
        // otherwise the empty spot at 3.
        Assert.False(Platform.Physics.Raycast(new Ray(new Vector3(0f, 3f - y, -5f), Vector3.UnitZ)));
    }

    [Fact]
    public void A_switched_off_collider_destroyed_with_its_object_leaves_nothing_in_the_solver()
    {
        GameObject group = null!;
        using var host = HostWith(() => group = Groups(1, 20)[0]);
        host.Step();
        var solver = host.Host.GetSystem<PhysicsSystem>()!.World3DIfMade!.Solver;
        // Counted while the cells are on, so the final count shows whether their bodies are gone.
        int bodiesBefore = solver.RigidBodies.Count;
        group.SetActive(false);
        // Stepping while switched off makes the later Destroy act on colliders already out of
        // play, where a body kept for reuse could be forgotten.
        host.Step();

        Object.Destroy(group);
        host.Step();

        // One solver body per cell, 20 in the group.
        Assert.Equal(bodiesBefore - 20, solver.RigidBodies.Count);
    }
}

[Collection("Host")]
public sealed class Collider2DSwitchingTests
{
    [Fact]
    public void Pooled_2D_colliders_switched_off_and_on_allocate_nothing_once_each_was_on()
    {
        var discs = new List<GameObject>();
        using var host = HostWith(() =>
        {
            for (int i = 0; i < 20; i++) discs.Add(Box2D(new Vector3(i * 1.5f, 0f, 0f), new Vector2(1f, 1f), $"Cell{i}").gameObject);
        });
        void TurnEachOffAndOn()
        {
            // The step after switching off lets the simulation run without the boxes; switching
            // off and on between two steps could pass unnoticed and test nothing.
            foreach (var d in discs) d.SetActive(false);
            host.Step();
            foreach (var d in discs) d.SetActive(true);
            host.Step();
        }
        Allocation.NoneOnceWarm(TurnEachOffAndOn);
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("resized while hidden")]
    [InlineData("resized while shown")]
    [InlineData("moved while hidden")]
    [InlineData("given a rigidbody while hidden")]
    public void A_static_2D_collider_switched_off_and_on_is_found_where_and_as_big_as_it_is_now(string change)
    {
        BoxCollider2D box = null!;
        using var host = HostWith(() => box = Box2D(Vector3.Zero, Vector2.One, "Box"));
        host.Step();
        box.gameObject.SetActive(false);
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        if (change == "resized while hidden") box.size = new Vector2(4f, 1f);
        if (change == "moved while hidden") box.transform.position = new Vector3(0f, 3f, 0f);
        // A kinematic body does not fall, so the box is still found at the origin. It now belongs
        // to a rigidbody instead of standing alone, and the body count at the end shows that its
        // earlier static body did not stay.
        if (change == "given a rigidbody while hidden") box.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        box.gameObject.SetActive(true);
        if (change == "resized while shown") box.size = new Vector2(4f, 1f);
        host.Step();

        float y = change == "moved while hidden" ? 3f : 0f;
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0f, y)));
        // Asks only whether anything is there, as the box is the one collider in the scene. Its
        // half width is 2 when resized and 0.5 otherwise.
        Assert.Equal(change.StartsWith("resized"), Physics2D.OverlapPoint(new Vector2(1.5f, y)) is not null);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 3f - y)));
        Assert.Single(host.Host.GetSystem<PhysicsSystem>()!.World2DIfMade!.Solver.BodyList); // nothing kept beside it
    }

    [Fact]
    public void A_switched_off_2D_collider_destroyed_with_its_object_leaves_nothing_in_the_solver()
    {
        BoxCollider2D box = null!;
        using var host = HostWith(() => box = Box2D(Vector3.Zero, Vector2.One, "Box"));
        host.Step();
        box.gameObject.SetActive(false);
        host.Step();

        Object.Destroy(box.gameObject);
        host.Step();

        // The box was alone in the world, so the list must be empty, not just shorter.
        Assert.Empty(host.Host.GetSystem<PhysicsSystem>()!.World2DIfMade!.Solver.BodyList);
    }
}

[Collection("Host")]
public sealed class Rigidbody2DSwitchingTests
{
    /// <summary>A pooled piece: a body with two discs on child objects.</summary>
    static Rigidbody2D Piece(Vector2 at, string name = "Piece")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        // The body goes on the root, so both child discs belong to it and the solver holds one
        // body for the whole piece.
        var body = go.AddComponent<Rigidbody2D>();
        for (int i = 0; i < 2; i++)
        {
            var part = GameObject.Create($"Part{i}", go.transform);
            // Parts sit at x = -0.3 and 0.3 with radius 0.3, so they touch in the middle and the
            // piece is 1.2 wide.
            part.transform.localPosition = new Vector3(i * 0.6f - 0.3f, 0f, 0f);
            part.AddComponent<CircleCollider2D>().radius = 0.3f;
        }
        return body;
    }

    /// <summary>
    /// Reads the solver's own list, so bodies kept out of sight of the components are counted too.
    /// A world must exist by then, or the chain fails on null.
    /// </summary>
    static int SolverBodies(Testing.TestHost host) => host.Host.GetSystem<PhysicsSystem>()!.World2DIfMade!.Solver.BodyList.Count;

    [Fact]
    public void Pooled_pieces_with_rigidbodies_switched_off_and_on_allocate_nothing_once_each_was_on()
    {
        var pieces = new List<Rigidbody2D>();
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(40f, 1f), "Floor");
            for (int i = 0; i < 10; i++) pieces.Add(Piece(new Vector2(-15f + i * 3f, 1f)));
        });
        Allocation.NoneOnceWarm(() =>
        {
            foreach (var p in pieces) p.gameObject.SetActive(false);
            host.Step();
            foreach (var p in pieces)
            {
                p.gameObject.SetActive(true);
                // Lifted to the same height each time, so repeated runs go through the same fall
                // instead of starting from wherever the last one ended.
                p.position = new Vector2(p.position.X, 2f);
                p.AddForce(new Vector2(0f, 1f), ForceMode2D.Impulse);
            }
            host.StepFrames(3);
        });
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("moved while hidden")]
    [InlineData("a part switched off while hidden")]
    [InlineData("a part resized while hidden")]
    public void A_piece_switched_off_and_on_falls_from_rest_and_is_found_as_it_is_now(string change)
    {
        Rigidbody2D piece = null!;
        using var host = HostWith(() =>
        {
            Box2D(new Vector3(0f, -0.5f, 0f), new Vector2(40f, 1f), "Floor");
            piece = Piece(new Vector2(0f, 3f));
        });
        host.StepSeconds(0.5f);
        // Makes sure the piece has speed to lose; without it the check for a fall from rest would
        // pass for a piece that had hardly moved.
        Assert.True(piece.velocity.Y < -2f);
        piece.gameObject.SetActive(false);
        host.Step();
        // The piece is off at this point, so its parts would be left out of the search unless
        // inactive ones are included.
        var parts = piece.GetComponentsInChildren<CircleCollider2D>(includeInactive: true);
        float x = 0f;
        if (change == "moved while hidden") { piece.transform.position = new Vector3(5f, 3f, 0f); x = 5f; }
        else piece.transform.position = new Vector3(0f, 3f, 0f);
        if (change == "a part switched off while hidden") parts[1].enabled = false;
        if (change == "a part resized while hidden") parts[1].radius = 0.45f;

        piece.gameObject.SetActive(true);
        host.Step();

        // One step of gravity adds only a little speed, so anything above -0.5 means the piece
        // started from rest and did not resume at below -2.
        Assert.True(piece.velocity.Y > -0.5f, $"the piece kept its old speed: {piece.velocity}");
        // The height is read from the piece, because it has already begun to fall by the time of
        // the probe.
        Assert.Same(parts[0], Physics2D.OverlapPoint(new Vector2(x - 0.3f, piece.position.Y)));
        var right = Physics2D.OverlapPoint(new Vector2(x + 0.3f, piece.position.Y));
        if (change == "a part switched off while hidden") Assert.Null(right);
        else Assert.Same(parts[1], right);
        // The right disc normally ends at 0.3 + 0.3 = 0.6, short of 0.7; with radius 0.45 it
        // reaches 0.75.
        Assert.Equal(change == "a part resized while hidden", Physics2D.OverlapPoint(new Vector2(x + 0.7f, piece.position.Y)) is not null);

        host.StepSeconds(3f);
        // Resting on the floor (a piece with one bigger disc rests tilted).
        Assert.InRange(piece.position.Y, 0.28f, change == "a part resized while hidden" ? 0.47f : 0.32f);
        Assert.True(piece.velocity.Length() < 0.05f, $"still moving at {piece.velocity}");
        // The floor and the piece make two; the discs share the piece's body, and nothing is left
        // from before it was switched off.
        Assert.Equal(2, SolverBodies(host));
    }

    [Fact]
    public void A_switched_off_piece_destroyed_with_its_object_leaves_nothing_in_the_solver()
    {
        Rigidbody2D piece = null!;
        using var host = HostWith(() => piece = Piece(new Vector2(0f, 3f)));
        host.Step();
        piece.gameObject.SetActive(false);
        host.Step();

        Object.Destroy(piece.gameObject);
        host.Step();

        // There is no floor in this scene, so the destroyed piece must leave the solver with no
        // bodies.
        Assert.Equal(0, SolverBodies(host));
    }
}

[Collection("Host")]
public sealed class RigidbodySwitchingTests
{
    static int SolverBodies(Testing.TestHost host) => host.Host.GetSystem<PhysicsSystem>()!.World3DIfMade!.Solver.RigidBodies.Count;

    [Fact]
    public void Pooled_balls_switched_off_and_on_allocate_nothing_once_each_was_on()
    {
        var balls = new List<Rigidbody>();
        using var host = HostWith(() =>
        {
            Floor();
            for (int i = 0; i < 10; i++) balls.Add(Ball(new Vector3(-5f + i, 1f, 0f), 0.3f));
        });
        Allocation.NoneOnceWarm(() =>
        {
            foreach (var b in balls) b.gameObject.SetActive(false);
            host.Step();
            foreach (var b in balls)
            {
                b.gameObject.SetActive(true);
                // Position and push are applied right after switching on, before a step, so the
                // body must accept both as soon as it is back.
                b.position = new Vector3(b.position.X, 2f, 0f);
                b.AddForce(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
            }
            host.StepFrames(3);
        });
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("moved while hidden")]
    [InlineData("resized while hidden")]
    [InlineData("collider switched off while hidden")]
    public void A_ball_switched_off_and_on_falls_from_rest_and_is_hit_as_it_is_now(string change)
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => { Floor(); ball = Ball(new Vector3(0f, 3f, 0f), 0.3f); });
        host.StepSeconds(0.4f);
        Assert.True(ball.velocity.Y < -2f);
        // Taken while the ball is on, as the number to return to after it has been off and on.
        int bodies = SolverBodies(host);
        ball.gameObject.SetActive(false);
        host.Step();
        var sphere = ball.GetComponent<SphereCollider>()!;
        float x = change == "moved while hidden" ? 4f : 0f;
        // Put back at height 3 in each case, so the fall afterwards starts from a known place;
        // only x differs when it is moved.
        ball.transform.position = new Vector3(x, 3f, 0f);
        if (change == "resized while hidden") sphere.radius = 0.6f;
        if (change == "collider switched off while hidden") sphere.enabled = false;

        ball.gameObject.SetActive(true);
        host.Step();

        Assert.True(ball.velocity.Y > -0.5f, $"the ball kept its old speed: {ball.velocity}");
        // A ray 0.45 to the side misses a ball of radius 0.3 and hits one of 0.6, so only the
        // resized case may report a hit.
        bool hit = Platform.Physics.Raycast(new Ray(new Vector3(x + 0.45f, ball.position.Y, -5f), Vector3.UnitZ), out var h);
        Assert.Equal(change == "resized while hidden", hit);
        // With its collider off the ball cannot be hit and has nothing to rest on, so that case
        // skips the ray and the resting height.
        if (change != "collider switched off while hidden")
        {
            Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(x, ball.position.Y, -5f), Vector3.UnitZ), out h));
            Assert.Same(sphere, h.collider);
            host.StepSeconds(3f);
            // A resting ball's centre is one radius above the floor: 0.3, or 0.6 when resized.
            Assert.Equal(sphere.radius, ball.position.Y, 0.05f); // resting on the floor
        }
        Assert.Equal(bodies, SolverBodies(host)); // nothing kept beside it
    }

    [Fact]
    public void A_switched_off_ball_destroyed_with_its_object_leaves_nothing_in_the_solver()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() => ball = Ball(new Vector3(0f, 3f, 0f)));
        host.Step();
        int before = SolverBodies(host);
        ball.gameObject.SetActive(false);
        host.Step();

        Object.Destroy(ball.gameObject);
        host.Step();

        // Compared with the earlier count instead of zero, so the check does not depend on what
        // else the solver's list holds.
        Assert.Equal(before - 1, SolverBodies(host));
    }
}
