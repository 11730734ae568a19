using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The hammer toy: a tap on the wall swings the hammer there; nails sink a step a blow and are counted when
/// flush; when a wall's last nail is in, the wall turns to its other face and a fresh set of nails is put in.
/// </summary>
public sealed class HammerController : MonoBehaviour
{
    public static HammerController? instance;

    public const string WallTag = "Cube", NailTag = "Nail", NailEffectTag = "Bulb", WoodEffectTag = "Pop";
    public const string SwingTrigger = "Hammer", WallTurn = "ToAndFro";
    public const int MinNails = 4, MaxNails = 6;
    /// <summary>Height above the tapped point at which the hammer rig is put.</summary>
    public const float RigLift = 0.05f;
    /// <summary>Depth (world z) the hammer rig is put at on a tap.</summary>
    public const float RigDepth = 0.0866f;
    /// <summary>Seconds from the last nail to the new set, and from the new set to clearing the old one.</summary>
    public const float TurnDelay = 0.5f, ClearDelay = 0.5f;

    public Ray ray;
    public RaycastHit _hit;
    public LayerMask _layermask = Physics.DefaultRaycastLayers;
    public Animator? hammer_anim;
    public float zpos = RigDepth;
    public Transform[] spawnPoints_group = Array.Empty<Transform>();
    public int[] randomIndex = Array.Empty<int>();
    public Prefab? nail_Obj;
    public Text? counttxt;
    public int count;
    public AudioSource? audiosource;
    public AudioClip? nailSfx, woodSfx;
    /// <summary>Takes of the two blow sounds to vary each blow by (null: the clips as they are).</summary>
    public SoundVariants? nailVariety, woodVariety;
    public bool isControlable = true;
    public int changeindex;
    public int currentnailCount;
    public Animator? wallchange;
    public Hammer? _hammer;
    public List<GameObject> spawnedObj = new();
    public List<GameObject> destroyed = new();
    public int nailcount;
    [NonSerialized] RoutineSequence? _wallChange;
    [NonSerialized] readonly Stack<GameObject> _spareNails = new();

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Start()
    {
        SpawnNails();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !isControlable || !ToyTouch.TryFirst(out var touch)) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(touch.position);
        if (touch.phase != TouchPhase.Began) return;
        if (!Physics.Raycast(ray, out _hit, float.PositiveInfinity, _layermask) || !_hit.collider.CompareTag(WallTag)) return;
        if (hammer_anim) hammer_anim!.SetTrigger(SwingTrigger);
        if (_hammer) _hammer!.istriggered = false;
        transform.position = new System.Numerics.Vector3(_hit.point.X, _hit.point.Y + RigLift, zpos);
        if (GetComponent<HammerReach>() is { } reach) reach.Aim(_hit.point, spawnedObj);
    }

    public void SpawnNails()
    {
        GeneratedRandomNumber();
        if (nail_Obj is null || (uint)changeindex >= (uint)spawnPoints_group.Length) { FlipGroup(); return; }
        var group = spawnPoints_group[changeindex];
        var wall = wallchange ? wallchange!.transform : null;
        foreach (int spot in randomIndex)
        {
            if (spot >= group.childCount) continue;
            var point = group.GetChild(spot);
            spawnedObj.Add(TakeNail(nail_Obj, point, wall));
        }
        FlipGroup();
    }

    /// <summary>A nail at <paramref name="point"/> on <paramref name="wall"/>: one taken off an earlier wall and made new, else a new one.</summary>
    GameObject TakeNail(Prefab prefab, Transform point, Transform? wall)
    {
        bool reused = _spareNails.Count > 0;
        var nail = reused ? _spareNails.Pop() : Instantiate(prefab, point.position, point.rotation);
        if (reused)
        {
            nail.transform.SetParent(null, false);
            nail.transform.position = point.position;
            nail.transform.rotation = point.rotation;
        }
        if (wall is not null) nail.transform.SetParent(wall, true);
        if (reused)
        {
            nail.GetComponent<Nail>()?.Renew();
            nail.SetActive(true);
        }
        return nail;
    }

    void FlipGroup() => changeindex = changeindex == 0 ? 1 : 0;

    /// <summary>Draws how many nails the wall gets (4 to 6) and that many different spots of the first group.</summary>
    void GeneratedRandomNumber()
    {
        int spots = spawnPoints_group.Length > 0 ? spawnPoints_group[0].childCount : 0;
        // A group with fewer spots than nails could never be filled with different spots.
        nailcount = Math.Min(Random.RangeInclusive(MinNails, MaxNails), spots);
        randomIndex = new int[nailcount];
        for (int i = 0; i < nailcount; i++)
        {
            int pick;
            do pick = Random.RangeHalfOpen(0, spots);
            while (Array.IndexOf(randomIndex, pick, 0, i) >= 0);
            randomIndex[i] = pick;
        }
    }

    public void ShowCount(int index)
    {
        if (counttxt) counttxt!.text = TwoDigitCount.Format(index);
    }

    public void SoundFx(AudioClip? clip) =>
        ToySound.Play(audiosource, clip, ReferenceEquals(clip, nailSfx) ? nailVariety : ReferenceEquals(clip, woodSfx) ? woodVariety : null);

    public void Vibration() => FeedbackGates.Vibrate();

    /// <summary>Turns the wall to its other face with a new set of nails.</summary>
    public void ChangeScene() => WallChange.Play(this);

    RoutineSequence WallChange => _wallChange ??= new RoutineSequence()
        .Then(TakeControl)
        .Wait(TurnDelay).Then(TurnWall)
        .Wait(ClearDelay).Then(ClearWall);

    void TakeControl() => isControlable = false;

    void TurnWall()
    {
        if (wallchange) wallchange!.SetBool(WallTurn, !wallchange.GetBool(WallTurn));
        SpawnNails();
    }

    void ClearWall()
    {
        MakeListClear();
        currentnailCount = 0;
        isControlable = true;
    }

    /// <summary>Takes the sunk nails off the wall; standing ones stay.</summary>
    public void MakeListClear()
    {
        destroyed.Clear();
        foreach (var nail in spawnedObj)
            if (!nail || nail.GetComponent<Nail>() is { ispressed: true }) destroyed.Add(nail);
        foreach (var nail in destroyed)
        {
            spawnedObj.Remove(nail);
            // Kept switched off for a later wall, so that a wall change makes no garbage.
            if (!nail) continue;
            nail.SetActive(false);
            _spareNails.Push(nail);
        }
        destroyed.Clear();
    }

    /// <summary>A nail went flush with the wall.</summary>
    internal void NailSunk()
    {
        count += 1;
        currentnailCount += 1;
        ShowCount(count);
    }
}
