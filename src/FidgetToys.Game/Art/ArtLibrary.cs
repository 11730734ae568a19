/*
 * Pairs art names with functions that make the art, without making any of it. ArtCache copies the
 * pairs into its table when it is first used and runs a function when its name is first asked for,
 * possibly on a worker thread. Pictures yields the pictures and textures, and Recipes appends the
 * sounds and meshes. The names are a contract: ArtSets and ArtMaterials ask for them as plain
 * strings, while many are built here from lower-cased enum members, so renaming a member changes
 * the name it answers to.
 */
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The recipes behind every name in <see cref="ArtCache"/>.</summary>
static class ArtLibrary
{
    /// <summary>The colour of each round UI button.</summary>
    static readonly (Icon icon, Color color)[] Buttons =
    {
        (Icon.Home, Palette.Royal), (Icon.Settings, Palette.Grape), (Icon.Next, Palette.Tangerine), (Icon.Back, Palette.Royal),
        (Icon.Close, Palette.Coral), (Icon.MusicOn, Palette.Aqua), (Icon.MusicOff, Palette.Aqua), (Icon.SoundOn, Palette.Royal),
        (Icon.SoundOff, Palette.Royal), (Icon.VibrationOn, Palette.Grape), (Icon.VibrationOff, Palette.Grape), (Icon.Check, Palette.Lime),
        (Icon.Play, Palette.Lime), (Icon.Save, Palette.Aqua), (Icon.Trash, Palette.Coral), (Icon.Share, Palette.Royal),
        (Icon.Exit, Palette.Coral), (Icon.Star, Palette.Lemon), (Icon.Lock, Palette.Tangerine),
    };

    /// <summary>
    /// Each entry yields three names: a pill, its pressed form and a glossy ball. ArtSets asks for
    /// some of them by key, such as "Sprites/UI/pill_coral", so a changed key must be changed there
    /// too.
    /// </summary>
    static readonly (string name, Color color)[] Candy =
    {
        ("coral", Palette.Coral), ("tangerine", Palette.Tangerine), ("lemon", Palette.Lemon), ("lime", Palette.Lime),
        ("aqua", Palette.Aqua), ("royal", Palette.Royal), ("grape", Palette.Grape), ("pink", Palette.Pink),
    };

    /// <summary>
    /// The sequence is lazy, and ArtCache stores by name, so if two recipes shared a name the later
    /// one would win.
    /// </summary>
    public static IEnumerable<(string name, Func<object> recipe)> Recipes() =>
        Pictures().Concat(ArtSounds.Recipes()).Concat(ArtMeshes.Recipes());

