using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.LightBulbs;

/// <summary>
/// One bulb of the light-bulbs toy: it climbs straight up at an even pace, lights in a random colour at each tap
/// (a dead bulb only buzzes), and goes back to its pool at the end line, unlit again.
/// </summary>
public sealed class BulbMovement : MonoBehaviour
{
    /// <summary>Seconds a climb takes from the start spot to the end line.</summary>
    public const float ClimbSeconds = 7f;

    public SpriteRenderer? bulb_sprend;
    public Sprite? simple;
    public Sprite?[] colorBulb_sp = Array.Empty<Sprite?>();
    public bool isBreakedBulb;
    public AudioSource? audiosource;
    public AudioClip? bulbon, wrongbulb;
    public SoundVariants?[] takes = Array.Empty<SoundVariants?>();
    [NonSerialized] Action? _arrived;

    protected override void OnDisable() => PooledClimb.Stop(gameObject);

    /// <summary>Climbs to <paramref name="endpos"/>'s height in <see cref="ClimbSeconds"/> at an even pace, x unchanged.</summary>
    public void Movement(System.Numerics.Vector3 endpos) =>
        PooledClimb.Start(gameObject, endpos.Y, ClimbSeconds, _arrived ??= Arrived, Ease.Linear);

    void Arrived()
    {
        if (!isBreakedBulb && bulb_sprend) bulb_sprend!.sprite = simple;
        gameObject.SetActive(false);
    }

    /// <summary>A tap: a whole bulb lights in a colour drawn afresh; a dead one rattles and buzzes.</summary>
    public void BulbColorChange()
    {
        var answer = GetComponent<BulbFlash>();
        if (isBreakedBulb)
        {
            HeavyVibration();
            SoundFx(wrongbulb);
            if (answer) answer!.Rattle();
            return;
        }
        SoundFx(bulbon);
        Vibration();
        if (bulb_sprend && colorBulb_sp.Length > 0) bulb_sprend!.sprite = colorBulb_sp[Random.RangeHalfOpen(0, colorBulb_sp.Length)];
        if (answer) answer!.Flash();
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, takes);

    public void Vibration() => FeedbackGates.Vibrate();

    public void HeavyVibration() => FeedbackGates.VibrateStrong();
}
