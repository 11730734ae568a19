using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>
/// Lays petals out in a ring round a flower head, each turned to point outward; it also makes the scene's per-toy
/// start.
/// </summary>
public sealed class FlowerArranger : MonoBehaviour
{
    public GameObject? flowerBud;
    public GameObject[] petals = Array.Empty<GameObject>();
    public int numberOfPetals = 12;
    public float radius = 1f;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>
    /// Makes <see cref="numberOfPetals"/> petals from the templates in turn, at angle a = 360 / n × i round the head
    /// at <see cref="radius"/>, parented to the head and turned to (0, 0, a − 90). Returns them (empty for n ≤ 0).
    /// </summary>
    public GameObject[] ArrangePetals()
    {
        if (numberOfPetals <= 0 || flowerBud is null || petals.Length == 0) return Array.Empty<GameObject>();
        var made = new GameObject[numberOfPetals];
        var head = flowerBud.transform.position;
        for (int i = 0; i < numberOfPetals; i++)
        {
            float a = 360f / numberOfPetals * i;
            float rad = a * Mathf.Deg2Rad;
            var petal = Instantiate(petals[i % petals.Length]);
            petal.transform.position = new Vector3(head.X + MathF.Cos(rad) * radius, head.Y + MathF.Sin(rad) * radius, head.Z);
            petal.transform.SetParent(flowerBud.transform, true);
            petal.transform.rotation = Rotation.Euler(0f, 0f, a - 90f);
            petal.SetActive(true);
            made[i] = petal;
        }
        return made;
    }
}
