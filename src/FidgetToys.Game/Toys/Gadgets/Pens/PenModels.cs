using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>How a pen's barrel is made.</summary>
public enum PenBarrel { Plastic, Clear, Metal, Neon }

/// <summary>One pen model: barrel, grip, button and ink colours and what the barrel is made of.</summary>
public sealed record PenModel(string Name, PenBarrel Barrel, Color Body, Color Grip, Color Button, Color Ink);

/// <summary>The four pens in button order: classic, clear, metal, neon.</summary>
public static class PenModels
{
    public static IReadOnlyList<PenModel> All { get; } = new[]
    {
        new PenModel("Classic", PenBarrel.Plastic, Palette.Royal, Color.FromHex(0x2B2F45), Palette.Royal, Color.FromHex(0x2446C8)),
        new PenModel("Clear", PenBarrel.Clear, Color.FromHex(0xE8F6FF, 0.32f), Palette.Aqua, Color.FromHex(0xF4F7FB), Color.FromHex(0x1F8FB8)),
        new PenModel("Metal", PenBarrel.Metal, Palette.SteelLight, Color.FromHex(0x30333D), Palette.Steel, Color.FromHex(0x262233)),
        new PenModel("Neon", PenBarrel.Neon, Palette.Pink, Palette.Lime, Palette.Lemon, Color.FromHex(0xE8368F)),
    };
}
