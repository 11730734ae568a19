using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>
/// While a finger is held on the tray, a gem pops out where it points every 0.1 s, kicked backwards, forwards or up,
/// with a clink and a sparkle; after the 21st since the last crush the crusher button comes up.
/// </summary>
public sealed class DiamondSpawnerPool : MonoBehaviour
{
    public const string SparkleTag = "Board";
    public const float GapSeconds = 0.1f, SpawnX = 0.1f;
    public const int CrusherAfter = 20;

    public static DiamondSpawnerPool? instance;

    public ObjectPoolForDiamond? objectPool;
    public bool shouldInstentiate = true;
    public GameObject? btn_crsuher;
    public int index1;
    public Ray ray;
    public RaycastHit hit;
    [NonSerialized] RoutineSequence? _gap;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !shouldInstentiate || !objectPool) return;
        if (!ToyTouch.TryFirst(out var touch) || touch.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out hit)) return;
        var diamond = objectPool!.GetPooledObject();
        if (diamond is null) return;

        var at = new Vector3(SpawnX, hit.point.Y, hit.point.Z);
        diamond.transform.position = at;
        diamond.SetActive(true);
        var sparkle = ObjectsPooling.instance ? ObjectsPooling.instance!.getTheObject(SparkleTag) : null;
        if (sparkle is not null)
        {
            sparkle.transform.position = at;
            if (!sparkle.activeSelf) sparkle.SetActive(true);
        }

        index1++;
        if (index1 > CrusherAfter && btn_crsuher && !btn_crsuher!.activeSelf) btn_crsuher.SetActive(true);
        Kick(diamond);
        if (SoundsManager.SMInstance) SoundsManager.SMInstance!.PlaySound(0);

        shouldInstentiate = false;
        _gap ??= new RoutineSequence().Wait(GapSeconds).Then(Reopen);
        _gap.Play(this);
    }

    void Reopen() => shouldInstentiate = true;

    /// <summary>Backwards or forwards with 40 to 49, or upwards with 20 to 29, as a force for one physics step.</summary>
    static void Kick(GameObject diamond)
    {
        var body = diamond.GetComponent<Rigidbody>();
        if (body is null) return;
        int kind = Random.RangeHalfOpen(0, 3);
        var force = kind switch
        {
            0 => new Vector3(0f, 0f, -Random.RangeInclusive(40, 49)),
            1 => new Vector3(0f, 0f, Random.RangeInclusive(40, 49)),
            _ => new Vector3(0f, Random.RangeInclusive(20, 29), 0f),
        };
        body.AddForce(force, ForceMode.Force);
    }
}
