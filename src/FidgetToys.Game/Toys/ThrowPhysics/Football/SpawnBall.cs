using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Football;

/// <summary>The football scene's ball set, kick spot and goal counter.</summary>
public sealed class SpawnBall : MonoBehaviour
{
    public static SpawnBall? instance;

    public GameObject[] ball = Array.Empty<GameObject>();
    public Transform? spawnPoint;
    public Text? counttxt;
    public int count;
    /// <summary>Called with each goal (the counter's punch and chime listen).</summary>
    [NonSerialized] public Action? scored;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Start()
    {
        spawnBall();
        ShowCounttxt();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>Puts the next free ball at the kick spot, ready for a swipe; with every ball in play, nothing happens.</summary>
    public void spawnBall()
    {
        var next = GetTheBall();
        if (next is null || spawnPoint is null) return;
        next.transform.position = spawnPoint.position;
        next.transform.rotation = spawnPoint.rotation;
        next.SetActive(true);
        if (next.GetComponent<SwipeScript>() is { } swipe) swipe.isControlable = false;
    }

    /// <summary>The first ball of the set not in play, or null.</summary>
    public GameObject? GetTheBall()
    {
        foreach (var b in ball)
            if (b && !b.activeSelf) return b;
        return null;
    }

    /// <summary>True while a ball lies at the kick spot waiting for its swipe.</summary>
    public bool HasWaitingBall()
    {
        foreach (var b in ball)
            if (b && b.activeSelf && b.GetComponent<SwipeScript>() is { isControlable: false }) return true;
        return false;
    }

    public void ShowCounttxt()
    {
        if (counttxt) counttxt!.text = TwoDigitCount.Format(count);
        if (count > 0) scored?.Invoke();
    }
}
