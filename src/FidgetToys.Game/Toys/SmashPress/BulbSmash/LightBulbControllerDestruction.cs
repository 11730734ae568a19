using System.Collections;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.BulbSmash;

/// <summary>
/// The bulb-smashing toy: coloured bulbs glide up the screen, a new one every 0.7 to 0.9 s out of a fixed pool; a
/// tap smashes one with a pop of glass, a strong vibration and a point on the two-digit counter. While an ad panel
/// is open the bulbs keep gliding but cannot be smashed.
/// </summary>
public sealed class LightBulbControllerDestruction : MonoBehaviour
{
    public const string BulbTag = "Bulb";
    public const float BackgroundHeight = 17f, MinGap = 0.7f, MaxGap = 0.9f;

    public Transform?[] startPoint = Array.Empty<Transform?>();
    public Transform? endPoint;
    public Prefab? simpleBulb;
    public Transform? bg_sp;
    public List<GameObject> bulb_pool = new();
    public int poolCount = 10;
    public RaycastHit2D hit;
    public Ray ray;
    public Text? hittxt;
    public int count;
    public AudioSource? audiosource;
    public AudioClip? clip;
    public SoundVariants? takes;
    public GameObject? obj;
    [NonSerialized] readonly WaitForSeconds _gap = new(MinGap);

    protected override void Start()
    {
        if (simpleBulb is not null)
            for (int i = 0; i < poolCount; i++)
            {
                var copy = Instantiate(simpleBulb, transform);
                copy.SetActive(false);
                bulb_pool.Add(copy);
            }
        if (bg_sp) BackgroundFit.Apply(bg_sp!, BackgroundHeight);
        StartCoroutine(Launch());
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>The first switched-off bulb with the tag, in pool order; null when every one is gliding.</summary>
    public GameObject? getTheBulb(string tag)
    {
        for (int i = 0; i < bulb_pool.Count; i++)
        {
            var bulb = bulb_pool[i];
            if (bulb && !bulb.activeInHierarchy && bulb.CompareTag(tag)) return bulb;
        }
        return null;
    }

    /// <summary>Launches bulbs for as long as the scene lives; a launch that finds every bulb in use is skipped.</summary>
    IEnumerator Launch()
    {
        while (true)
        {
            obj = startPoint.Length > 0 && endPoint ? getTheBulb(BulbTag) : null;
            var spot = obj ? startPoint[Random.RangeHalfOpen(0, startPoint.Length)] : null;
            if (obj && spot)
            {
                obj!.transform.position = spot!.position;
                obj.SetActive(true);
                var bulb = obj.GetComponent<BulbMovementDestruction>()!;
                bulb._lightdes = this;
                bulb.Movement(endPoint!.position);
            }
            _gap.seconds = Random.Range(MinGap, MaxGap);
            yield return _gap;
        }
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !TapRay.FirstTouchBegan()) return;
        hit = TapRay.Cast(out ray);
        if (!hit || !hit.collider!.CompareTag(BulbTag)) return;
        SoundFx(clip);
        HeavyVibration();
        hit.collider.GetComponent<BulbMovementDestruction>()?.Destruction();
    }

    public void ShowCount(int index)
    {
        if (hittxt) hittxt!.text = TwoDigitCount.Format(index);
    }

    public void SoundFx(AudioClip? sound) => ToySound.Play(audiosource, sound, ReferenceEquals(sound, clip) ? takes : null);

    public void HeavyVibration() => FeedbackGates.VibrateStrong();

    public void Vibration() => FeedbackGates.Vibrate();
}
