namespace FidgetToys.Game.Art;

/// <summary>
/// The art each part of the game needs, to warm while the loading overlay covers the screen
/// (<see cref="ArtCache.WarmRoutine"/>). Lists may overlap: anything made already is skipped.
/// </summary>
public static class ArtSets
{
    /// <summary>The shell: splash, menu, in-toy buttons, settings panel, their sounds and the music.</summary>
    public static IReadOnlyList<string> Shell { get; } = new[]
    {
        "Sprites/Backdrops/warm", "Sprites/Logo", "Sprites/UI/home", "Sprites/UI/home_pressed", "Sprites/UI/settings",
        "Sprites/UI/settings_pressed", "Sprites/UI/next", "Sprites/UI/next_pressed", "Sprites/UI/close", "Sprites/UI/close_pressed",
        "Sprites/UI/music_on", "Sprites/UI/music_off", "Sprites/UI/sound_on", "Sprites/UI/sound_off", "Sprites/UI/vibration_on",
        "Sprites/UI/vibration_off", "Sprites/UI/lock_badge", "Sprites/UI/card", "Sprites/UI/card_pressed", "Sprites/UI/panel",
        "Sprites/UI/Icons/hand", "Sprites/UI/spinner", "Sounds/click", "Sounds/music",
    };

    /// <summary>
    /// The pictures the first scenes are built with (the splash's and the menu's backdrop and logo, the head-up buttons,
    /// the long-lived panels), the cards apart, which the catalogue paints.
    /// </summary>
    public static IReadOnlyList<string> FirstFrame { get; } =
        Shell.Where(static n => n.StartsWith("Sprites/", StringComparison.Ordinal))
            .Concat(new[]
            {
                // The pictures the long-lived panels (settings, rate-us prompt, ads, consent form) are built with.
                "Sprites/UI/panel_small", "Sprites/UI/pill_coral", "Sprites/UI/pill_coral_pressed", "Sprites/UI/pill_lime",
                "Sprites/UI/pill_grape", "Sprites/UI/Icons/next", "Sprites/UI/Icons/star_empty", "Sprites/UI/Icons/star",
                "Sprites/UI/Icons/lock", "Sprites/UI/check",
            })
            .Where(ArtCache.Has).ToArray();

    /// <summary>The catalogue menu's cards.</summary>
    public static IReadOnlyList<string> Menu { get; } = ArtCache.Folder("Sprites/Cards/").Append("Sprites/Backdrops/fresh").ToArray();

    public static IReadOnlyList<string> PopIt { get; } = new[]
    {
        "Sprites/Backdrops/dreamy", "Meshes/popcell", "Meshes/Boards/square", "Meshes/Boards/circle", "Meshes/Boards/heart",
        "Meshes/Boards/star", "Meshes/Boards/hexagon", "Meshes/Boards/cat", "Meshes/Boards/bear", "Meshes/Boards/fish",
        "Meshes/Boards/butterfly", "Sounds/pop", "Sounds/chime", "Sprites/Fx/sparkle", "Sprites/Backdrops/confetti_dreamy",
        "Sprites/PopIt/thumb_square", "Sprites/PopIt/thumb_circle", "Sprites/PopIt/thumb_heart", "Sprites/PopIt/thumb_star",
        "Sprites/PopIt/thumb_hexagon", "Sprites/PopIt/thumb_cat", "Sprites/PopIt/thumb_bear", "Sprites/PopIt/thumb_fish",
        "Sprites/PopIt/thumb_butterfly",
    };

    public static IReadOnlyList<string> BubbleWrap { get; } = new[]
    {
        "Sprites/Backdrops/fresh", "Sprites/BubbleWrap/bubble", "Sprites/BubbleWrap/bubble_popped", "Sprites/Fx/soap_bubble",
        "Sprites/Fx/dot", "Sounds/crack", "Sounds/bubble",
    };

    public static IReadOnlyList<string> Hammer { get; } = new[]
    {
        "Sprites/Backdrops/warm", "Textures/wood", "Textures/steel", "Meshes/cylinder", "Meshes/rounded_cube", "Sprites/Fx/woodchip",
        "Sprites/Fx/dust", "Sounds/thunk", "Sounds/thud", "Sounds/knock",
    };

    public static IReadOnlyList<string> Pottery { get; } = new[]
    {
        "Sprites/Backdrops/warm", "Textures/clay", "Meshes/cylinder", "Meshes/torus", "Sprites/Fx/droplet", "Sounds/clay_loop",
        "Sounds/wheel_loop", "Sounds/click", "Sounds/chime",
    };
}
