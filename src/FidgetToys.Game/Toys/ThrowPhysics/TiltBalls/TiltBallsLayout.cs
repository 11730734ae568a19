/*
 * Builds the tilt-ball scene in code and offers it to the shell through Entry, together with the
 * picture on its card. Build registers the art first, because the tray, balls and backdrop fetch
 * their sprites and sounds by name, then sets up the camera, backdrop, tilt controller and hint,
 * and last the tray and the balls. Tray and Balls both work from TrayCentre and the inner size in
 * TiltBallsArt, so the starting rows lie inside the colliders.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

/// <summary>
/// The tilt-ball scene: a felt-lined wooden tray with rounded walls, glossy candy balls in three sizes (marbles,
/// ping-pong balls, billiard balls) lying in it, each with its own click, and the controller that tilts the gravity.
/// </summary>
public static class TiltBallsLayout
{
    public const string SceneName = "TiltBalls";
    public const float CameraSize = 5f;
    /// <summary>
    /// Balls takes only the Y from here and lays its rows around x = 0, so the X has to stay 0 for
    /// the balls to start centred in the tray.
    /// </summary>
    public static readonly Vector2 TrayCentre = new(0f, 0.15f);

    /// <summary>One size of ball: how wide, how many, how heavy, how it bounces and how high it clicks.</summary>
    public readonly record struct BallKind(string Name, float Diameter, int Count, float Mass, float Bounce, float Pitch);

    /// <summary>
    /// The order is the stacking order: Balls fills rows from the bottom up, so the first kind lies
    /// lowest.
    /// </summary>
    public static readonly BallKind[] Kinds =
    {
        new("Billiard", 0.86f, 5, 1.6f, 0.35f, 0.78f),
        new("PingPong", 0.62f, 7, 0.4f, 0.6f, 1.0f),
        new("Marble", 0.42f, 10, 0.6f, 0.4f, 1.3f),
    };

    /// <summary>How much harder than the bare tilt the balls fall, so the tray feels lively.</summary>
    public const float GravityScale = 2.4f;

    public static ToyEntry Entry { get; } = new(SceneName, "Tilt Balls", CardPicture, _ => Build());

    /// <summary>
    /// Registers the art itself, since the card can be wanted before Build has run.
    /// </summary>
    static Sprite CardPicture()
    {
        TiltBallsArt.Define();
        return ToyCards.Custom("Sprites/Cards/tilt_balls", Color.FromHex(0x5FD3A8), Color.FromHex(0x2F7E66), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var rng = new ArtRandom("tilt card");
        for (int i = 0; i < 7; i++)
        {
            var texture = ArtCache.Texture(TiltBallsArt.BallName(i));
            using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
            // s is half the drawn width, so the balls come out 140, 104 and 76 wide; the later,
            // smaller ones are painted over the earlier.
            float s = i < 2 ? 70 : i < 4 ? 52 : 38;
            float x = box.MidX - 110 + i * 36 + rng.Range(-10, 10), y = box.MidY + 60 - (i % 3) * 50 + rng.Range(-10, 10);
            c.DrawImage(image, new SKRect(x - s, y - s, x + s, y + s), new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    public static void Build()
    {
        TiltBallsArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0xEEE3FF));
        var backdrop = SceneKit.Backdrop(TiltBallsArt.Backdrop, 19.2f);
        var move = new GameObject("BallMove").AddComponent<BallMove>();
        move.bg_sp = backdrop;
        backdrop.localScale = BallMove.BackgroundScale(CameraSize, Screen.width, Screen.height);
        TiltHint.Create();
        Tray();
        Balls();
    }

    static void Tray()
    {
        var tray = new GameObject("Tray") { tag = BallCollision.TrayTag };
        tray.transform.position = new Vector3(TrayCentre.X, TrayCentre.Y, 0f);
        var renderer = tray.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtCache.Sprite(TiltBallsArt.Tray);
        renderer.sortingOrder = -10;
        var wall = tray.AddComponent<EdgeCollider2D>();
        wall.points = RoundedLoop(TiltBallsArt.InnerWidth / 2f, TiltBallsArt.InnerHeight / 2f, TiltBallsArt.Corner, 6);
        var wood = new PhysicsMaterial2D("wood") { friction = 0.05f, bounciness = 0.3f };
        wall.sharedMaterial = wood;
        // Thick walls behind the rim's line, so no ball ever passes through it however hard it is tilted.
        float hx = TiltBallsArt.InnerWidth / 2f, hy = TiltBallsArt.InnerHeight / 2f;
        // Each box's inner face is flush with the loop: the left one is centred at -2.35 - 0.5 =
        // -2.85 and spans -3.35 to -2.35. The side walls are 6.9 + 2 = 8.9 tall and so close the
        // outer corners, which the top and bottom walls, only as wide as the inside, leave open.
        Wall(tray.transform, new Vector2(-hx - WallDepth / 2f, 0f), new Vector2(WallDepth, 2f * hy + 2f * WallDepth), wood);
        Wall(tray.transform, new Vector2(hx + WallDepth / 2f, 0f), new Vector2(WallDepth, 2f * hy + 2f * WallDepth), wood);
        Wall(tray.transform, new Vector2(0f, -hy - WallDepth / 2f), new Vector2(2f * hx, WallDepth), wood);
        Wall(tray.transform, new Vector2(0f, hy + WallDepth / 2f), new Vector2(2f * hx, WallDepth), wood);
    }

    const float WallDepth = 1f;

    static void Wall(Transform tray, Vector2 at, Vector2 size, PhysicsMaterial2D wood)
    {
        var wall = GameObject.Create("Wall", tray, new Vector3(at.X, at.Y, 0f));
        wall.tag = BallCollision.TrayTag;
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = size;
        box.sharedMaterial = wood;
    }

    /// <summary>A closed loop round a rounded rectangle of half-size (hx, hy), each corner in <paramref name="steps"/> segments.</summary>
    public static Vector2[] RoundedLoop(float hx, float hy, float corner, int steps)
    {
        // Each corner takes steps + 1 points and one more closes the loop, so 6 steps give 4 * 7 +
        // 1 = 29. The straight sides are the joins between one arc's end and the next one's start.
        var points = new Vector2[4 * (steps + 1) + 1];
        int n = 0;
        // Counter-clockwise from the upper right, matching the quarter turn that q adds to the
        // angle below; another order would cross the outline over itself.
        Span<Vector2> centres = stackalloc Vector2[] { new(hx - corner, hy - corner), new(-hx + corner, hy - corner), new(-hx + corner, -hy + corner), new(hx - corner, -hy + corner) };
        for (int q = 0; q < 4; q++)
            for (int s = 0; s <= steps; s++)
            {
                // With q = 1 and s = 0 the angle is 90 degrees, straight up from the upper-left
                // centre. steps must be at least 1, as 0 / 0 would make the points NaN.
                float a = (q + s / (float)steps) * MathF.PI / 2f;
                points[n++] = centres[q] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner;
            }
        points[n] = points[0];
        return points;
    }

    static void Balls()
    {
        var clack = SoundBank.Get(TiltBallsArt.BallClack);
        var bump = SoundBank.Get(TiltBallsArt.TrayBump);
        var shadow = ArtCache.Sprite(TiltBallsArt.Shadow);
        var rng = new ArtRandom("tilt balls");
        float bottom = TrayCentre.Y - TiltBallsArt.InnerHeight / 2f;
        // Holds the top of the current row. It starts at 0.15 - 3.45 + 0.1 = -3.2 and after six
        // rows ends near 0.9, well under the tray's inner top at 3.6.
        float y = bottom + 0.1f;
        int colour = 0;
        foreach (var kind in Kinds)
        {
            var material = new PhysicsMaterial2D(kind.Name) { friction = 0.02f, bounciness = kind.Bounce };
            // For the largest balls 4.5 / 0.91 gives 4 in a row, so five need two rows. A diameter
            // above 4.45 would give 0 and make the remainder below divide by zero.
            int perRow = (int)((TiltBallsArt.InnerWidth - 0.2f) / (kind.Diameter + 0.05f));
            for (int i = 0; i < kind.Count; i++)
            {
                if (i % perRow == 0) y += kind.Diameter + 0.05f;
                // Neighbours can close in by at most 0.04 through the random shift, less than the
                // 0.05 gap, so balls never start overlapping.
                float x = -TiltBallsArt.InnerWidth / 2f + 0.1f + (i % perRow + 0.5f) * (kind.Diameter + 0.05f) + rng.Range(-0.02f, 0.02f);
                Ball(kind, new Vector3(x, y - kind.Diameter / 2f, 0f), ArtCache.Sprite(TiltBallsArt.BallName(colour++ % TiltBallsArt.Colours.Length)), shadow, material, clack, bump);
            }
        }
    }

    static void Ball(BallKind kind, Vector3 at, Sprite picture, Sprite shadowPicture, PhysicsMaterial2D material, SoundVariants clack, SoundVariants bump)
    {
        var go = new GameObject(kind.Name) { tag = BallCollision.BallTag };
        go.transform.position = at;
        // Picture and collider are both built one unit across, so this scale alone sets the ball's
        // real size; the shadow, as a child, grows with it.
        go.transform.localScale = new Vector3(kind.Diameter, kind.Diameter, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = picture;
        renderer.sortingOrder = 2;
        var shadow = GameObject.Create("Shadow", go.transform, new Vector3(0.07f, -0.1f, 0f));
        shadow.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.sprite = shadowPicture;
        // Below the balls' 2 and above the tray's -10, so a shadow darkens the felt but not a
        // neighbouring ball.
        shade.sortingOrder = 1;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = 0.5f;
        collider.sharedMaterial = material;
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = kind.Mass;
        body.gravityScale = GravityScale;
        body.drag = 0.15f;
        // The light stays at the upper left: the picture does not turn with the roll, and the balls slide as freely
        // as they would roll, so a pile never jams against a wall.
        body.freezeRotation = true;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clack[0];
        var click = go.AddComponent<BallCollision>();
        click.audiosource = source;
        click.ballTakes = clack;
        click.trayTakes = bump;
        click.sizePitch = kind.Pitch;
    }
}
