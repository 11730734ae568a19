using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.TouchCircles;

/// <summary>A finger on the screen and the circle that follows it.</summary>
public readonly record struct TouchLocation(int touchId, GameObject circle);
