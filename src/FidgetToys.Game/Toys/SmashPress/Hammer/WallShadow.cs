using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>The wall's soft shadow: gone while the wall moves back to turn, back when it is in place again.</summary>
public sealed class WallShadow : MonoBehaviour
{
    public Transform? wall;
    [NonSerialized] SpriteRenderer? _renderer;
    [NonSerialized] float _restZ = float.NaN;

    protected override void LateUpdate()
    {
        if (!wall) return;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null) return;
        float z = wall!.position.Z;
        if (float.IsNaN(_restZ)) _restZ = z;
        float away = MathF.Min(1f, (_restZ - z) / 0.25f);
        _renderer.color = new Color(1f, 1f, 1f, 1f - MathF.Max(0f, away));
    }
}
