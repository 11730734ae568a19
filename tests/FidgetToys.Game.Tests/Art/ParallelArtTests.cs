/*
 * Checks that ArtCache makes each named piece of art once under concurrent requests, forgets
 * failed attempts, and paints the same bytes in parallel as in sequence. The last test follows
 * this through to the menu, where cards wait for pictures painted by workers. Recipes made up for
 * a test are registered under random names, because the cache is reached statically and may
 * outlive one test.
 */
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Tests.Shell;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Art;

/// <summary>Art made on many cores is the same art, made once; cards whose pictures come late show them when ready.</summary>
[Collection("Host")]
public sealed class ParallelArtTests
{
    [Fact]
    public async Task Many_threads_asking_for_one_name_make_it_once_and_all_get_it()
    {
        int makes = 0;
        var gate = new ManualResetEventSlim();
        string name = "Tests/slow_" + Guid.NewGuid().ToString("N");
        // The gate holds the recipe open, so the other askers can arrive while the first is still
        // making it.
        ArtCache.Define(name, () => { Interlocked.Increment(ref makes); gate.Wait(); return new Texture2D(2, 2); });
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => ArtCache.Get(name))).ToArray();
        await Task.Delay(50);
        // This runs while the gate is still shut, so a lock over the whole cache would hang here.
        Assert.True(ArtCache.Has("Sprites/UI/home") && ArtCache.Get("Sprites/UI/home") is Sprite);   // others are not held up
        gate.Set();
        var made = await Task.WhenAll(askers);
        Assert.Equal(1, makes);
        Assert.All(made, m => Assert.Same(made[0], m));
        Assert.True(ArtCache.IsMade(name));
    }

    [Fact]
    public void A_recipe_that_fails_is_not_kept_and_can_be_made_again()
    {
        int tries = 0;
        string name = "Tests/flaky_" + Guid.NewGuid().ToString("N");
        // The first run throws inside WarmInParallel, which swallows it, and the second succeeds
        // inside Get, so tries ends at 2.
        ArtCache.Define(name, () => ++tries == 1 ? throw new InvalidOperationException("first try") : new Texture2D(1, 1));
        ArtCache.WarmInParallel(new[] { name });               // the failure is left for the real use
        Assert.False(ArtCache.IsMade(name));
        Assert.IsType<Texture2D>(ArtCache.Get(name));
        Assert.Equal(2, tries);
    }

    [Fact]
    public void Pictures_painted_side_by_side_are_the_bytes_painted_one_by_one()
    {
        var names = ArtSets.FirstFrame.Take(8).ToArray();
        // Running the recipes directly bypasses the cache, so these bytes are made separately from
        // the ones warmed below.
        var one = names.Select(n => Pixels(ArtLibrary.Recipes().First(r => r.name == n).recipe())).ToArray();
        ArtCache.WarmInParallel(names);
        for (int i = 0; i < names.Length; i++) Assert.True(one[i].AsSpan().SequenceEqual(Pixels(ArtCache.Get(names[i]))), names[i]);
    }

    static byte[] Pixels(object o) => o is Sprite s ? s.texture.pixels : ((Texture2D)o).pixels;

    [Fact]
    public void Cards_whose_pictures_are_painted_by_workers_show_each_picture_when_it_is_ready()
    {
        using var h = new ShellHost(toys: 6);
        // Switched on before the menu opens, so cards can appear while their pictures are still
        // unpainted.
        h.Catalogue.PaintPicturesInBackground();
        h.OpenMenu();
        var pictures = Enumerable.Range(0, 6).Select(i => h.Card(i).transform.Find("Button/Picture")!.GetComponent<Image>()!).ToArray();
        // Full alpha is part of the condition, so the wait covers a picture's fade-in as well as
        // its arrival.
        Assert.True(h.T.StepUntil(() => pictures.All(p => p.sprite is not null && p.color.a >= 1f), 200));
        for (int i = 0; i < 6; i++) Assert.Same(h.Catalogue.PictureOf(i), pictures[i].sprite);
        // The pattern matches only an enabled component, so a CardPicture that is missing or
        // switched off passes.
        Assert.All(pictures, p => Assert.False(p.GetComponent<CardPicture>() is { enabled: true }));
    }
}
