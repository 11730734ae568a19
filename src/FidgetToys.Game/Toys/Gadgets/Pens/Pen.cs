using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>One pen model: the part that tilts, its click button and nib with their two places each, the click spark and the ink trail.</summary>
public sealed class Pen : MonoBehaviour
{
    public GameObject? penObj;
    public GameObject? top;
    public GameObject? nib;
    public GameObject? hitfx;
    public TrailRenderer? trail;
    /// <summary>Local z of the button released (nib in) and pressed (nib out).</summary>
    public float top_max, top_min;
    /// <summary>Local z of the nib out and in.</summary>
    public float nib_max, nib_min;
    /// <summary>The tilting part's rest pose, which the tilt never leaves by more than <see cref="PenController.MaxTilt"/>.</summary>
    [NonSerialized] public System.Numerics.Quaternion restRotation;
    [NonSerialized] bool _rested;

    protected override void Awake() => Rest();

    /// <summary>Takes the tilting part's pose now as its rest pose (once).</summary>
    public void Rest()
    {
        if (_rested || !penObj) return;
        _rested = true;
        restRotation = penObj!.transform.rotation;
    }

    protected override void OnDisable()
    {
        if (trail) trail!.time = 0f;
    }
}
