using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>Where a soap bubble burst: its film flashes out as a fading ring while droplets fly off; then it is gone.</summary>
public sealed class BubbleBurst : MonoBehaviour
{
    public SpriteRenderer? ring;
    /// <summary>The burst bubble's diameter in world units.</summary>
    public float size = 1f;
    public float life = 0.9f, ringSeconds = 0.28f;
    [NonSerialized] float _age;
    [NonSerialized] ObjectPooling? _keeper;
    [NonSerialized] Prefab? _template;

    /// <summary>Marks a burst the spawner keeps: at the end of its life it is put away for the next burst instead of destroyed.</summary>
    internal void Kept(ObjectPooling keeper, Prefab template) { _keeper = keeper; _template = template; }

    protected override void OnEnable()
    {
        _age = 0f;
        Show();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= life)
        {
            if (_keeper && _template is not null) _keeper!.PutAway(_template, gameObject);
            else Destroy(gameObject);
            return;
        }
        Show();
    }

    void Show()
    {
        if (!ring) return;
        float k = Math.Clamp(_age / ringSeconds, 0f, 1f);
        float grow = 1f - (1f - k) * (1f - k);
        ring!.transform.localScale = new Vector3(size * (0.85f + 0.45f * grow), size * (0.85f + 0.45f * grow), 1f);
        ring.color = new Color(1f, 1f, 1f, (1f - k) * 0.9f);
    }
}
