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

        var handle = new GameObject("Bolt") { tag = PotteryGenerator.HandleTag, layer = InputController.IgnoredLayer };
        handle.AddComponent<HeightHandle>().pottery = generator;
        handle.AddComponent<SphereCollider>().radius = 0.42f;   // larger than the knob: easy to catch

        var selector = new GameObject("Selector");
        selector.SetActive(false);

        var input = new GameObject("Input").AddComponent<InputController>();
        input.camera = cam;
        input.pottery = generator;
        input.selector = selector;

        var materials = PotteryLook.Materials();
        var ui = PotteryPanels.Build(generator, materials);
        var canvas = ui.Canvas.gameObject.AddComponent<CanvasController>();
        var music = Loop(ui.Canvas.gameObject, "Sounds/music");
        music.isMusic = true;
        canvas.bgmusic = music;

        var sounds = new GameObject("Sounds").AddComponent<PotterySounds>();
        sounds.shaping = input;
        sounds.hum = Loop(sounds.gameObject, "Sounds/wheel_loop");
        sounds.squish = Loop(sounds.gameObject, "Sounds/clay_loop");
        sounds.effects = sounds.gameObject.AddComponent<AudioSource>();
        sounds.chime = ArtCache.Clip("Sounds/chime");
    }

    static AudioSource Loop(GameObject owner, string clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(clip);
        source.loop = true;
        return source;
    }
}
