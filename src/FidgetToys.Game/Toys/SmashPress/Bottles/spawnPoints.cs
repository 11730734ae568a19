namespace FidgetToys.Game.Toys.SmashPress.Bottles;

#pragma warning disable CS8981 // the layout keeps its lower-case name, as the bottle scene knows it
/// <summary>One layout of a table: the indices of the spots (into the controller's spot list) where a bottle stands.</summary>
[Serializable]
public sealed class spawnPoints
{
    public int[] spanwIndex = Array.Empty<int>();

    public spawnPoints() { }

    public spawnPoints(params int[] spots) => spanwIndex = spots;
}
#pragma warning restore CS8981
