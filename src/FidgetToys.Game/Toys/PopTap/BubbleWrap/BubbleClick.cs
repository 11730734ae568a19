using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>
/// One rising soap bubble: it floats up to its end point's height and bursts when the finger moves onto it.
/// A bubble that reaches the end point untouched has floated off the screen and is cleared away.
/// </summary>
public sealed class BubbleClick : MonoBehaviour
{
    /// <summary>Seconds a bubble takes to rise to its end point.</summary>
    public const float RiseSeconds = 10f;

    [NonSerialized] public SpriteRenderer? sr;
    public Prefab? blastSprite;
    public Vector2 orignanlPos;
    public Transform? endPos;

    /// <summary>The pool this bubble came from (null for the spawn routine's own bubbles).</summary>
    [NonSerialized] internal ObjectPooling? pool;
    /// <summary>For the spawn routine's own bubbles: the spawner that keeps them for reuse, and their template.</summary>
    [NonSerialized] ObjectPooling? _keeper;
    [NonSerialized] Prefab? _template;
    [NonSerialized] bool _burst;
    [NonSerialized] Action? _floatedOff;

    public bool IsBurst => _burst;

    protected override void OnEnable()
    {
        sr = GetComponentInChildren<SpriteRenderer>(true);
        var p = transform.position;
        orignanlPos = new Vector2(p.X, p.Y);
        _burst = false;
        if (sr) sr!.enabled = true;
    }

    protected override void OnDisable()
    {
        // A bubble back in its pool must not keep rising, or finish a rise it no longer has.
        PooledClimb.Stop(gameObject);
        CancelInvoke(nameof(Resetbubble));
    }

    /// <summary>Marks a bubble of the spawn routine: once gone it is put away for the next spawn of <paramref name="template"/>.</summary>
    internal void Kept(ObjectPooling keeper, Prefab template) { _keeper = keeper; _template = template; }

    /// <summary>Floats the bubble up to <paramref name="t"/>'s height over <see cref="RiseSeconds"/>.</summary>
    public void Move(Transform t)
    {
        endPos = t;
        PooledClimb.Start(gameObject, t.position.Y, RiseSeconds, _floatedOff ??= FloatedOff);
    }

    /// <summary>Hides the bubble with a pop and puts it back where it started 2 s later.</summary>
    public void DestroyBubble()
    {
        if (sr) sr!.enabled = false;
        var sounds = SoundsManager.SMInstance;
        if (sounds)
        {
            sounds!.PlaySound(0);
            sounds.PlayVibrations(0);
        }
        Invoke(nameof(Resetbubble), 2f);
    }

    public void Resetbubble()
    {
        transform.position = new Vector3(orignanlPos.X, orignanlPos.Y, 0f);
        if (sr) sr!.enabled = true;
    }

    // A finger that slides onto the bubble bursts it; so does a press that starts on it.
    protected override void OnMouseEnter()
    {
        if (Input.GetMouseButton(0)) Burst();
    }

    protected override void OnMouseDown() => Burst();

    void Burst()
    {
        if (AdCaller.isAdPanelOPen || _burst || !ToyTouch.PointerIsFree) return;
        _burst = true;
        if (sr) sr!.enabled = false;
        if (blastSprite is not null) ShowBurst(blastSprite);
        if (SoundsManager.SMInstance) SoundsManager.SMInstance!.PlaySound(0);
        if (SpawnManager.instance) SpawnManager.instance!.Counter();
        FeedbackGates.Vibrate();
        Remove();
    }

    /// <summary>The rise ended with nobody touching the bubble: it left the screen at the top.</summary>
    void FloatedOff()
    {
        if (!_burst) Remove();
    }

    void ShowBurst(Prefab burst)
    {
        var spawner = pool ? pool : _keeper;
        if (!spawner) { Instantiate(burst, transform.position, Quaternion.Identity); return; }
        var shown = spawner!.TakeSpare(burst, transform.position);
        if (shown.GetComponent<BubbleBurst>() is { } effect) effect.Kept(spawner, burst);
    }

    void Remove()
    {
        if (pool) pool!.ReturnToPool(gameObject);
        else if (_keeper && _template is not null) _keeper!.PutAway(_template, gameObject);
        else Destroy(gameObject);
    }
}
