using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>Counts the burst bubbles and, once a second, sends three pooled bubbles up.</summary>
public sealed class SpawnManager : MonoBehaviour
{
    /// <summary>The first spawn manager of the scene.</summary>
    public static SpawnManager? instance;

    /// <summary>How many templates each once-a-second spawn asks the pool for.</summary>
    public const int TemplatesPerSpawn = 3;

    public ObjectPooling? objectPooler;
    public Text? countertxt;
    public int count;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Start() => InvokeRepeating(nameof(SpawnObject), 1f, 1f);

    public void SpawnObject()
    {
        if (!objectPooler) return;
        var templates = objectPooler!.prefabs;
        for (int i = 0; i < TemplatesPerSpawn && i < templates.Length; i++) objectPooler.UsePooledObject(templates[i]);
    }

    public void Counter()
    {
        count += 1;
        if (countertxt) countertxt!.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
