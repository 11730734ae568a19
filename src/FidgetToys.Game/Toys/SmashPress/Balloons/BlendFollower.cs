using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>Gives a second mesh of a part (the pump's steel rod) the same push as the part itself (its handle).</summary>
public sealed class BlendFollower : MonoBehaviour
{
    public SkinnedMeshRenderer? leader, follower;

    protected override void LateUpdate()
    {
        if (leader && follower) follower!.SetBlendShapeWeight(0, leader!.GetBlendShapeWeight(0));
    }
}
