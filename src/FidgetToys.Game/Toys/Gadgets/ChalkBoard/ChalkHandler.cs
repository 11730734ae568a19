using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.ChalkBoard;

/// <summary>
/// The chalk board: the chosen tool (a chalk or the felt duster) follows the finger on the board; a chalk taps the
/// slate where it lands and draws grainy lines, the duster rubs them out. A scratching or rubbing loop swells while
/// the finger moves and dies away when it stops.
/// <para>
/// Kept sound: with the sound setting off both loops are muted, and a cancelled touch stops them like a lifted one.
/// A tool that leaves the board and comes back starts a new line rather than joining the two.
/// </para>
/// </summary>
public sealed class ChalkHandler : MonoBehaviour
{
    public const string BoardTag = "Board";
    const float LoopRate = 5f, LoopLevel = 0.7f;

    public GameObject? objectToPlace;
    public GameObject[] Chalks = Array.Empty<GameObject>();
    /// <summary>The felt duster: the tool while <see cref="Duster"/> is set.</summary>
    public GameObject? duster;
    public Vector3 mousePosition;
    public GameObject? bg_sp;
    public AudioSource? tap;
    public SoundVariants? taps;
    public AudioSource? move;
    public AudioSource? eraser;
    public Ray ray;
    public RaycastHit2D hit;
    public bool Duster;
    public bool isLoopChalk, isLoopDust;

    [NonSerialized] GameObject? _chalk;

    /// <summary>Which button's tool is in hand: a chalk's index, or the count of chalks for the duster.</summary>
    public int toolIndex => Duster ? Chalks.Length : Math.Max(0, Array.IndexOf(Chalks, _chalk));

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!.transform, 17f);
        _chalk = objectToPlace;
        StartLoop(move);
        StartLoop(eraser);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    static void StartLoop(AudioSource? source)
    {
        if (!source) return;
        source!.loop = true;
        source.volume = 0f;
        source.Play();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) { isLoopChalk = isLoopDust = false; Tool?.Lift(); }
        else if (ToyTouch.TryFirst(out var touch)) Touch(touch);
        Loop(move, isLoopChalk);
        Loop(eraser, isLoopDust);
    }

    PaintTool? Tool => objectToPlace ? objectToPlace!.GetComponent<PaintTool>() : null;

    void Touch(in Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (objectToPlace) objectToPlace!.SetActive(true);
                if (!OnBoard(touch)) { Tool?.Lift(); return; }
                Tool?.Press(mousePosition);
                if (!Duster) ToySound.Play(tap, taps?[0], taps);
                return;
            case TouchPhase.Moved:
                if (!OnBoard(touch)) { Tool?.Lift(); return; }
                if (Duster) isLoopDust = true; else isLoopChalk = true;
                Tool?.DragTo(mousePosition);
                return;
            default:
                isLoopDust = isLoopChalk = false;
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) Tool?.Lift();
                return;
        }
    }

    /// <summary>Casts through the touch; on the board, <see cref="mousePosition"/> is the point under it (z = 0).</summary>
    bool OnBoard(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null) return false;
        ray = cam.ScreenPointToRay(touch.position);
        hit = Physics2D.GetRayIntersection(ray);
        if (hit.collider is null || !hit.collider.CompareTag(BoardTag)) return false;
        var p = cam.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        mousePosition = new Vector3(p.X, p.Y, 0f);
        return true;
    }

    /// <summary>A loop's level climbs to 0.7 while its flag is set and falls to silence when clear; frozen and muted with the sound off.</summary>
    static void Loop(AudioSource? source, bool on)
    {
        if (!source) return;
        bool allowed = FeedbackGates.SoundAllowed;
        source!.mute = !allowed;
        if (!allowed) return;
        float step = LoopRate * Time.deltaTime;
        source.volume = on ? Math.Min(LoopLevel, source.volume + step) : Math.Max(0f, source.volume - step);
    }

    /// <summary>Chalk button <paramref name="index"/>: every chalk is put away and that one is in hand from the next touch.</summary>
    public void ChangeChalk(int index)
    {
        if ((uint)index >= (uint)Chalks.Length) return;
        foreach (var c in Chalks) if (c) c.SetActive(false);
        if (duster) duster!.SetActive(false);
        Duster = false;
        _chalk = objectToPlace = Chalks[index];
    }

    /// <summary>The chalk/duster switch: the duster in hand, or back to the chalk last chosen.</summary>
    public void setDuster(bool enable)
    {
        Duster = enable;
        if (objectToPlace) objectToPlace!.SetActive(false);
        objectToPlace = enable ? duster : _chalk;
    }
}
