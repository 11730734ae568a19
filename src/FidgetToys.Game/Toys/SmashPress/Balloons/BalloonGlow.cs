using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>A pumped balloon's latex thins and glows brighter as it swells: its colour follows its fill.</summary>
public sealed class BalloonGlow : MonoBehaviour
{
    public SkinnedMeshRenderer? balloon;
    public Color empty, full;
    [NonSerialized] float _shown = -1f;

    protected override void LateUpdate()
    {
        if (!balloon || balloon!.sharedMaterial is not { } material) return;
        float fill = balloon.GetBlendShapeWeight(0);
        if (fill == _shown) return;
        _shown = fill;
        material.color = Color.Lerp(empty, full, fill / 100f);
    }
}
