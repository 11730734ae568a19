/*
 * Checks that the art and sound code gives repeatable results and that ArtCache hands out one
 * shared object per name. The tests use the real static cache, so what one test makes can still be
 * there for the next, and none may rely on a name being unmade. ArtLibraryRecipe goes round the
 * cache where a second, independent painting is needed.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Art;

public class ArtCacheTests
{
    [Theory]
    [InlineData("Sprites/UI/home")]
    [InlineData("Sprites/Cards/popit")]
    [InlineData("Sprites/Logo")]
    [InlineData("Textures/wood")]
    [InlineData("Sprites/Fx/dust")]
    public void Pictures_are_made_once_and_the_same_name_always_paints_the_same_bytes(string name)
    {
        var cached = ArtCache.Texture(name);
        Assert.Same(cached, ArtCache.Texture(name));
        // A second look in the cache would compare the picture with itself, so this one is painted
        // anew.
        var again = ArtLibraryRecipe(name);
        Assert.Equal(cached.width, again.width);
        Assert.True(cached.pixels.AsSpan().SequenceEqual(again.pixels), $"{name} painted differently the second time");
    }

    [Fact]
    public void Sounds_are_the_same_samples_on_every_make()
    {
        // Only the name differs between the two calls, so it must not influence the samples.
        var a = SoundSynth.Glass("a", 2).data;
        var b = SoundSynth.Glass("b", 2).data;
        Assert.True(a.AsSpan().SequenceEqual(b));
    }

    [Fact]
    public void Pictures_are_painted_at_twice_their_drawn_size_with_soft_transparent_edges()
    {
        var button = ArtCache.Sprite("Sprites/UI/home");
        // 128 units of button plus Pad on both sides, all multiplied by Scale.
        Assert.Equal((128 + 2 * Panels.Pad) * Painter.Scale, button.texture.width);
        Assert.Equal(Painter.PixelsPerUnit, button.pixelsPerUnit);
        Assert.Equal(0, button.texture.GetPixel(0, 0).a);
        // The last argument is a number of decimals: an alpha of 0.997 rounds to 1.00 and passes.
        Assert.Equal(1f, button.texture.GetPixel(button.texture.width / 2, button.texture.height / 2).a, 2);
        // Cards stretch: their nine-slice border covers the rounded corner and its shadow.
        var card = ArtCache.Sprite("Sprites/UI/card");
        // Both side borders together must be narrower than the card, or no middle strip is left to
        // stretch.
        Assert.True(card.border.X * 2 < card.rect.width && card.border.X >= Panels.RadiusFor(480, 520) * Painter.Scale);
    }

    [Fact]
    public void Warming_makes_a_list_ahead_and_resources_load_through_the_cache()
    {
        ArtCache.Warm(new[] { "Sprites/Fx/sparkle", "Sounds/tick" });
        Assert.True(ArtCache.IsMade("Sprites/Fx/sparkle") && ArtCache.IsMade("Sounds/tick"));
        // Must come before the Resources.Load calls, which find these names through it.
        ArtCache.RegisterResources();
        Assert.Same(ArtCache.Sprite("Sprites/UI/Icons/star"), Resources.Load<Sprite>("Sprites/UI/Icons/star"));
        Assert.Same(ArtCache.Mesh("Meshes/popcell"), Resources.Load<Mesh>("Meshes/popcell"));
        var routine = ArtCache.WarmRoutine(new[] { "Sprites/UI/Icons/check", "Sprites/UI/Icons/play" }, msPerFrame: 0);
        // Stands in for the engine's frames by stepping the coroutine until it ends.
        while (routine.MoveNext()) { }
        Assert.True(ArtCache.IsMade("Sprites/UI/Icons/check") && ArtCache.IsMade("Sprites/UI/Icons/play"));
        Assert.Throws<KeyNotFoundException>(() => ArtCache.Get("Sprites/nothing"));
    }

    [Fact]
    public void Every_name_in_the_scene_sets_can_be_made()
    {
        // A new scene set is covered only once it is added to this chain.
        var all = ArtSets.Shell.Concat(ArtSets.Menu).Concat(ArtSets.PopIt).Concat(ArtSets.BubbleWrap).Concat(ArtSets.Hammer).Concat(ArtSets.Pottery);
        Assert.DoesNotContain(all, n => !ArtCache.Has(n));
    }

    /// <summary>Paints the picture again from scratch, bypassing the cache.</summary>
    static Texture2D ArtLibraryRecipe(string name)
    {
        var recipe = ArtLibrary.Recipes().First(r => r.name == name).recipe;
        // A recipe may return a sprite or a bare texture; anything else, such as a sound, fails
        // with its type name.
        return recipe() switch { Sprite s => s.texture, Texture2D t => t, var o => throw new InvalidOperationException(o.GetType().Name) };
    }
}
