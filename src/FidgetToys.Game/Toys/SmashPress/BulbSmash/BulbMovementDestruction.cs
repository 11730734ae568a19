using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.BulbSmash;

/// <summary>
/// One bulb of the smashing toy: each time it is switched on it takes a random colour; it glides straight up (or
/// down) to the end line's height at its own speed and vanishes there; smashed, it bursts into shards and counts.
/// </summary>
public sealed class BulbMovementDestruction : MonoBehaviour
{
    public const float ArriveWithin = 0.001f;

    public SpriteRenderer? bulb_sprend;
    public Sprite?[] colorBulb_sp = Array.Empty<Sprite?>();
    /// <summary>The colour each look's glass is, for the shards.</summary>
    public Color[] colorTints = Array.Empty<Color>();
    /// <summary>The tag the shattered bulb is pooled under.</summary>
    public string destructivebulb = "";
    public bool ismove;
    public float speed = 4f;
    public Vector2 end;
    [NonSerialized] public LightBulbControllerDestruction? _lightdes;
    [NonSerialized] int _colour;

    protected override void OnEnable() => BulbColorChange();

    public void BulbColorChange()
    {
        if (!bulb_sprend || colorBulb_sp.Length == 0) return;
        _colour = Random.RangeHalfOpen(0, colorBulb_sp.Length);
        bulb_sprend!.sprite = colorBulb_sp[_colour];
    }

    /// <summary>Sets off toward <paramref name="endpos"/>'s height, keeping its own x.</summary>
    public void Movement(Vector3 endpos)
    {
        end = new Vector2(transform.position.X, endpos.Y);
        ismove = true;
    }

    protected override void Update()
    {
        if (!ismove) return;
        var p = transform.position;
        var at = new Vector2(p.X, p.Y);
        float step = speed * Time.deltaTime, left = Vector2.Distance(at, end);
        at = left <= step ? end : at + (end - at) / left * step;
        transform.position = new Vector3(at, 0f);
        if (Vector2.Distance(at, end) < ArriveWithin)
        {
            ismove = false;
            gameObject.SetActive(false);
        }
    }

    /// <summary>The bulb is smashed: it counts, its shards burst out where it was, and it goes back to the pool.</summary>
    public void Destruction()
    {
        ismove = false;
        if (_lightdes)
        {
            _lightdes!.count += 1;
            _lightdes.ShowCount(_lightdes.count);
        }
        var shattered = ObjectsPooling.instance ? ObjectsPooling.instance!.getTheObject(destructivebulb) : null;
        if (shattered && shattered!.GetComponent<BreakedBulb>() is { } burst)
            burst.Shatter(transform.position, (uint)_colour < (uint)colorTints.Length ? colorTints[_colour] : Color.white);
        gameObject.SetActive(false);
    }
}
