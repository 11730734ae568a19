namespace FidgetToys.Game.Art;

static class ArtSounds
{
    public static IEnumerable<(string name, Func<object> recipe)> Recipes() => [];
}
