using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress;

/// <summary>One entry of the effect pool: a template (its tag is the key copies are handed out under) and how many copies are made up front.</summary>
#pragma warning disable CS8981 // the entry type keeps its lower-case name, as the scenes know it
[Serializable]
public sealed class pool
{
    public GameObject? pool_Obj;
    public int pool_count;

    public pool() { }

    public pool(GameObject template, int count)
    {
        pool_Obj = template;
        pool_count = count;
    }
}
#pragma warning restore CS8981
