/*
 * Creates its dots once in Awake, then Update rewrites their heights each frame from the unscaled
 * clock, so the hopping carries on even while game time is stopped.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Three candy dots that hop in turn while a scene loads.</summary>
public sealed class LoadingDots : UIBehaviour
{
    static readonly Color[] Colours = { Palette.Coral, Palette.Lemon, Palette.Aqua };
    const float Size = 40f, Gap = 70f, Hop = 22f;

    [NonSerialized] RectTransform[] _dots = Array.Empty<RectTransform>();

    protected override void Awake()
    {
        _dots = new RectTransform[Colours.Length];
        for (int i = 0; i < Colours.Length; i++)
        {
            var dot = ShellUi.Picture("Dot " + i, transform, ShellUi.ArtSprite("Sprites/Fx/dot"), new Vector2(Size, Size));
            dot.color = Colours[i];
            dot.rectTransform.anchoredPosition = new Vector2((i - 1) * Gap, 0f);
            _dots[i] = dot.rectTransform;
        }
    }

    protected override void Update()
    {
        float t = Time.unscaledTime * 7f;
        for (int i = 0; i < _dots.Length; i++)
        {
            // Each dot trails the one before by 0.9 radians, about 0.13 s at 7 radians a second;
            // the negative half of the sine is cut to 0, so a dot rests between hops.
            float hop = MathF.Max(0f, MathF.Sin(t - i * 0.9f));
            _dots[i].anchoredPosition = new Vector2((i - 1) * Gap, hop * Hop);
        }
    }
}
