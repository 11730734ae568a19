namespace FidgetToys.Game.Art;

static class ArtMeshes
{
    public static IEnumerable<(string name, Func<object> recipe)> Recipes() => [];
}
