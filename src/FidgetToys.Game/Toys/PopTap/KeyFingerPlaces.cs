using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// Puts computer keys on an instrument: while a key is held it is one more finger resting on its point (a piano key,
/// a drum), so the instrument plays from the keyboard exactly as it plays from fingers.
/// </summary>
public sealed class KeyFingerPlaces : MonoBehaviour
{
    public (KeyCode key, Vector3 world)[] places = Array.Empty<(KeyCode, Vector3)>();

    protected override void Start()
    {
        foreach (var (key, world) in places) Input.keyFingers.Place(key, ReferenceScreen.FromWorld(world));
    }

    public static KeyFingerPlaces Add(params (KeyCode key, Vector3 world)[] places)
    {
        var c = new GameObject("Key fingers").AddComponent<KeyFingerPlaces>();
        c.places = places;
        return c;
    }
}
