/*
 * Registers the fireworks' two pictures and two sounds in ArtCache, each as a factory under its
 * name constant. Define has to run before a name is requested; FireworksLayout.Build calls it
 * first. The sky, fuse and burst each draw their random numbers in sequence from one ArtRandom
 * made from the asset's name, so adding, removing or reordering a draw changes everything painted
 * or mixed after it.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Fireworks;

/// <summary>
/// The fireworks' art: the deep night sky with its stars over a rooftop silhouette, the glowing marker, the hissing
/// fuse loop and the burst (a deep boom under a crackle).
/// </summary>
public static class FireworksArt
{
    public const string Sky = "Sprites/Backdrops/fireworks_sky", Marker = "Sprites/Fireworks/marker",
        Fuse = "Sounds/Fireworks/fuse_loop", Burst = "Sounds/Fireworks/burst";
    /// <summary>Where the rooftops end, as a share of the picture's height from its top.</summary>
    public const float RoofLine = 0.8f;

    /// <summary>The firework colours by pool tag order: blue, purple, red, green.</summary>
    public static readonly Color[] Colours =
    {
        Color.FromHex(0x4DB8FF), Color.FromHex(0xC77DFF), Color.FromHex(0xFF4D5E), Color.FromHex(0x6CFF8E),
    };

    static bool _defined;

    public static void Define()
    {
        // Makes repeated calls harmless, as the scene may be built more than once.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Sky, () => Painter.ToSprite(Painter.Paint(Sky, Backdrops.Width, Backdrops.Height, PaintSky)));
        ArtCache.Define(Marker, () => Painter.ToSprite(Painter.Paint(Marker, 96, 96, PaintMarker)));
        ArtCache.Define(Fuse, () => FuseLoop(Fuse));
        ArtCache.Define(Burst, () => BurstSound(Burst));
    }

    static void PaintSky(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(0x05, 0x07, 0x1C), new SKColor(0x0E, 0x14, 0x3C), new SKColor(0x2A, 0x1F, 0x5A), new SKColor(0x4A, 0x2E, 0x6E) },
                new[] { 0f, 0.45f, 0.75f, 0.9f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }
        // The same generator goes on to Rooftops, so changing the star count also changes the
        // houses.
        var rng = new ArtRandom(Sky);
        using var star = Brush.Fill(Color.white);
        for (int i = 0; i < 170; i++)
        {
            // Stars stop at 0.78 of the height, just above RoofLine; the roofs are painted later
            // and hide those behind them.
            float y = rng.Next() * h * 0.78f, x = rng.Next() * w, r = rng.Range(0.5f, 1.6f);
            // Stars dim towards the horizon: halfway down they keep half their opacity, at the
            // lowest point 22 %.
            star.Color = Color.white.Sk(rng.Range(0.25f, 0.9f) * (1f - y / h));
            c.DrawCircle(x, y, r, star);
        }
        for (int i = 0; i < 6; i++)
        {
            using var twinkle = Brush.Twinkle(rng.Next() * w, rng.Next() * h * 0.55f, rng.Range(5f, 9f), 1.4f);
            star.Color = Color.white.Sk(0.8f);
            c.DrawPath(twinkle, star);
        }
        // A soft glow of the town along the horizon.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // Clamping keeps the strip above 0.62 transparent and holds the full glow from
            // RoofLine to the bottom, so the rectangle shows no edge.
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.62f), new SKPoint(0, h * RoofLine),
                new[] { new SKColor(0xFF, 0x8A, 0x5C, 0), new SKColor(0xFF, 0x8A, 0x5C, 70) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, h * 0.6f, w, h * 0.4f, glow);
        }
        Rooftops(c, w, h, rng);
    }

    /// <summary>A row of houses, chimneys and a tower in near-black, with a few warm lit windows.</summary>
    static void Rooftops(SKCanvas c, float w, float h, ArtRandom rng)
    {
        using var dark = Brush.Fill(Color.FromHex(0x0B0A1A));
        using var window = Brush.Fill(Color.FromHex(0xFFCF7A));
        float x = -10f, top = h * RoofLine;
        while (x < w)
        {
            // A roof edge lies between 48 pixels above the roof line and 10 below it.
            float width = rng.Range(60f, 110f), roof = top + rng.Range(-48f, 10f);
            using var b = new SKPathBuilder();
            b.MoveTo(x, h);
            b.LineTo(x, roof);
            if (rng.Next() < 0.6f) b.LineTo(x + width / 2f, roof - rng.Range(22f, 40f));
            b.LineTo(x + width, roof);
            b.LineTo(x + width, h);
            b.Close();
            using var house = b.Detach();
            c.DrawPath(house, dark);
            if (rng.Next() < 0.5f) c.DrawRect(x + width * 0.7f, roof - 34f, 12f, 30f, dark);
            for (int i = 0; i < 3; i++)
                if (rng.Next() < 0.45f)
                {
                    window.Color = Color.FromHex(0xFFCF7A).Sk(rng.Range(0.5f, 0.95f));
                    // The three window slots spread with the house: at width 60 they start 12, 24
                    // and 36 in, at 110 they start 12, 44 and 76 in. At 11 wide they neither
                    // overlap nor leave the wall.
                    c.DrawRoundRect(x + 12f + i * (width - 30f) / 2.5f, roof + 22f + rng.Range(0f, 40f), 11f, 15f, 2f, 2f, window);
                }
            // Neighbours overlap by 4 pixels so no sky shows between them. The narrowest house
            // still advances 56, so the loop ends.
            x += width - 4f;
        }
    }

    static void PaintMarker(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // A radius of 46 around the centre of a 96 pixel picture leaves a 2 pixel clear border.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 46,
            new[] { new SKColor(255, 250, 220, 255), new SKColor(255, 200, 120, 140), new SKColor(255, 160, 80, 0) }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(48, 48, 46, glow);
        using var star = Brush.Twinkle(48, 48, 30, 5);
        using var white = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawPath(star, white);
    }

    /// <summary>A burning fuse, seamless over 1.5 s: a bright hiss that wavers, peppered with tiny spits.</summary>
    static AudioClip FuseLoop(string name)
    {
        const float seconds = 1.5f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        // Filtering circularly lets the end run into the start without a click at the seam.
        s.Filter(FilterKind.Band, 5200, 0.9f, circular: true);
        // Both wavers complete whole cycles (4 and 11) in the loop, so the level matches where it
        // repeats. It stays between 0.22 and 0.78.
        s.Shape(t => 0.5f + 0.18f * MathF.Sin(MathF.Tau * 4f * t / seconds) + 0.1f * MathF.Sin(MathF.Tau * 11f * t / seconds));
        for (int k = 0; k < 40; k++)
        {
            var spit = new Signal(0.02f).Noise(0, 0.02f, r, FilterKind.High, r.Range(3000, 7000), 1.2f, r.Range(0.4f, 1f), 0.003f, 0.0002f);
            // A spit may begin in the last 0.02 s, so its tail has to wrap round to the beginning.
            s.MixCircular(spit, r.Next() * seconds, 0.9f);
        }
        return new AudioClip(name, s.RemoveDc().Normalise(-12f).data, 1, Signal.Rate);
    }

    /// <summary>The burst: a deep boom with a thump of air, then a crackle that scatters over a second.</summary>
    static AudioClip BurstSound(string name)
    {
        var r = new ArtRandom(name);
        var s = new Signal(2.2f)
            .Tone(0, 95, 38, 0.35f, 1f, 0.32f, 0.003f)
            .Tone(0, 180, 60, 0.15f, 0.4f, 0.12f, 0.002f)
            .Noise(0, 0.9f, r, FilterKind.Low, 1400, 0.8f, 0.9f, 0.18f, 0.002f, 200);
        for (int k = 0; k < 70; k++)
        {
            // The power crowds the pops towards the start: a draw of 0.5 lands at about 0.86 s,
            // not 1.05. The last can begin just before 1.85 s, inside the 2.2 s signal.
            float at = 0.25f + MathF.Pow(r.Next(), 1.4f) * 1.6f;
            // Later pops are quieter; by 1.85 s the level has dropped to about a tenth.
            float level = r.Range(0.15f, 0.5f) * MathF.Exp(-(at - 0.25f) * 1.4f);
            var pop = new Signal(0.03f).Noise(0, 0.03f, r, FilterKind.Band, r.Range(2500, 6500), 1.5f, 1f, 0.004f, 0.0002f);
            s.Mix(pop, at, level);
        }
        return new AudioClip(name, s.FinishOneShot(-2f).data, 1, Signal.Rate);
    }
}
