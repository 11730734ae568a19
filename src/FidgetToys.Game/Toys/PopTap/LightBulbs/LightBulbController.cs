using System.Collections;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.LightBulbs;

/// <summary>
/// The light-bulbs toy: unlit bulbs, about three in seven of them dead, keep climbing the screen from random start
/// spots, a new one every 0.7 to 0.9 s, out of a fixed pool; a tap lights a whole bulb in a colour.
/// </summary>
public sealed class LightBulbController : MonoBehaviour
{
    public const string BulbTag = "Bulb", BrokenTag = "BreakedBulb";
    public const float BackgroundHeight = 17f, MinGap = 0.7f, MaxGap = 0.9f;

    public Transform?[] startPoint = Array.Empty<Transform?>();
    public Transform? endPoint;
    public Prefab? simpleBulb, breakedBulb;
    public Transform? bg_sp;
    public List<GameObject> bulb_pool = new();
    public int poolCount = 12;
    public RaycastHit2D hit;
    public Ray ray;
    public GameObject? obj;
    [NonSerialized] readonly WaitForSeconds _gap = new(MinGap);

    protected override void Awake()
    {
        Fill(simpleBulb);
        Fill(breakedBulb);
    }

    void Fill(Prefab? template)
    {
        if (template is null) return;
        for (int i = 0; i < poolCount; i++)
        {
            var copy = Instantiate(template, transform);
            copy.SetActive(false);
            bulb_pool.Add(copy);
        }
    }

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!, BackgroundHeight);
        StartCoroutine(Launch());
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>The first free bulb with the tag, in pool order; null when every one of them is climbing.</summary>
    public GameObject? getTheBulb(string tag_obj)
    {
        for (int i = 0; i < bulb_pool.Count; i++)
        {
            var bulb = bulb_pool[i];
            if (bulb && !bulb.activeInHierarchy && bulb.CompareTag(tag_obj)) return bulb;
        }
        return null;
    }

    /// <summary>Sends bulbs up for as long as the scene lives; a launch that finds its kind all in use is skipped.</summary>
    IEnumerator Launch()
    {
        while (true)
        {
            if (startPoint.Length > 0 && endPoint)
            {
                var spot = startPoint[Random.RangeHalfOpen(0, startPoint.Length)];
                int r = Random.RangeInclusive(0, 6);
                obj = getTheBulb(r % 3 == 0 ? BrokenTag : BulbTag);
                if (obj && spot)
                {
                    obj!.transform.position = spot!.position;
                    obj.SetActive(true);
                    obj.GetComponent<BulbMovement>()?.Movement(endPoint!.position);
                }
            }
            _gap.seconds = Random.Range(MinGap, MaxGap);
            yield return _gap;
        }
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !TapRay.FirstTouchBegan()) return;
        hit = TapRay.Cast(out ray);
        if (!hit) return;
        var collider = hit.collider!;
        if (collider.CompareTag(BulbTag) || collider.CompareTag(BrokenTag)) collider.GetComponent<BulbMovement>()?.BulbColorChange();
    }
}
