using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>The cursor's sensor: while a collider tagged "Bulb" (the target) is in its trigger volume, the toy knows the cursor is on it.</summary>
#pragma warning disable CS8981 // the sensor keeps its lower-case name, as the scene knows it
public sealed class cursorCheck : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other) => Sense(other);

    protected override void OnTriggerStay(Collider other) => Sense(other);

    static void Sense(Collider other)
    {
        if (other.CompareTag(MouseController.ClickEffectTag) && MouseController.instance) MouseController.instance!.CursorOnTarget();
    }
}
#pragma warning restore CS8981
