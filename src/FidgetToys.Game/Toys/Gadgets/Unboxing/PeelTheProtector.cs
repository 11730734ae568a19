using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Unboxing;

/// <summary>
/// The unboxing series: one box at a time, cycling through the templates without end. The film's page curl calls
/// <see cref="BackPackOfBox"/> when the film is off; the box's closing animation brings the next one.
/// <para>Kept sound: <see cref="instance"/> is claimed with the alive test, so on a second visit the new controller
/// takes over from the destroyed one of the last visit.</para>
/// </summary>
public sealed class PeelTheProtector : MonoBehaviour
{
    public static PeelTheProtector? instance;

    public Prefab[] Box = Array.Empty<Prefab>();
    public int count;
    public GameObject? obj;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        Invoke(nameof(SpawnTheBox), 0.25f);
    }

    public void SpawnTheBox()
    {
        if (Box.Length == 0) return;
        obj = Instantiate(Box[count], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    public void SpawnNextBox()
    {
        count += 1;
        if (count > Box.Length - 1) count = 0;
        SpawnTheBox();
    }

    public void BackPackOfBox()
    {
        var animator = obj ? obj!.GetComponent<Animator>() : null;
        animator?.SetTrigger(BoxAnimation.Back);
    }
}
