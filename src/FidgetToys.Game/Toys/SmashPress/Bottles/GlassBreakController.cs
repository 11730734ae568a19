using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics.MetalBall;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The bottle scene's controller: it keeps one steel ball waiting at the throwing spot, sets up a table of bottles
/// on the layout's spots, counts the broken ones on a two-digit counter, and brings the sweep that clears the table
/// once every bottle of it is broken. Balls and bottles come from the shared pool and go back to it (switched off)
/// when the table is cleared, so a fresh table makes nothing new.
/// </summary>
public sealed class GlassBreakController : MonoBehaviour
{
    /// <summary>Every this many bottles the success plays.</summary>
    public const int SuccessEvery = 6;
    /// <summary>Seconds from the table's last bottle to the sweep.</summary>
    public const float ScreenDelay = 0.5f;

    public static GlassBreakController? instance;

    public GameObject? ball;
    public Transform? ballSpawnPoint;
    public GameObject?[] glass_bottle = Array.Empty<GameObject?>();
    public Transform?[] spawnPoints = Array.Empty<Transform?>();
    public spawnPoints[] _spawnPoints = Array.Empty<spawnPoints>();
    public int count;
    public Text? counttxt;
    public List<GameObject> spanwn = new();
    public GameObject? screen;

    /// <summary>Called each time a bottle is counted (the layout's flourishes listen).</summary>
    [NonSerialized] public Action? counted;
    [NonSerialized] int _standing;
    [NonSerialized] bool _sweepCalled;
    [NonSerialized] SwipeMetalBall? _waiting;
    [NonSerialized] RoutineSequence? _showScreen;
    [NonSerialized] Action? _spawnNext;

    /// <summary>Bottles of the table on show that are still whole.</summary>
    public int Standing => _standing;

    protected override void Awake()
    {
        if (!instance) instance = this;
        _spawnNext = spawnBall;
        SwipeMetalBall.spawnNext = _spawnNext;
        _showScreen = new RoutineSequence().Wait(ScreenDelay).Then(ShowScreen);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (SwipeMetalBall.spawnNext == _spawnNext) SwipeMetalBall.spawnNext = null;
    }

    protected override void Start()
    {
        Count();
        spawnBall();
        SpawnIndex();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>Shows the count, two digits while it is below ten.</summary>
    public void Count()
    {
        if (counttxt) counttxt!.text = TwoDigitCount.Format(count);
    }

    /// <summary>Puts a steel ball at the throwing spot, unless one is already waiting there.</summary>
    public void spawnBall()
    {
        if (_waiting && _waiting!.gameObject.activeInHierarchy && !_waiting.isControlable) return;
        if (ball is null || ballSpawnPoint is null) return;
        var copy = Take(ball, ballSpawnPoint);
        if (copy is null) return;
        _waiting = copy.GetComponent<SwipeMetalBall>();
        if (_waiting)
        {
            _waiting!.isControlable = false;
            _waiting.ishit = false;
        }
    }

    /// <summary>Sets up a fresh table: a bottle drawn at random from the kinds at every spot of the first layout.</summary>
    public void SpawnIndex()
    {
        _standing = 0;
        _sweepCalled = false;
        if (_spawnPoints.Length == 0 || glass_bottle.Length == 0) return;
        foreach (int spot in _spawnPoints[0].spanwIndex)
        {
            var template = glass_bottle[Random.RangeHalfOpen(0, glass_bottle.Length)];
            if (template is null || (uint)spot >= (uint)spawnPoints.Length || spawnPoints[spot] is not { } at) continue;
            if (Take(template, at) is not null) _standing++;
        }
    }

    /// <summary>Clears the table: every ball and bottle made since the last clearing goes back to the pool.</summary>
    public void ResetList()
    {
        foreach (var o in spanwn)
        {
            if (!o) continue;
            // A ball taken off the table asks for no further ball, as if it were gone for good.
            var metal = o.GetComponent<SwipeMetalBall>();
            if (metal) metal!.CancelInvoke();
            o.SetActive(false);
        }
        spanwn.Clear();
        _waiting = null;
    }

    /// <summary>Waits <see cref="ScreenDelay"/> and brings the sweep.</summary>
    public void _activeScreen() => _showScreen!.Play(this);

    /// <summary>A bottle of the table on show has broken: once all of them are, the sweep comes, once for the table.</summary>
    public void BottleBroken()
    {
        _standing--;
        if (_standing > 0 || _sweepCalled) return;
        _sweepCalled = true;
        _activeScreen();
    }

    /// <summary>A thrown ball leaves play: it goes back to the pool and off the list.</summary>
    public void Retire(GameObject thrown)
    {
        spanwn.Remove(thrown);
        thrown.SetActive(false);
    }

    void ShowScreen()
    {
        if (!screen) return;
        var sweep = screen!.GetComponent<ScreenBreakGlass>();
        if (screen.activeSelf && sweep) sweep!.Sweep();
        else screen.SetActive(true);
    }

    /// <summary>A copy of <paramref name="template"/> from the pool, placed at <paramref name="at"/>, switched on and listed.</summary>
    GameObject? Take(GameObject template, Transform at)
    {
        var pool = ObjectsPooling.instance;
        if (!pool) return null;
        var copy = pool!.getTheObject(template.tag);
        if (copy is null) return null;
        copy.transform.SetPositionAndRotation(at.position, at.rotation);
        if (!copy.activeSelf) copy.SetActive(true);
        spanwn.Add(copy);
        return copy;
    }
}
