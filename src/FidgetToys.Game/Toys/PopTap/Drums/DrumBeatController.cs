namespace FidgetToys.Game.Toys.PopTap.Drums;

/// <summary>The drum scene's controller: the per-toy start, with several fingers at once.</summary>
public sealed class DrumBeatController : MultiFingerToy { }
