using FidgetToys.Game.Toys.PopTap;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.SqueezeSlime;

/// <summary>
/// One soft piece of the squeeze slime: it swells (blend shape 0 towards 37.8) while <see cref="isBlend"/> is set and
/// settles back when it is cleared. The value is never clamped: the step that passes an end carries into the next change.
/// </summary>
public sealed class Rotate_Blend : MonoBehaviour
{
    public const string Tag = "Rotate_BlendShape";
    public const float SwellRate = 650f, SettleRate = 350f, Swollen = 37.8f;

    public SkinnedMeshRenderer? s_rend;
    public bool isBlend;
    public float blendValue;

    protected override void Start() => s_rend ??= GetComponent<SkinnedMeshRenderer>();

    protected override void Update()
    {
        float weight = DomeMorph.Step(ref blendValue, isBlend, 0f, Time.deltaTime, SwellRate, SettleRate, Swollen);
        if (s_rend) s_rend!.SetBlendShapeWeight(0, weight);
    }

    public void SizeIncrease() => isBlend = true;
    public void SizeDecrease() => isBlend = false;
}
