using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// Materials that make meshes read as what they are: glossy candy silicone, matte wood and clay, bright steel,
/// clear glass. Each call gives a new material, so a toy may change its colour freely.
/// </summary>
public static class ArtMaterials
{
    public static Material Silicone(Color color) => new()
    {
        name = "silicone", color = color, shader = ShaderKind.Lit, smoothness = 0.72f,
    };

    public static Material Wood() => new()
    {
        name = "wood", color = Color.white, mainTexture = ArtCache.Texture("Textures/wood"), shader = ShaderKind.Lit, smoothness = 0.18f,
    };

    public static Material Steel() => new()
    {
        name = "steel", color = Palette.SteelLight, mainTexture = ArtCache.Texture("Textures/steel"), shader = ShaderKind.Lit, smoothness = 0.9f,
    };

    public static Material Clay() => new()
    {
        name = "clay", color = Color.white, mainTexture = ArtCache.Texture("Textures/clay"), shader = ShaderKind.Lit, smoothness = 0.25f,
    };

    /// <summary>Wet clay on the wheel: the same clay with a soft sheen.</summary>
    public static Material WetClay() => new(Clay()) { name = "wet clay", smoothness = 0.55f };

    public static Material Glass() => new()
    {
        name = "glass", color = Palette.Glass, shader = ShaderKind.Glossy, smoothness = 0.95f, transparent = true, renderQueue = 3000,
    };

    /// <summary>See-through glossy slime or jelly in a candy colour.</summary>
    public static Material Slime(Color color) => new()
    {
        name = "slime", color = color.WithAlpha(0.85f), shader = ShaderKind.Glossy, smoothness = 0.85f, transparent = true, renderQueue = 3000,
    };

    /// <summary>Drawn as is, for effects and pictures on quads.</summary>
    public static Material Unlit(Texture2D? texture, Color? color = null) => new()
    {
        name = "unlit", color = color ?? Color.white, mainTexture = texture, shader = ShaderKind.Unlit, transparent = true, renderQueue = 3000,
    };
}
