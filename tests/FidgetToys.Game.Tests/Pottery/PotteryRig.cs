/*
 * Builds a small pottery scene in code and runs it in a test host, without the panels of the full
 * scene. The constructor registers the scene, loads it and steps one frame. Objects are made and
 * wired inside the scene callback, so the fields that start as null are filled once loading has
 * run it. Disposing the rig disposes the host.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

/// <summary>A bare pottery bench for tests: a camera, the pot, the selector ring, the shaping finger, the save panel and the pop-up.</summary>
sealed class PotteryRig : IDisposable
{
    public readonly TestHost Host;
    public PotteryGenerator Pot = null!;
    public InputController Shaper = null!;
    public SavesManager Saves = null!;
    public Message Message = null!;
    public GameObject Selector = null!;
    public GameObject Bolt = null!;
    public static readonly Vector3 BoltAt = new(1.6f, 1.8f, 0f);

    public PotteryRig(Action<PotteryGenerator>? configure = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new TestHost(o => { o.ScreenWidth = screenWidth; o.ScreenHeight = screenHeight; });
        Host.Scene("PotteryRig", _ =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0, 1.8f, -8f);
            Pot = new GameObject("Pot").AddComponent<PotteryGenerator>();
            // Runs before the first frame, so a test can give the pot a stored shape that it finds
            // when it starts.
            configure?.Invoke(Pot);
            // Carries the handle's tag and the layer named as ignored by InputController, so tests
            // can tell a touch on it from one on the pot.
            Bolt = new GameObject("Bolt") { tag = PotteryGenerator.HandleTag, layer = InputController.IgnoredLayer };
            Bolt.transform.position = BoltAt;
            Bolt.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            Selector = new GameObject("Selector");
            Selector.SetActive(false);
            Shaper = new GameObject("Input").AddComponent<InputController>();
            Shaper.pottery = Pot;
            Shaper.selector = Selector;
            Message = new GameObject("Message").AddComponent<Message>();
            Saves = new GameObject("Saves").AddComponent<SavesManager>();
            Saves._generator = Pot;
        });
        Host.Load("PotteryRig");
        // One frame lets the components start, so a test gets a pot with its mesh and shape in
        // place.
        Host.Step();
    }

    public string ShapesDir => Path.Combine(Host.Host.Paths.DataDir, ShapeFolder.FolderName);

    /// <summary>
    /// Writes past SavesManager, so damaged content gets through; the list does not show the file
    /// until LoadAll reads the folder.
    /// </summary>
    public void WriteShapeFile(string fileName, string text)
    {
        Directory.CreateDirectory(ShapesDir);
        File.WriteAllText(Path.Combine(ShapesDir, fileName), text);
    }

    public void Dispose() => Host.Dispose();
}
