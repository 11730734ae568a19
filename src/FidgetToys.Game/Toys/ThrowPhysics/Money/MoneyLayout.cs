using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Money;

/// <summary>
/// The money-gun scene: a party backdrop, the throwing area above the row of note buttons, the gun with one stream of
/// banknotes per kind and a sparkle at its muzzle, and an upbeat song.
/// </summary>
public static class MoneyLayout
{
    public const string SceneName = "MoneyThrower";
    public const float CameraSize = 5f;
    /// <summary>The muzzle leans up the screen this far when the gun is level.</summary>
    const float MuzzleLean = 60f;
    static readonly Vector3 GunAt = new(0f, -2.1f, 0f);

    public static MusicTune Song => Music.ForEnergy(1f);

    public static ToyEntry Entry { get; } = new(SceneName, "Money Gun", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        MoneyArt.Define();
        return ToyCards.Custom("Sprites/Cards/money_gun", Color.FromHex(0xDA77F2), Color.FromHex(0x7048E8), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        Draw(c, MoneyArt.Gun, box.MidX, box.MidY + 50, 90, 135, 0f);
        var rng = new ArtRandom("money card");
        for (int i = 0; i < 7; i++)
            Draw(c, MoneyArt.NoteName(i % 4), box.MidX + rng.Range(-130, 130), box.MidY - 60 + rng.Range(-70, 40), 70, 70, rng.Range(-40, 40));
    }

    static void Draw(SKCanvas c, string picture, float x, float y, float w, float h, float degrees)
    {
        var texture = ArtCache.Texture(picture);
        using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.DrawImage(image, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear));
        c.Restore();
    }

    public static void Build()
    {
        MoneyArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0x7048E8));
        var thrower = new GameObject("MoneyThrower").AddComponent<MoneyThrower>();
        thrower.bg = SceneKit.FullViewBackdrop(MoneyArt.Backdrop);

        var canvas = Ui.CreateCanvas("Notes Canvas", sortingOrder: 5);
        var pictures = new Sprite[MoneyArt.Notes.Length];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = ArtCache.Sprite(MoneyArt.NoteName(i));
        var row = SceneKit.VariantButtons(canvas.transform, pictures, thrower, nameof(MoneyThrower.Noteselect), lockChild: 1);
        thrower.btns = new GameObject[pictures.Length];
        for (int i = 0; i < pictures.Length; i++) thrower.btns[i] = row.GetChild(i).gameObject;

        Area(row);
        var gun = new GameObject("Gun");
        gun.transform.position = GunAt;
        thrower.obj = gun.transform;
        var muzzle = GameObject.Create("Muzzle", gun.transform, new Vector3(0f, 0.75f, 0f)).transform;
        muzzle.localRotation = Rotation.Euler(-MuzzleLean, 0f, 0f);
        var look = GameObject.Create("Gun look", null, GunAt + new Vector3(0f, -0.1f, 0f));
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtCache.Sprite(MoneyArt.Gun);
        renderer.sortingOrder = 10;
        look.AddComponent<GunLook>().muzzle = muzzle;

        thrower.currency = new GameObject[pictures.Length];
        for (int i = 0; i < pictures.Length; i++) thrower.currency[i] = Stream(muzzle, i);
        thrower.flash = Flash(muzzle);

        var song = thrower.gameObject.AddComponent<AudioSource>();
        song.clip = ArtCache.Clip(Song.ClipName);
        song.loop = true;
        song.isMusic = true;
        thrower.bgmusic = song;
    }

    /// <summary>The throwing area: the whole view above the note buttons, so a button press never fires.</summary>
    static void Area(RectTransform row)
    {
        float rowTop = (AdLayout.BottomReserve + row.sizeDelta.Y + 20f) / ReferenceScreen.Height * 2f * CameraSize - CameraSize;
        var area = new GameObject("Throwing area") { tag = MoneyThrower.AreaTag };
        area.transform.position = new Vector3(0f, (rowTop + CameraSize) / 2f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = new Vector2(14f, CameraSize - rowTop);
        box.isTrigger = true;
    }

    static GameObject Stream(Transform muzzle, int kind)
    {
        var go = GameObject.Create("Notes " + kind, muzzle);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 1f;
        ps.rateOverTime = 24f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.12f;
        ps.startSpeed = new MinMaxCurve(7f, 10f);
        ps.startLifetime = new MinMaxCurve(1.8f, 2.4f);
        ps.startSize = new MinMaxCurve(0.7f, 0.95f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.rotationSpeed = new MinMaxCurve(-260f, 260f);
        // Notes tumble as they fly: each flips over at its own pace.
        ps.flipRate = new MinMaxCurve(0.8f, 2.2f);
        ps.gravityModifier = 0.32f;
        ps.drag = 0.9f;
        ps.texture = ArtCache.Texture(MoneyArt.NoteName(kind));
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 80;
        ps.sortingOrder = 12;
        return go;
    }

    static ParticleSystem Flash(Transform muzzle)
    {
        var go = GameObject.Create("Muzzle sparkle", muzzle);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.rateOverTime = 30f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 40f;
        ps.shapeRadius = 0.1f;
        ps.startSpeed = new MinMaxCurve(0.8f, 2f);
        ps.startLifetime = new MinMaxCurve(0.15f, 0.3f);
        ps.startSize = new MinMaxCurve(0.25f, 0.5f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF3BF));
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        ps.additive = true;
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 16;
        ps.sortingOrder = 13;
        return ps;
    }
}
