using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// One bottle on the bar. The steel ball entering it shatters it once: the whole bottle goes, its shards fly along
/// the ball's path, the counter goes up with a crack and a nudge, and every sixth bottle the success plays too.
/// Each time the bottle is set on a table it stands whole again.
/// </summary>
public sealed class SpawnedObject : MonoBehaviour
{
    public const string BurstTag = "BottleBurst";

    public GameObject? childObj;
    public Collider? col;
    public GameObject? breakObj;
    public AudioSource? audiosource;
    public AudioClip? broken;
    public AudioClip? succes;
    /// <summary>Takes of the crack to vary it by.</summary>
    public SoundVariants? brokenTakes;

    [NonSerialized] bool _broken;

    public bool IsBroken => _broken;

    protected override void OnEnable()
    {
        _broken = false;
        if (childObj) childObj!.SetActive(true);
        if (col) col!.enabled = true;
        if (breakObj) breakObj!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_broken || !other.CompareTag(SwipeKickBall.BallTag)) return;
        var ball = other.attachedRigidbody;
        Break(ball ? ball!.velocity : Vector3.Zero);
    }

    /// <summary>Shatters the bottle, its shards flung along <paramref name="along"/> (the ball's velocity).</summary>
    public void Break(Vector3 along)
    {
        if (_broken) return;
        _broken = true;
        if (childObj) childObj!.SetActive(false);
        if (col) col!.enabled = false;
        if (breakObj)
        {
            breakObj!.SetActive(true);
            var shards = breakObj.GetComponent<ShardBurst>();
            if (shards) shards!.Fling(along);
        }
        Burst();
        var controller = GlassBreakController.instance;
        if (controller)
        {
            controller!.count += 1;
            controller.Count();
            controller.counted?.Invoke();
        }
        SoundFx(broken);
        Vibration();
        if (controller && controller!.count % GlassBreakController.SuccessEvery == 0) SoundFx(succes);
        if (controller) controller!.BottleBroken();
    }

    /// <summary>A glint of glass dust from the shared pool where the bottle stood; skipped when the pool has none to give.</summary>
    void Burst()
    {
        var pool = ObjectsPooling.instance;
        var effect = pool ? pool!.getTheObject(BurstTag) : null;
        if (effect is null) return;
        effect.transform.position = transform.position + new Vector3(0f, 0.12f, 0f);
        if (!effect.activeSelf) effect.SetActive(true);
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, ReferenceEquals(clip, broken) ? brokenTakes : null);

    public void Vibration() => FeedbackGates.Vibrate();
}
