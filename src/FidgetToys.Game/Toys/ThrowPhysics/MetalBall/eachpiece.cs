using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.MetalBall;

#pragma warning disable CS8981 // the piece keeps its lower-case name, as the bottle scene knows it
/// <summary>A loose piece of a structure, held still until a ball (a football or the metal ball) knocks it; then it falls and tumbles for good.</summary>
public sealed class eachpiece : MonoBehaviour
{
    public Rigidbody? rigid;

    protected override void Start() => rigid = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag(SwipeKickBall.BallTag)) return;
        rigid ??= GetComponent<Rigidbody>();
        if (rigid) rigid!.isKinematic = false;
    }
}
