/*
 * Steps headless scenes built in code to time the engine itself, one holding a camera alone and
 * one adding 5,000 updating objects. Setup must run before Frame, which uses the host it creates.
 */
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>The reference: a frame of a scene holding only a camera.</summary>
public sealed class EmptySceneCase : BenchCase
{
    TestHost? _host;
    public override string Name => "empty-scene";

    public override void Setup()
    {
        _host = new TestHost();
        _host.Scene("Empty", _ => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>());
        _host.Load("Empty");
    }

    public override void Frame() => _host!.Step();
    /// <summary>
    /// Does nothing if Setup never created a host.
    /// </summary>
    public override void Teardown() => _host?.Dispose();
}

/// <summary>5,000 objects, each with one trivial updating component.</summary>
public sealed class FiveThousandObjectsCase : BenchCase
{
    TestHost? _host;
    public override string Name => "engine-5000-objects";

    sealed class Spinner : MonoBehaviour
    {
        public float speed = 30f;
        /// <summary>
        /// Moves by speed * 0.001 units a second, so a 1/60 s step adds 30 / 60 * 0.001 = 0.0005 to
        /// y.
        /// </summary>
        protected override void Update() => transform.localPosition += new System.Numerics.Vector3(0, speed * Time.deltaTime * 0.001f, 0);
    }

    public override void Setup()
    {
        _host = new TestHost();
        _host.Scene("Many", _ =>
        {
            // Same camera as the empty scene, so the two cases differ only by the spinners.
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            for (int i = 0; i < 5000; i++) new GameObject($"o{i}").AddComponent<Spinner>();
        });
        _host.Load("Many");
    }

    public override void Frame() => _host!.Step();
    public override void Teardown() => _host?.Dispose();
}
