using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>One kind of flower: its current flower on the scene and the petals that must fall to complete it.</summary>
[Serializable]
public sealed class FlowerBud
{
    public GameObject? Petalsparent;
    public GameObject[] petals = Array.Empty<GameObject>();
}
