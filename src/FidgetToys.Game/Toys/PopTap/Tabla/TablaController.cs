namespace FidgetToys.Game.Toys.PopTap.Tabla;

/// <summary>The tabla scene's controller: the per-toy start, with several fingers at once.</summary>
public sealed class TablaController : MultiFingerToy { }
