using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The balloon wall: a balloon of a randomly drawn kind on each spot, popped balloons counted, and a fresh wall
/// 0.7 s after every twelfth pop (or after the last balloon of a smaller wall), made of the popped balloons
/// themselves, so a long game keeps the same number of objects.
/// </summary>
public sealed class BalloonSpawner : MonoBehaviour
{
    public const int PopsPerWall = 12;
    public const float WallDelay = 0.7f;

    /// <summary>The spawner made last.</summary>
    public static BalloonSpawner? instance;

    public Prefab?[] objectsToSpawn = Array.Empty<Prefab?>();
    public Transform?[] spawnPositions = Array.Empty<Transform?>();
    public int droppedBubbles;
    public int Marks;
    public Text? MarksText;
    /// <summary>Each kind's picture, burst remains and colour, for popped balloons that come back as another kind.</summary>
    public Sprite?[] kindPictures = Array.Empty<Sprite?>(), kindRemains = Array.Empty<Sprite?>();
    public Color[] kindColours = Array.Empty<Color>();
    /// <summary>Every balloon made, whole or popped.</summary>
    public readonly List<BalloonClick> balloons = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (MarksText) MarksText!.text = TwoDigitCount.Plain(Marks);
        SpawnObjects();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>A balloon of a random kind on every spot; popped balloons are made whole in that kind's looks before new ones are made.</summary>
    public void SpawnObjects()
    {
        if (objectsToSpawn.Length == 0) return;
        for (int i = 0; i < spawnPositions.Length; i++)
        {
            var spot = spawnPositions[i];
            if (!spot) continue;
            int kind = Random.RangeHalfOpen(0, objectsToSpawn.Length);
            var balloon = Popped(kind);
            if (balloon is null)
            {
                var template = objectsToSpawn[kind];
                if (template is null) continue;
                balloon = Instantiate(template, spot!.position, Quaternion.Identity).GetComponent<BalloonClick>();
                if (balloon is null) continue;
                balloon.kind = kind;
                balloons.Add(balloon);
            }
            else
            {
                if (balloon.kind != kind && kind < kindPictures.Length && kind < kindRemains.Length && kind < kindColours.Length)
                    balloon.Become(kind, kindPictures[kind], kindRemains[kind], kindColours[kind]);
                balloon.ResetBalloon();
            }
            balloon.transform.position = spot!.position;
            if (balloon.GetComponent<BalloonBob>() is { } bob) bob.home = spot.position;
        }
    }

    /// <summary>A popped balloon to use again: one of the kind if there is one, else any that can take the kind's looks.</summary>
    BalloonClick? Popped(int kind)
    {
        BalloonClick? other = null;
        for (int i = 0; i < balloons.Count; i++)
        {
            var b = balloons[i];
            if (!b || !b.IsPopped) continue;
            if (b.kind == kind) return b;
            other ??= b;
        }
        return kind < kindPictures.Length ? other : null;
    }

    /// <summary>A pop: the count goes up and shows, and a new wall follows every twelfth pop or an emptied wall.</summary>
    public void checkBalloons()
    {
        droppedBubbles += 1;
        if (MarksText) MarksText!.text = TwoDigitCount.Plain(droppedBubbles);
        bool everyTwelfth = droppedBubbles > 0 && droppedBubbles % PopsPerWall == 0;
        if ((everyTwelfth || WallEmpty()) && !IsInvoking(nameof(SpawnObjects))) Invoke(nameof(SpawnObjects), WallDelay);
    }

    bool WallEmpty()
    {
        for (int i = 0; i < balloons.Count; i++)
            if (balloons[i] && !balloons[i].IsPopped) return false;
        return true;
    }
}
