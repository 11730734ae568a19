/*
 * Carries the material whose colour SelectorBand fades.
 */
namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// While the material is null, SelectorBand only switches enabled.
/// </summary>
public sealed class MeshRenderer : FidgetToys.Platform.Behaviour { public FidgetToys.Platform.Material? sharedMaterial; }
