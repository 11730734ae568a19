using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The pottery wheel's scene: the turning wheel with the clay on it, the camera, and the panels.</summary>
public static class PotteryScene
{
    public const string Name = "Pottery";
    public const float WheelDegreesPerSecond = 150f;

    /// <summary>Builds the scene; returns the pot so callers (the benchmark) can reach it.</summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 36f;
        var rig = camera.AddComponent<PotteryCameraRig>();
        rig.view = cam;

        var wheel = new GameObject("Wheel");
        var pot = GameObject.Create("Pottery", wheel.transform);
        var generator = pot.AddComponent<PotteryGenerator>();
        rig.pottery = generator;
        wheel.AddComponent<RotateAround>()._speed = WheelDegreesPerSecond;

        var selector = new GameObject("Selector");
        selector.SetActive(false);

        var input = new GameObject("Input").AddComponent<InputController>();
        input.camera = cam;
        input.pottery = generator;
        input.selector = selector;

        var materials = PotteryLook.Materials();
        var ui = PotteryPanels.Build(generator, materials);
        var canvas = ui.Canvas.gameObject.AddComponent<CanvasController>();
        var music = ui.Canvas.gameObject.AddComponent<AudioSource>();
        music.clip = ArtCache.Clip("Sounds/music");
        music.loop = true;
        music.isMusic = true;
        canvas.bgmusic = music;
    }
}
