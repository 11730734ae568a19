using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// Bodies dropped into a bin so that they fall, collide and settle into a pile; each measured unit is one
/// frame of exactly one fixed step.
/// </summary>
public abstract class PhysicsPileCase : BenchCase
{
    protected const int BodyCount = 500;
    TestHost? _host;

    public override string Unit => "step";
    // Two seconds of falling and landing to warm up, then six seconds of the pile settling (before it sleeps).
    public override int WarmupFrames => 100;
    public override int Frames => 300;

    public override void Setup()
    {
        // A first pile runs through the same steps and is thrown away, so that the pile measured runs
        // fully compiled code, as a game does a few seconds in, rather than the runtime's first quick builds.
        using (var first = MakePile()) first.StepFrames(WarmupFrames + Frames);
        _host = MakePile();
    }

    TestHost MakePile()
    {
        var host = new TestHost { FrameSeconds = 0.02f };
        host.Scene("Pile", _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0f, 5f, -30f);
            Build();
        });
        host.Load("Pile");
        return host;
    }

    protected abstract void Build();

    public override void Frame() => _host!.Step();
    public override void Teardown() => _host?.Dispose();
}

/// <summary>500 spheres and boxes falling into a 3D bin.</summary>
public sealed class Physics3DPileCase : PhysicsPileCase
{
    public override string Name => "physics-3d-500-pile";

    protected override void Build() => BuildInto();

    /// <summary>Makes the bin and the bodies in the scene being built.</summary>
    internal void BuildInto()
    {
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        Wall(new Vector3(-6.5f, 4f, 0f), new Vector3(1f, 10f, 12f));
        Wall(new Vector3(6.5f, 4f, 0f), new Vector3(1f, 10f, 12f));
        Wall(new Vector3(0f, 4f, -6.5f), new Vector3(12f, 10f, 1f));
        Wall(new Vector3(0f, 4f, 6.5f), new Vector3(12f, 10f, 1f));
        for (int i = 0; i < BodyCount; i++)
        {
            int x = i % 10, z = i / 10 % 10, y = i / 100;
            var go = new GameObject($"body{i}");
            go.transform.position = new Vector3(-4.95f + x * 1.1f, 2f + y * 1.3f, -4.95f + z * 1.1f);
            if (i % 3 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
            else go.AddComponent<SphereCollider>().radius = 0.45f;
            go.AddComponent<Rigidbody>();
        }
    }

    static void Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }
}

/// <summary>500 discs and boxes falling into a 2D bin.</summary>
public sealed class Physics2DPileCase : PhysicsPileCase
{
    public override string Name => "physics-2d-500-pile";

    protected override void Build()
    {
        Wall(new Vector2(0f, -0.5f), new Vector2(26f, 1f));
        Wall(new Vector2(-13.5f, 15f), new Vector2(1f, 30f));
        Wall(new Vector2(13.5f, 15f), new Vector2(1f, 30f));
        for (int i = 0; i < BodyCount; i++)
        {
            int x = i % 25, y = i / 25;
            var go = new GameObject($"body{i}");
            go.transform.position = new Vector3(-12f + x * 1f + (y % 2) * 0.3f, 1f + y * 1.1f, 0f);
            if (i % 3 == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            else go.AddComponent<CircleCollider2D>().radius = 0.42f;
            go.AddComponent<Rigidbody2D>();
        }
    }

    static void Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }
}

/// <summary>
/// The 3D pile under a kinematic press: a plate moved every frame with <see cref="Rigidbody.MovePosition"/>
/// comes down onto the pile and goes up again, and hears (and reads) every contact it makes.
/// </summary>
public sealed class Physics3DKinematicPressCase : PhysicsPileCase
{
    public override string Name => "physics-3d-kinematic-press";
    // One whole stroke down onto the pile and back up before measuring the next one coming down.
    public override int WarmupFrames => 400;

    protected override void Build()
    {
        new Physics3DPileCase().BuildInto();
        var plate = new GameObject("Press");
        plate.transform.position = new Vector3(0f, PressPlate.Top, 0f);
        plate.AddComponent<BoxCollider>().size = new Vector3(11f, 0.5f, 11f);
        plate.AddComponent<Rigidbody>().isKinematic = true;
        plate.AddComponent<PressPlate>();
    }
}

/// <summary>Moves its kinematic body down to <see cref="Bottom"/> and up to <see cref="Top"/> at a steady speed, counting what it touches.</summary>
public sealed class PressPlate : MonoBehaviour
{
    public const float Top = 14f, Bottom = 2.5f, Speed = 3f;
    public int touches;
    public Vector3 lastPoint;
    bool _down = true;
    Rigidbody _body = null!;

    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void Update()
    {
        var p = _body.position;
        float y = p.Y + (_down ? -Speed : Speed) * Time.deltaTime;
        if (y <= Bottom || y >= Top) _down = !_down;
        _body.MovePosition(new Vector3(p.X, Math.Clamp(y, Bottom, Top), p.Z));
    }

    void Heard(Collision c)
    {
        touches++;
        if (c.contactCount > 0) lastPoint = c.GetContact(0).point;
    }

    protected internal override void OnCollisionEnter(Collision c) => Heard(c);
    protected internal override void OnCollisionStay(Collision c) => Heard(c);
    protected internal override void OnCollisionExit(Collision c) => Heard(c);
}
