namespace FidgetToys.Game.Art;

/// <summary>A toy's own repeated sound, defined in the art cache as a few takes of one recipe.</summary>
public static class SoundTakes
{
    public const int Count = 4;

    /// <summary>Defines <paramref name="name"/> as <see cref="Count"/> takes of <paramref name="make"/>(take name, take index).</summary>
    public static void Define(string name, Func<string, int, FidgetToys.Platform.AudioClip> make, int takes = Count)
    {
        if (ArtCache.Has(name)) return;
        ArtCache.Define(name, () =>
        {
            var clips = new FidgetToys.Platform.AudioClip[takes];
            for (int i = 0; i < takes; i++) clips[i] = make($"{name}_{i}", i);
            return new SoundVariants(name, clips);
        });
    }
}
