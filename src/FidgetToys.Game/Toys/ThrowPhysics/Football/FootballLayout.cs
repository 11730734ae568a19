/*
 * Builds the whole football scene in code: art, camera, pitch, goal, then the spawner with its set
 * of balls. Build is the way in, reached through Entry, and the private methods each make one part
 * from the shared size constants, so the picture, the colliders and the chalk lines stay in step.
 * At play time SpawnBall takes the inactive balls made here and puts them at the kick spot one by
 * one, while the tags from SwipeKickBall mark what a ball can meet. The art must be defined before
 * any part is built, since the parts fetch it by key.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Football;

/// <summary>
/// The swipe football scene: a mown pitch, a goal 11 m ahead with round posts and a fine net, the ball set, and a
/// camera behind the kick spot looking along +z (+x to the right), so a swipe up and right sends the ball up,
/// right and away.
/// </summary>
public static class FootballLayout
{
    public const string SceneName = "SwipeFootball";
    public const int BallCount = 8;
    public const float BallRadius = 0.11f, BallMass = 0.9f, BallDrag = 0.05f;
    /// <summary>
    /// Pitch and Goal derive their positions from these, but the ground's own size and centre are
    /// literals in Pitch, so a much larger GoalDistance needs those changed too.
    /// </summary>
    public const float GoalDistance = 11f, GoalWidth = 5f, GoalHeight = 2f, GoalDepth = 1.2f, PostRadius = 0.06f;
    public const float FieldOfView = 56f;
    public static readonly Vector3 CameraPosition = new(0f, 1.45f, -4f);
    /// <summary>
    /// The height is one ball radius, so a ball placed here just touches the turf, whose top is at
    /// y = 0.
    /// </summary>
    public static readonly Vector3 KickSpot = new(0f, BallRadius, 0f);

    /// <summary>
    /// Both the card and the scene are given as delegates, so creating the entry neither draws nor
    /// builds anything.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Swipe Football",
        () => ToyCards.Custom("Sprites/Cards/football", Color.FromHex(0x9BE08A), Color.FromHex(0x3E9A48), DrawCard), _ => Build());

    public static void Build()
    {
        // This comes first because everything below asks ArtCache or SoundBank for keys it
        // registers.
        FootballArt.Define();
        var cam = Camera();
        SceneKit.FarBackdrop(cam, FootballArt.Sky, 70f);
        Pitch();
        var net = Goal();

        // SpawnBall.Start puts out the first ball and shows the count, so its spawn point, counter
        // and ball array must be filled in before it runs.
        var spawner = new GameObject("SpawnBall").AddComponent<SpawnBall>();
        spawner.spawnPoint = GameObject.Create("Kick spot", null, KickSpot).transform;
        spawner.counttxt = CounterBadge.Create("Sprites/UI/pill_lime", "00");
        var punch = BadgePunch.On(spawner.counttxt);
        var sound = new GameObject("Ball sounds").AddComponent<AudioSource>();
        var chime = SoundBank.Get(FootballArt.GoalSound);
        // ShowCounttxt calls this only when the count is above zero, so the first display of 00
        // makes no chime. The sound set must hold at least one clip, as its first is used
        // directly.
        spawner.scored = () => { punch.Punch(); ToySound.Play(sound, chime[0], chime); };
        spawner.ball = new GameObject[BallCount];
        // All balls share one audio source, and each is created inactive, which is how
        // SpawnBall.GetTheBall recognises a free one.
        for (int i = 0; i < BallCount; i++) spawner.ball[i] = Ball(i, sound);
        _ = net;
    }

    static Camera Camera()
    {
        // The tag is what lets Camera.main find this camera. It is not rotated, so it looks along
        // +z.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraPosition;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 150f;
        cam.backgroundColor = Palette.Sky;
        return cam;
    }

    static void Pitch()
    {
        var ground = new GameObject("Pitch");
        // Centred at z = 12 and 60 long, the ground runs from z = -18 to 42, under the camera at
        // -4, the kick spot at 0 and the goal at 11.
        ground.transform.position = new Vector3(0f, 0f, 12f);
        var box = ground.AddComponent<BoxCollider>();
        // A box 1 high centred at -0.5 has its top at y = 0, level with the grass and the base of
        // every height in the scene.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(40f, 1f, 60f);
        box.material = new PhysicsMaterial("turf") { bounciness = 0.45f, dynamicFriction = 0.5f, staticFriction = 0.5f };
        var grass = GameObject.Create("Grass", ground.transform);
        grass.transform.localScale = new Vector3(40f, 1f, 60f);
        grass.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/plane");
        grass.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("turf", Color.white, 0.1f, ArtCache.Texture(FootballArt.Pitch));

        var chalk = ThrowArt.Lit("chalk", Color.white, 0.05f);
        Line(chalk, new Vector3(0f, 0f, GoalDistance), new Vector2(16f, 0.1f));
        // The box in front of the goal: its front line is at z = 8 and 9 wide, and the two side
        // lines at x = -4.5 and 4.5 are centred at z = 9.5 and 3 long, so they join it to the goal
        // line at 11.
        Line(chalk, new Vector3(0f, 0f, GoalDistance - 3f), new Vector2(GoalWidth + 4f, 0.1f));
        Line(chalk, new Vector3(-(GoalWidth + 4f) / 2f, 0f, GoalDistance - 1.5f), new Vector2(0.1f, 3f));
        Line(chalk, new Vector3((GoalWidth + 4f) / 2f, 0f, GoalDistance - 1.5f), new Vector2(0.1f, 3f));
        var spot = GameObject.Create("Penalty spot", null, new Vector3(0f, 0.004f, 0f));
        spot.transform.localScale = new Vector3(0.26f, 0.002f, 0.26f);
        spot.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cylinder");
        spot.AddComponent<MeshRenderer>().sharedMaterial = chalk;
    }

    static void Line(Material chalk, Vector3 centre, Vector2 size)
    {
        // The small lift keeps the chalk from flickering against the grass in the same plane. The
        // line gets no collider, so balls roll over it undisturbed. The Y of the size is the
        // length along z.
        var line = GameObject.Create("Line", null, centre + new Vector3(0f, 0.003f, 0f));
        line.transform.localScale = new Vector3(size.X, 0.002f, size.Y);
        line.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        line.AddComponent<MeshRenderer>().sharedMaterial = chalk;
    }

    /// <summary>The goal: two posts and a crossbar (tag "Pole"), the nets (tag "Net") and the goal trigger ("Goal") behind the line.</summary>
    static NetBulge Goal()
    {
        var root = new GameObject("Goal");
        // With the root on the goal line, the local z of each part below is its distance behind
        // the line.
        root.transform.position = new Vector3(0f, 0f, GoalDistance);
        var white = ThrowArt.Lit("post paint", Color.white, 0.8f);
        float half = GoalWidth / 2f;
        // The extra length runs the post up into the crossbar: 2.06 centred at height 1 ends at
        // 2.03, while the bar spans 1.94 to 2.06.
        Bar(root.transform, "Left post", new Vector3(-half, GoalHeight / 2f, 0f), GoalHeight + PostRadius, 1, white);
        Bar(root.transform, "Right post", new Vector3(half, GoalHeight / 2f, 0f), GoalHeight + PostRadius, 1, white);
        // One post radius more at each end takes the bar to the outer sides of the posts.
        Bar(root.transform, "Crossbar", new Vector3(0f, GoalHeight, 0f), GoalWidth + 2f * PostRadius, 0, white);
        var frame = ThrowArt.Lit("net frame", Palette.Steel, 0.6f);
        // The back bars are for show only; the net walls do the stopping there.
        Bar(root.transform, "Back left", new Vector3(-half, GoalHeight / 2f, GoalDepth), GoalHeight, 1, frame, solid: false, thin: 0.4f);
        Bar(root.transform, "Back right", new Vector3(half, GoalHeight / 2f, GoalDepth), GoalHeight, 1, frame, solid: false, thin: 0.4f);

        var netLook = ArtMaterials.Unlit(ArtCache.Texture(FootballArt.Net));
        // The nets are flat sheets seen from inside and outside the goal, so both faces must be
        // drawn.
        netLook.doubleSided = true;
        var back = GameObject.Create("Back net", root.transform, new Vector3(0f, 0f, GoalDepth));
        back.tag = SwipeKickBall.NetTag;
        // The grid has its origin at the bottom centre, so the back net stands at ground height,
        // unlike the side nets, which are placed by their middle.
        var mesh = NetBulge.Grid("Meshes/Football/back_net", new Vector2(GoalWidth, GoalHeight));
        var filter = back.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        back.AddComponent<MeshRenderer>().sharedMaterial = netLook;
        var bulge = back.AddComponent<NetBulge>();
        bulge.filter = filter;
        // This must match the size given to Grid, because NetBulge uses it to fade the bulge out
        // at the edges.
        bulge.size = new Vector2(GoalWidth, GoalHeight);
        // The wall starts 0.03 behind the visible net, so a ball presses slightly through the mesh
        // before it stops, where the bulge gives way.
        NetWall(back.transform, new Vector3(0f, GoalHeight / 2f, 0.08f), new Vector3(GoalWidth, GoalHeight, 0.1f));

        // Turned a quarter about y, the sheet's width runs along the goal's depth; the top net is
        // turned about x instead, so its height does.
        SideNet(root.transform, "Left net", new Vector3(-half, GoalHeight / 2f, GoalDepth / 2f), Rotation.Euler(0f, 90f, 0f), new Vector2(GoalDepth, GoalHeight), netLook);
        SideNet(root.transform, "Right net", new Vector3(half, GoalHeight / 2f, GoalDepth / 2f), Rotation.Euler(0f, -90f, 0f), new Vector2(GoalDepth, GoalHeight), netLook);
        SideNet(root.transform, "Top net", new Vector3(0f, GoalHeight, GoalDepth / 2f), Rotation.Euler(90f, 0f, 0f), new Vector2(GoalWidth, GoalDepth), netLook);

        var goal = GameObject.Create("Goal volume", root.transform, new Vector3(0f, GoalHeight / 2f - 0.05f, GoalDepth / 2f));
        goal.tag = SwipeKickBall.GoalTag;
        var trigger = goal.AddComponent<BoxCollider>();
        // The volume reaches from the ground to 1.9 high and from 0.05 to 1.15 behind the line. As
        // a trigger it reports a ball without stopping it.
        trigger.size = new Vector3(GoalWidth - 0.1f, GoalHeight - 0.1f, GoalDepth - 0.1f);
        trigger.isTrigger = true;
        return bulge;
    }

    /// <summary>A round bar along y (<paramref name="axis"/> 1) or x (0), solid as a "Pole" unless told otherwise.</summary>
    static void Bar(Transform goal, string name, Vector3 at, float length, int axis, Material paint, bool solid = true, float thin = 1f)
    {
        // The collider and tag go on this unscaled object and the mesh on a child, so turning and
        // stretching the paint leaves the capsule's measurements alone.
        var bar = GameObject.Create(name, goal, at);
        var look = GameObject.Create("Paint", bar.transform);
        // The cylinder mesh stands along y, so a bar along x needs a quarter turn about z.
        if (axis == 0) look.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        look.transform.localScale = new Vector3(PostRadius * 2f * thin, length, PostRadius * 2f * thin);
        look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cylinder");
        look.AddComponent<MeshRenderer>().sharedMaterial = paint;
        if (!solid) return;
        bar.tag = SwipeKickBall.PoleTag;
        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.radius = PostRadius;
        capsule.height = length;
        // The collider numbers its directions as this method does, 0 for x and 1 for y, so the
        // axis passes straight through.
        capsule.direction = axis;
        capsule.material = new PhysicsMaterial("post") { bounciness = 0.6f };
    }

    static void SideNet(Transform goal, string name, Vector3 at, Quaternion facing, Vector2 size, Material look)
    {
        var side = GameObject.Create(name, goal, at);
        side.transform.localRotation = facing;
        side.tag = SwipeKickBall.NetTag;
        var quad = GameObject.Create("Cords", side.transform);
        // Only the child is scaled; the wall's box on the parent takes its size in plain units and
        // turns with the parent.
        quad.transform.localScale = new Vector3(size.X, size.Y, 1f);
        quad.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
        quad.AddComponent<MeshRenderer>().sharedMaterial = look;
        NetWall(side.transform, Vector3.Zero, new Vector3(size.X, size.Y, 0.1f));
    }

    /// <summary>The net's solid sheet: soft, so a ball dies in it.</summary>
    static void NetWall(Transform net, Vector3 centre, Vector3 size)
    {
        // The box goes on the net object itself, so the collider a ball hits is the one that
        // carries the Net tag.
        var box = net.gameObject.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        box.material = new PhysicsMaterial("net") { bounciness = 0.05f, dynamicFriction = 0.9f, staticFriction = 0.9f };
    }

    static GameObject Ball(int index, AudioSource sound)
    {
        var go = new GameObject("Football " + index) { tag = SwipeKickBall.BallTag };
        // Spare balls are parked 5 below the kick spot, under the pitch; SpawnBall.spawnBall moves
        // one up before activating it.
        go.transform.position = KickSpot + new Vector3(0f, -5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.drag = BallDrag;
        body.angularDrag = 0.6f;
        // A kinematic body ignores gravity and pushes, so the ball lies still until it is kicked.
        body.isKinematic = true;
        // A fast ball could otherwise skip a thin wall between two physics steps: at 20 units a
        // second and 50 steps a second it moves 0.4 a step, four times the net's thickness.
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = BallRadius;
        collider.material = new PhysicsMaterial("ball") { bounciness = 0.5f, dynamicFriction = 0.5f, staticFriction = 0.5f };
        var look = GameObject.Create("Look", go.transform);
        look.transform.localScale = new Vector3(BallRadius * 2f, BallRadius * 2f, BallRadius * 2f);
        // Each ball starts with a different turn, so they don't all show the same panels: ball 0
        // is at (20, 0), ball 1 at (57, 53).
        look.transform.localRotation = Rotation.Euler(20f + index * 37f, index * 53f, 0f);
        look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/sphere");
        look.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("football", Color.white, 0.85f, ArtCache.Texture(FootballArt.Ball));

        var swipe = go.AddComponent<SwipeScript>();
        swipe.look = look.transform;
        swipe.audiosource = sound;
        var kick = SoundBank.Get(FootballArt.KickSound);
        // Every sound is handed over twice, the first clip alone and the full set as its variety.
        swipe.tap = kick[0];
        swipe.tapVariety = kick;
        swipe.whoosh = SoundBank.Get(FootballArt.WhooshSound);
        var ping = SoundBank.Get(ThrowArt.PingSound);
        swipe.poleHit = ping[0];
        swipe.poleVariety = ping;
        var swish = SoundBank.Get(FootballArt.SwishSound);
        swipe.net = swish[0];
        swipe.netVariety = swish;
        // True here means not waiting for a swipe: HasWaitingBall looks for false, which spawnBall
        // sets once the ball is at the kick spot.
        swipe.isControlable = true;
        go.SetActive(false);
        return go;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        // All measures are fractions of the box, so the card scales with it. The goal is drawn
        // first so that the ball lies over it.
        float cx = box.MidX, w = box.Width;
        // The goal frame with its net, and a ball flying into it.
        var goal = new SKRect(cx - w * 0.34f, box.Top + box.Height * 0.2f, cx + w * 0.34f, box.Top + box.Height * 0.56f);
        using (var net = Brush.Stroke(Color.white.WithAlpha(0.55f), 2f))
        {
            for (float x = goal.Left; x <= goal.Right; x += w * 0.04f) c.DrawLine(x, goal.Top, x, goal.Bottom, net);
            for (float y = goal.Top; y <= goal.Bottom; y += w * 0.04f) c.DrawLine(goal.Left, y, goal.Right, y, net);
        }
        using (var post = Brush.Stroke(Color.white, w * 0.035f))
        {
            post.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(goal.Left, goal.Bottom, goal.Left, goal.Top, post);
            c.DrawLine(goal.Left, goal.Top, goal.Right, goal.Top, post);
            c.DrawLine(goal.Right, goal.Top, goal.Right, goal.Bottom, post);
        }
        float r = w * 0.13f, bx = cx + w * 0.08f, by = box.Top + box.Height * 0.72f;
        using var ball = Brush.Circle(bx, by, r);
        Brush.Solid(c, ball, Color.white, 8f, glossy: true);
        using var panel = Brush.Fill(new Color(0.16f, 0.17f, 0.22f, 1f));
        using var penta = Polygon(bx, by, r * 0.38f);
        c.DrawPath(penta, panel);
        for (int k = 0; k < 5; k++)
        {
            float a = (k * 72f - 90f) * MathF.PI / 180f;
            // These outer pentagons sit at 0.92 of the radius and reach to 1.14, past the ball's
            // rim, so the clip cuts them off there as if they curve out of sight.
            using var edge = Polygon(bx + MathF.Cos(a) * r * 0.92f, by + MathF.Sin(a) * r * 0.92f, r * 0.22f);
            // Save and Restore keep the clip to this one pentagon; without them it would stay on
            // the canvas for later drawing.
            c.Save();
            using var clip = Brush.Circle(bx, by, r);
            c.ClipPath(clip);
            c.DrawPath(edge, panel);
            c.Restore();
        }
    }

    static SKPath Polygon(float x, float y, float r)
    {
        var points = new SKPoint[5];
        for (int k = 0; k < 5; k++)
        {
            // Corners are 72 degrees apart starting from the top, the same angles DrawCard uses to
            // place the outer pentagons.
            float a = (k * 72f - 90f) * MathF.PI / 180f;
            points[k] = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return Brush.Poly(points);
    }
}
