using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>A nail in the wall: each blow drives it a step further in; once flush it is counted and changes its look.</summary>
public sealed class Nail : MonoBehaviour
{
    /// <summary>How far one blow drives a nail (towards the wall, along −z).</summary>
    public const float Step = 0.015f;

    public bool ispressed;
    public Material? changemt;
    [NonSerialized] public MeshRenderer? rend;
    [NonSerialized] Material?[]? _standing, _sunk;

    protected override void Start() => rend = GetComponentInChildren<MeshRenderer>();

    public void Pressed()
    {
        if (ispressed) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Z - Step);
        if (transform.position.Z < 0f)
        {
            var controller = HammerController.instance;
            if (controller) controller!.NailSunk();
            ShowSunk();
            ispressed = true;
            if (controller && controller!.currentnailCount == controller.nailcount) controller.ChangeScene();
            p = transform.position;
            transform.position = new Vector3(p.X, p.Y, 0f);
        }
        if (GetComponent<NailLook>() is { } look) look.Refresh();
        if (GetComponentInChildren<TweenAnimation>() is { } jolt) jolt.Restart();
    }

    void ShowSunk()
    {
        rend ??= GetComponentInChildren<MeshRenderer>();
        if (rend is null || changemt is null) return;
        if (_standing is null)
        {
            _standing = rend.sharedMaterials;
            _sunk = _standing.Length == 0 ? new Material?[] { changemt } : (Material?[])_standing.Clone();
            _sunk[0] = changemt;
        }
        rend.sharedMaterials = _sunk!;
    }

    /// <summary>Makes a nail taken off an earlier wall stand out again, unsunk and at rest.</summary>
    public void Renew()
    {
        ispressed = false;
        if (rend is not null && _standing is not null) rend.sharedMaterials = _standing;
        if (GetComponentInChildren<TweenAnimation>(true) is { } jolt) jolt.Stop();
        if (GetComponent<NailLook>() is { } look) look.Refresh();
    }
}
