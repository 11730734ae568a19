using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The hammer head. Its trigger volume is driven into the wall by the swing; the first thing it meets in a
/// swing is struck, and nothing else until the next tap.
/// </summary>
public sealed class Hammer : MonoBehaviour
{
    /// <summary>Where blow effects appear.</summary>
    public Transform? hammer;
    public bool istriggered;
    /// <summary>Depth (world z) at which a nail's spark effect is shown.</summary>
    public const float NailEffectZ = 0.1f;

    [NonSerialized] BoxCollider? _volume;

    protected override void OnTriggerEnter(Collider other)
    {
        if (istriggered) return;
        istriggered = true;
        var controller = HammerController.instance;
        if (!controller) return;
        // A head that reaches a nail and the wood in the same step met the nail first: it stands out of the wall.
        var struck = other.CompareTag(HammerController.WallTag) ? NailUnderHead(controller!) ?? other : other;
        if (struck.CompareTag(HammerController.NailTag) && struck.GetComponentInParent<Nail>() is { ispressed: false } nail)
            StrikeNail(controller!, nail);
        else if (struck.CompareTag(HammerController.NailTag) || struck.CompareTag(HammerController.WallTag))
            StrikeWood(controller!);
    }

    void StrikeNail(HammerController controller, Nail nail)
    {
        controller.SoundFx(controller.nailSfx);
        controller.Vibration();
        var at = EffectPoint;
        Show(HammerController.NailEffectTag, new Vector3(at.X, at.Y, NailEffectZ));
        nail.Pressed();
    }

    void StrikeWood(HammerController controller)
    {
        controller.SoundFx(controller.woodSfx);
        controller.Vibration();
        Show(HammerController.WoodEffectTag, EffectPoint);
    }

    Vector3 EffectPoint => hammer ? hammer!.position : transform.position;

    static void Show(string tag, Vector3 at)
    {
        var pool = ObjectsPooling.instance;
        var effect = pool ? pool!.getTheObject(tag) : null;
        if (effect is null) return;
        effect.transform.position = at;
        if (!effect.activeSelf) effect.SetActive(true);
    }

    Collider? NailUnderHead(HammerController controller)
    {
        _volume ??= GetComponent<BoxCollider>();
        if (_volume is null) return null;
        foreach (var obj in controller.spawnedObj)
        {
            if (!obj || obj.GetComponentInChildren<BoxCollider>() is not { } nailCollider) continue;
            if (nailCollider.CompareTag(HammerController.NailTag) && BoxOverlap.Test(_volume, nailCollider)) return nailCollider;
        }
        return null;
    }
}