    /// <summary>
    /// Gives the last part of an icon's name. Home falls through to "home", but MusicOn needs its
    /// own arm to become "music_on" instead of "musicon"; a new two-word icon needs one as well.
    /// </summary>
    public static string Key(Icon icon) => icon switch
    {
        Icon.MusicOn => "music_on", Icon.MusicOff => "music_off", Icon.SoundOn => "sound_on", Icon.SoundOff => "sound_off",
        Icon.VibrationOn => "vibration_on", Icon.VibrationOff => "vibration_off", Icon.StarEmpty => "star_empty",
        Icon.HandPointer => "hand", _ => icon.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// A card without an arm becomes "generic". If several did, they would share one name and the
    /// last in enum order would be the picture kept.
    /// </summary>
    public static string Key(ToyCard card) => card switch
    {
        ToyCard.PopItBoard => "popit", ToyCard.PopItShape => "popit_shape", ToyCard.BubbleWrap => "bubblewrap",
        ToyCard.RisingBubbles => "bubbles", ToyCard.HammerAndNails => "hammer", ToyCard.Pottery => "pottery", _ => "generic",
    };

    /// <summary>
    /// The functions run long after this loop has moved on, so they capture n, which is fresh in
    /// each pass. The name is also passed to the painter; for backdrops it seeds the random dots,
    /// so renaming one rearranges its picture.
    /// </summary>
    static IEnumerable<(string, Func<object>)> Pictures()
    {
        foreach (var mood in Enum.GetValues<Backdrop>())
        {
            string n = "Sprites/Backdrops/" + mood.ToString().ToLowerInvariant();
            yield return (n, () => Painter.ToSprite(Backdrops.Paint(mood, n)));
        }
        foreach (var mood in Enum.GetValues<Backdrop>())
        {
            // Seeded by its own name, so its bokeh dots lie elsewhere than on the plain backdrop
            // of the same mood.
            string n = "Sprites/Backdrops/confetti_" + mood.ToString().ToLowerInvariant();
            yield return (n, () => Painter.ToSprite(Backdrops.Confetti(mood, n)));
        }
        yield return ("Sprites/UI/spinner", () => Panels.Spinner("Sprites/UI/spinner"));
        foreach (var shape in Outlines.All)
        {
            string n = "Sprites/PopIt/thumb_" + shape.ToString().ToLowerInvariant();
            // The remainder wraps the shape's number round the colour list, so more shapes than
            // colours still index within it: with eight colours, shape 9 would take colour 1.
            var colour = Palette.Candy[(int)shape % Palette.Candy.Count];
            yield return (n, () => Painter.ToSprite(ToyCards.BoardThumbnail(shape, colour, n)));
        }
        yield return ("Sprites/Logo", () => Painter.ToSprite(Logo.Paint("Sprites/Logo")));

        foreach (var icon in Icons.All)
        {
            string n = "Sprites/UI/Icons/" + Key(icon);
            yield return (n, () => Painter.ToSprite(Icons.Paint(icon, n)));
        }
        foreach (var (icon, color) in Buttons)
        {
            // The same key as the bare icon but one folder up: "Sprites/UI/next" is the round
            // button, "Sprites/UI/Icons/next" the icon alone.
            string n = "Sprites/UI/" + Key(icon);
            yield return (n, () => Panels.CircleButton(n, color, icon, pressed: false));
            yield return (n + "_pressed", () => Panels.CircleButton(n + "_pressed", color, icon, pressed: true));
        }
        yield return ("Sprites/UI/lock_badge", () => Panels.LockBadge("Sprites/UI/lock_badge"));
        yield return ("Sprites/UI/card", () => Panels.Card("Sprites/UI/card", Palette.Paper, Panels.RadiusFor(480, 520)));
        yield return ("Sprites/UI/card_pressed", () => Panels.Card("Sprites/UI/card_pressed", Palette.Paper, Panels.RadiusFor(480, 520), pressed: true));
        yield return ("Sprites/UI/panel", () => Panels.Card("Sprites/UI/panel", Palette.Paper, Panels.RadiusFor(400, 400)));
        yield return ("Sprites/UI/panel_small", () => Panels.Card("Sprites/UI/panel_small", Palette.Paper, Panels.RadiusFor(160, 160)));
        foreach (var (key, color) in Candy)
        {
            string n = "Sprites/UI/pill_" + key;
            yield return (n, () => Panels.Pill(n, color, pressed: false));
            yield return (n + "_pressed", () => Panels.Pill(n + "_pressed", color, pressed: true));
        }

        // ArtSets.Menu collects this folder by prefix, so a new card is warmed with the menu
        // without editing a list.
        foreach (var card in Enum.GetValues<ToyCard>())
        {
            string n = "Sprites/Cards/" + Key(card);
            yield return (n, () => Painter.ToSprite(ToyCards.Paint(card, n)));
        }

        yield return ("Sprites/Fx/dot", () => Painter.ToSprite(Particles.SoftDot("Sprites/Fx/dot")));
        yield return ("Sprites/Fx/droplet", () => Painter.ToSprite(Particles.Droplet("Sprites/Fx/droplet")));
        yield return ("Sprites/Fx/woodchip", () => Painter.ToSprite(Particles.WoodChip("Sprites/Fx/woodchip")));
        yield return ("Sprites/Fx/dust", () => Painter.ToSprite(Particles.DustPuff("Sprites/Fx/dust")));
        yield return ("Sprites/Fx/sparkle", () => Painter.ToSprite(Particles.Sparkle("Sprites/Fx/sparkle")));
        yield return ("Sprites/Fx/soap_bubble", () => Painter.ToSprite(Surfaces.SoapBubble("Sprites/Fx/soap_bubble")));
        foreach (var (key, color) in Candy)
        {
            string n = "Sprites/Shapes/glossy_" + key;
            yield return (n, () => Painter.ToSprite(Surfaces.GlossyBall(n, color)));
        }
        yield return ("Sprites/BubbleWrap/bubble", () => Painter.ToSprite(BubbleWrapArt.Bubble("Sprites/BubbleWrap/bubble", popped: false)));
        yield return ("Sprites/BubbleWrap/bubble_popped", () => Painter.ToSprite(BubbleWrapArt.Bubble("Sprites/BubbleWrap/bubble_popped", popped: true)));

        // Not wrapped by Painter.ToSprite: ArtMaterials fetches these through ArtCache.Texture,
        // which accepts a plain texture.
        yield return ("Textures/wood", () => Surfaces.Wood("Textures/wood"));
        yield return ("Textures/steel", () => Surfaces.Steel("Textures/steel"));
        yield return ("Textures/clay", () => Surfaces.Clay("Textures/clay"));
    }
}
