using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItBoard;

/// <summary>One cell of a pop-it board. Its dome sinks in while pressed and springs back when released.</summary>
public sealed class Pop : MonoBehaviour
{
    /// <summary>The cell's own mesh renderer; its blend shape 0 runs from raised (0) to pressed in (100).</summary>
    [NonSerialized] public SkinnedMeshRenderer? s_rend;
    public bool isBlend;
    public float blendValue;

    protected override void Start() => s_rend = GetComponent<SkinnedMeshRenderer>();

    protected override void Update()
    {
        float weight = DomeMorph.Step(ref blendValue, isBlend, 0f, Time.deltaTime);
        s_rend?.SetBlendShapeWeight(0, weight);
    }

    public void SizeIncrease() => isBlend = true;
    public void SizeDecrease() => isBlend = false;
}
