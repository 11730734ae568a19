using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// The zipper scene: world-space jackets under an orthographic camera (the "canvas" is a world-space parent),
/// one template per colour, the counter, the controller. Each jacket carries its halves and teeth (animated by the
/// pull's progress), the pull with its box and trigger, a detent per tooth, and the "end" and "end1" markers.
/// </summary>
public static class ZipperLayout
{
    public const string SceneName = "Zipper";
    public const float ViewHalfHeight = 9.6f;
    /// <summary>Local heights on a jacket: the track's two ends, the band the pull may move in, where it rests at the end.</summary>
    public const float UpY = 3.9f, DownY = -3.9f, HighY = 3.95f, LowY = -4.3f, RestY = -4.85f, FootY = -4.55f;
    const int TeethPerSide = 28;
    const float LeanDegrees = 5f;

    public static ToyEntry Entry { get; } = new(SceneName, "Zipper",
        () => ToyCards.Custom("Sprites/Cards/zipper", Palette.Peach, Palette.Coral, DrawCard), _ => Build());

    public static void Build()
    {
        ZipperArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/warm");
        var canvas = new GameObject("canvas");
        var go = new GameObject("ZipControler");
        var controller = go.AddComponent<ZipControler>();
        controller.canvas = canvas.transform;
        controller.zipObj = new Prefab[ZipperArt.Jackets.Count];
        for (int i = 0; i < controller.zipObj.Length; i++)
        {
            // Every jacket's picture is painted now, under the loading overlay, not when it first comes up in play.
            ArtCache.Sprite(ZipperArt.HalfName(i, true));
            ArtCache.Sprite(ZipperArt.HalfName(i, false));
            int colour = i;
            controller.zipObj[i] = new Prefab("Jacket " + i, () => Jacket(colour));
        }
        controller.index_txt = CounterBadge.Create("Sprites/UI/pill_coral", "0");
    }

    static GameObject Jacket(int colour)
    {
        var root = new GameObject("Jacket " + colour);
        var level = root.AddComponent<Level6>();
        level.colour = colour;

        var halves = GameObject.Create("Halves", root.transform);
        var left = GadgetSprites.Child(halves.transform, "Left", ZipperArt.HalfName(colour, true), 2, new Vector3(0f, FootY, 0f));
        var right = GadgetSprites.Child(halves.transform, "Right", ZipperArt.HalfName(colour, false), 2, new Vector3(0f, FootY, 0f));
        level.jacket = new[] { left.gameObject, right.gameObject };
        var halvesAnim = halves.AddComponent<Animator>();
        halvesAnim.runtimeAnimatorController = Controller(HalvesClip());

        var lines = GameObject.Create("Zip lines", root.transform, new Vector3(0f, 0f, -0.01f));
        // The shirt seen in the opening goes with the teeth when the jacket opens.
        GadgetSprites.Child(lines.transform, "Lining", ZipperArt.Lining, 0, new Vector3(0f, 0.15f, 0.03f));
        var teethAnim = lines.AddComponent<Animator>();
        teethAnim.runtimeAnimatorController = Controller(Teeth(lines.transform));
        level.zipLines = lines;

        var track = GameObject.Create("Track", root.transform);
        var up = GameObject.Create("Up", track.transform, new Vector3(0f, UpY, 0f)).transform;
        var down = GameObject.Create("Down", track.transform, new Vector3(0f, DownY, 0f)).transform;
        var pull = Pull(track.transform, level, up, down, halvesAnim, teethAnim);
        level.zipObj = pull;
        level.zipObjDownPos = GameObject.Create("Rest", track.transform, new Vector3(0f, RestY, 0f)).transform;
        for (int k = 0; k < TeethPerSide; k++) Marker(track.transform, "tooth " + k, ToothY(k), 0.12f);
        Marker(track.transform, "end", (DownY + 0.25f + LowY - 0.4f) / 2f, DownY + 0.25f - (LowY - 0.4f));
        Marker(track.transform, "end1", RestY + 0.2f, 0.12f);

        level.success = root.AddComponent<AudioSource>();
        level.success.clip = ArtCache.Clip("Sounds/chime");
        return root;
    }

    static float ToothY(int k) => UpY - 0.1f - k * (UpY - DownY + 0.3f) / (TeethPerSide - 1);

