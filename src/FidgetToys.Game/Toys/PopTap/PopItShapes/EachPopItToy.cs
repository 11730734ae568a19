using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>
/// One cell of a pop-it toy shape. It rests at weight 40, sinks to 100 when tapped, and shows its marker
/// (its first child) while it belongs to the pattern the player has to tap.
/// </summary>
public sealed class EachPopItToy : MonoBehaviour
{
    public const float RestWeight = 40f;

    [NonSerialized] public SkinnedMeshRenderer? s_rend;
    public bool isactive;
    public bool isBlend;
    public float blendValue;

    protected override void Start()
    {
        s_rend = GetComponent<SkinnedMeshRenderer>();
        // The dome starts from its resting shape, so the first press sinks it straight in.
        blendValue = RestWeight;
        SetWeight(RestWeight);
    }

    protected override void Update() => SetWeight(DomeMorph.Step(ref blendValue, isBlend, RestWeight, Time.deltaTime));

    public void SetWeight(float weight) => s_rend?.SetBlendShapeWeight(0, weight);

    public void ShowMarker(bool shown)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(shown);
    }

    /// <summary>Back to a raised, unmarked cell.</summary>
    public void Clear()
    {
        SetWeight(RestWeight);
        isactive = false;
        isBlend = false;
        ShowMarker(false);
    }
}
