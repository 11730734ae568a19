using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>
/// A flower kept on the scene and reset for each fresh bloom, so growing one makes nothing new: its petals go back
/// to where they were laid out and the head scales in with a little overshoot. The head nods when a petal is
/// plucked. A retired copy hides its head and the petals still on it while its plucked petals finish falling.
/// </summary>
public sealed class FlowerCopy : MonoBehaviour
{
    public const float BloomSeconds = 0.45f;

    public Transform? head;
    public FlowerPetalClick[] petals = Array.Empty<FlowerPetalClick>();

    [NonSerialized] Vector3[] _homePositions = Array.Empty<Vector3>();
    [NonSerialized] Quaternion[] _homeRotations = Array.Empty<Quaternion>();
    [NonSerialized] float _bloom = 1f, _nod, _nodTime;

    /// <summary>Keeps where each petal was laid out, for the resets.</summary>
    public void RememberLayout()
    {
        _homePositions = new Vector3[petals.Length];
        _homeRotations = new Quaternion[petals.Length];
        for (int i = 0; i < petals.Length; i++)
        {
            _homePositions[i] = petals[i].transform.localPosition;
            _homeRotations[i] = petals[i].transform.localRotation;
            petals[i].flower = this;
        }
    }

    /// <summary>Every petal back on the head, still; the head shown and blooming in.</summary>
    public void Bloom()
    {
        gameObject.SetActive(true);
        if (head) head!.gameObject.SetActive(true);
        for (int i = 0; i < petals.Length && i < _homePositions.Length; i++)
        {
            var p = petals[i];
            if (p.transform.parent != head) p.transform.SetParent(head, false);
            p.transform.localPosition = _homePositions[i];
            p.transform.localRotation = _homeRotations[i];
            p.Restore();
        }
        _bloom = 0f;
        _nod = 0f;
        ApplyLook();
    }

    /// <summary>The head and its petals go; the petals already plucked fall on.</summary>
    public void Retire()
    {
        for (int i = 0; i < petals.Length; i++)
            if (!petals[i].isremove) petals[i].Park();
        if (head) head!.gameObject.SetActive(false);
    }

    /// <summary>A petal left from the side <paramref name="side"/> (−1 left … 1 right): the head nods away from it.</summary>
    public void Nod(float side)
    {
        _nod = -Math.Clamp(side, -1f, 1f) * 7f + (side == 0f ? 4f : 0f);
        _nodTime = 0f;
    }

    protected override void Update()
    {
        if (_bloom < 1f) _bloom = MathF.Min(1f, _bloom + Time.deltaTime / BloomSeconds);
        _nodTime += Time.deltaTime;
        ApplyLook();
    }

    void ApplyLook()
    {
        if (!head) return;
        float s = Easing.Evaluate(Ease.OutBack, _bloom);
        head!.localScale = new Vector3(s, s, 1f);
        float angle = _nod * MathF.Exp(-_nodTime * 3.5f) * MathF.Sin(_nodTime * 11f + MathF.PI / 2f);
        head.localRotation = Rotation.Euler(0f, 0f, angle);
    }
}
