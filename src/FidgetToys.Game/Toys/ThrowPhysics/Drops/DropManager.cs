using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>
/// Drops a randomly chosen object wherever the board above the pond is tapped. Every object comes from its
/// template's own pool and goes back to it when its time is up, so a long session makes nothing new once warm.
/// </summary>
public sealed class DropManager : MonoBehaviour
{
    public const string BoardTag = "Board";

    public static DropManager? instace;

    /// <summary>The objects that can be dropped.</summary>
    public Prefab[] Objects = Array.Empty<Prefab>();
    /// <summary>The object made last.</summary>
    public GameObject? obj;
    /// <summary>How many of each object are made ahead.</summary>
    public int madeAhead = 6;

    [NonSerialized] Ray ray;
    [NonSerialized] RaycastHit2D hit;
    [NonSerialized] Stack<ObjectDropper>[] _pools = Array.Empty<Stack<ObjectDropper>>();

    /// <summary>Objects in play now (out of their pools).</summary>
    public int InPlay { get; private set; }
    /// <summary>Objects ever made, in play or waiting in a pool.</summary>
    public int Made { get; private set; }

    protected override void OnEnable() => instace = this;

    protected override void Start()
    {
        _pools = new Stack<ObjectDropper>[Objects.Length];
        for (int i = 0; i < Objects.Length; i++)
        {
            _pools[i] = new Stack<ObjectDropper>(madeAhead * 2);
            for (int k = 0; k < madeAhead; k++) _pools[i].Push(Make(i));
        }
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !TapRay.FirstTouchBegan()) return;
        hit = TapRay.Cast(out ray);
        if (!hit.collider || !hit.collider!.CompareTag(BoardTag)) return;
        var cam = Camera.main;
        if (!cam) return;
        var world = cam!.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).position, 0f));
        Drop(new Vector3(world.X, world.Y, 0f));
    }

    /// <summary>Drops a copy of a template drawn at random at <paramref name="at"/>; with no templates, nothing.</summary>
    public void Drop(Vector3 at)
    {
        if (Objects.Length == 0 || _pools.Length != Objects.Length) return;
        int pick = FidgetToys.Platform.Random.RangeHalfOpen(0, Objects.Length);
        var pool = _pools[pick];
        var dropper = pool.Count > 0 ? pool.Pop() : Make(pick);
        dropper.transform.SetPositionAndRotation(at, Quaternion.Identity);
        dropper.gameObject.SetActive(true);
        obj = dropper.gameObject;
        InPlay++;
    }

    /// <summary>Takes back an object whose time is up.</summary>
    internal void Return(ObjectDropper dropper)
    {
        if ((uint)dropper.template >= (uint)_pools.Length) return;
        _pools[dropper.template].Push(dropper);
        InPlay--;
    }

    ObjectDropper Make(int template)
    {
        var go = Instantiate(Objects[template], transform);
        go.SetActive(false);
        var dropper = go.GetComponent<ObjectDropper>() ?? go.AddComponent<ObjectDropper>();
        dropper.template = template;
        dropper.home = this;
        Made++;
        return dropper;
    }
}