    static GameObject Pull(Transform track, Level6 level, Transform up, Transform down, Animator halves, Animator teeth)
    {
        var pull = GameObject.Create("Pull", track, new Vector3(0f, UpY, -0.2f));
        GadgetSprites.Child(pull.transform, "Look", ZipperArt.Pull, 6, Vector3.Zero);
        var body = pull.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        pull.AddComponent<BoxCollider2D>().size = new Vector2(1.0f, 1.4f);
        var zip = pull.AddComponent<Level6Zip>();
        zip.upPos = up;
        zip.downPos = down;
        zip.maxX = GameObject.Create("Max", track, new Vector3(0f, HighY, 0f)).transform;
        zip.minX = GameObject.Create("Min", track, new Vector3(0f, LowY, 0f)).transform;
        zip.animObj = halves;
        zip.animObj2 = teeth;
        zip.screenPoint = new Vector3(0f, 0f, 10f);

        var mouth = GameObject.Create("Trigger", pull.transform, new Vector3(0f, -0.3f, 0.05f));
        var volume = mouth.AddComponent<BoxCollider2D>();
        volume.size = new Vector2(0.3f, 0.16f);
        volume.isTrigger = true;
        var trigger = mouth.AddComponent<Level6ZipTrigger>();
        trigger._script = level;
        trigger.zipSound = mouth.AddComponent<AudioSource>();
        trigger.zipTakes = ArtCache.Sound(ZipperArt.Click);
        return pull;
    }

    /// <summary>A still trigger on the track: a detent per tooth, and the end markers.</summary>
    static void Marker(Transform track, string name, float y, float height)
    {
        var go = GameObject.Create(name, track, new Vector3(0f, y, 0f));
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, height);
        box.isTrigger = true;
    }

    static AnimatorController Controller(AnimationClip clip) =>
        new AnimatorController().ParameterState("Open", clip, Level6Zip.ProgressParameter, offset: 1f);

    /// <summary>The halves lean apart from the zip's foot as it opens.</summary>
    static AnimationClip HalvesClip()
    {
        var clip = new AnimationClip { name = "halves" }
            .Curve("Left", (o, v) => o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * Mathf.Deg2Rad), (0f, 0f), (1f, LeanDegrees))
            .Curve("Right", (o, v) => o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -v * Mathf.Deg2Rad), (0f, 0f), (1f, LeanDegrees));
        foreach (var c in clip.curves) c.smooth = false;
        return clip;
    }

    /// <summary>
    /// Two rows of metal teeth down the zip: meshed below the pull, each parting as the pull passes it and following
    /// its half's lean from then on.
    /// </summary>
    static AnimationClip Teeth(Transform lines)
    {
        var clip = new AnimationClip { name = "teeth" };
        float tan = MathF.Tan(LeanDegrees * Mathf.Deg2Rad);
        for (int k = 0; k < TeethPerSide; k++)
        {
            float y = ToothY(k);
            // Where along the pull's run (0 closed … 1 open) this tooth is reached.
            float f = Math.Clamp((UpY - y) / (UpY - DownY), 0f, 1f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The two rows interlock: one side's teeth sit half a step lower.
                float ty = y - (side > 0 ? 0.06f : 0f);
                var t = GadgetSprites.Child(lines, (side < 0 ? "L" : "R") + k, ZipperArt.Tooth, 3, new Vector3(side * 0.05f, ty, 0f));
                var keys = new List<(float, float)> { (0f, 0f), (Math.Max(0f, f - 0.025f), 0f) };
                for (float p = MathF.Min(1f, f + 0.02f); p <= 1.0001f; p += 0.1f)
                    keys.Add((p, side * (0.1f + tan * p * (ty - FootY))));
                if (keys[^1].Item1 < 1f) keys.Add((1f, side * (0.1f + tan * (ty - FootY))));
                float baseX = side * 0.05f;
                clip.Curve(t.name, (o, v) => o.transform.localPosition = new Vector3(baseX + v, ty, 0f), keys.ToArray());
            }
        }
        foreach (var c in clip.curves) c.smooth = false;
        return clip;
    }


    static void DrawCard(SKCanvas c, SKRect box)
    {
        using var jacket = Brush.RoundRect(box.MidX - 110, box.MidY - 120, 220, 250, 40f);
        Brush.Solid(c, jacket, Color.FromHex(0x4A78B5), 10f);
        using var gap = Brush.Poly(new[] { new SKPoint(box.MidX - 34, box.MidY - 120), new SKPoint(box.MidX + 34, box.MidY - 120), new SKPoint(box.MidX, box.MidY + 40) });
        using var shirt = Brush.Fill(Color.FromHex(0xFFF8EE));
        c.DrawPath(gap, shirt);
        using var teeth = Brush.Stroke(Palette.Steel, 8f);
        teeth.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0f);
        c.DrawLine(box.MidX, box.MidY + 40, box.MidX, box.MidY + 128, teeth);
        using var pull = Brush.RoundRect(box.MidX - 14, box.MidY + 30, 28, 60, 10f);
        Brush.Solid(c, pull, Palette.SteelLight, 5f, glossy: true);
    }
}
