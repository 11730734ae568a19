using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.VideoChanger;

/// <summary>
/// The video changer's clips, painted by code at a modest size and filtered up to the screen: a lava lamp, a
/// kaleidoscope, ocean waves and a rainbow tunnel. Each loops without a seam (everything moves by whole turns over
/// the clip) and paints from tables made once, so a frame allocates nothing.
/// </summary>
public static class VideoLoops
{
    public const int Width = 270, Height = 480, FrameRate = 30;
    /// <summary>Every clip is this many frames long (8 s).</summary>
    public const int Frames = 240;
    const int Turn = 1024, TurnMask = Turn - 1;

    static readonly float[] Sine = MakeSine();
    static readonly byte[] Angle = new byte[Width * Height];
    static readonly ushort[] Radius = new ushort[Width * Height];
    static readonly uint[] Rainbow = MakeRainbow();
    static readonly uint[] Lava = Ramp(0x2A0845, 0xC2185B, 0xFF6F00, 0xFFD54F);
    static readonly uint[] Sea = Ramp(0x0B3D91, 0x1E88E5, 0x4FC3F7, 0xE1F5FE);

    static VideoLoops()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x - Width / 2f, dy = y - Height / 2f;
                Angle[y * Width + x] = (byte)((MathF.Atan2(dy, dx) / MathF.Tau + 1f) * 256f);
                Radius[y * Width + x] = (ushort)MathF.Sqrt(dx * dx + dy * dy);
            }
    }

    public static VideoClip[] Clips() => new[]
    {
        new VideoClip("lava lamp", Width, Height, FrameRate, Frames, LavaLamp),
        new VideoClip("kaleidoscope", Width, Height, FrameRate, Frames, Kaleidoscope),
        new VideoClip("ocean waves", Width, Height, FrameRate, Frames, OceanWaves),
        new VideoClip("rainbow tunnel", Width, Height, FrameRate, Frames, RainbowTunnel),
    };

    static float Sin(int phase) => Sine[phase & TurnMask];
    static int Phase(int frame, int turns) => frame * Turn * turns / Frames;

    /// <summary>Warm blobs that rise, meet and part in a glowing lamp.</summary>
    static void LavaLamp(Span<byte> rgba, int w, int h, int frame, float time)
    {
        Span<float> bx = stackalloc float[6], by = stackalloc float[6], br = stackalloc float[6];
        for (int i = 0; i < 6; i++)
        {
            bx[i] = w * (0.5f + 0.32f * Sin(Phase(frame, 1 + i % 2) + i * 170));
            by[i] = h * (0.5f + 0.4f * Sin(Phase(frame, 1) + i * 300 + 256));
            float r = 34f + 10f * (i % 3);
            br[i] = r * r;
        }
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                float sum = 0f;
                for (int i = 0; i < 6; i++)
                {
                    float dx = x - bx[i], dy = y - by[i];
                    sum += br[i] / (dx * dx + dy * dy + 1f);
                }
                float glow = 0.15f + 0.2f * (1f - MathF.Abs(x - w / 2f) / (w / 2f));
                Put(rgba, row + x, Lava[(int)(Math.Clamp(sum * 0.55f + glow, 0f, 1f) * 255f)]);
            }
        }
    }

    /// <summary>Six mirrored wedges of turning coloured petals.</summary>
    static void Kaleidoscope(Span<byte> rgba, int w, int h, int frame, float time)
    {
        int spin = Phase(frame, 1), pulse = Phase(frame, 2);
        for (int i = 0; i < w * h; i++)
        {
            int a = Angle[i] * 12 % 512;
            if (a >= 256) a = 511 - a;
            int r = Radius[i];
            float v = Sin(a * 4 + r * 6 - pulse) + Sin(r * 9 + spin) * 0.8f + Sin(a * 10 - r * 3 + spin * 2);
            int hue = (int)(v * 40f) + r / 2 - Phase(frame, 3) / 4;
            uint c = Rainbow[hue & 255];
            float shade = 0.55f + 0.45f * Sin(r * 14 - pulse);
            Put(rgba, i, c, shade);
        }
    }

    /// <summary>Rolling layers of sea under a pale sky, with glints on the crests.</summary>
    static void OceanWaves(Span<byte> rgba, int w, int h, int frame, float time)
    {
        int roll = Phase(frame, 1), swell = Phase(frame, 2);
        for (int x = 0; x < w; x++)
        {
            float top = h * 0.32f;
            for (int y = 0; y < h; y++)
            {
                int i = y * w + x;
                if (y < top) { Put(rgba, i, Sea[255 - y * 50 / (int)top]); continue; }
                // Lines of swell roll towards the viewer: closer together far off, wider and bolder near.
                float depth = (y - top) / (h - top);
                float along = (y - top) * (26f - depth * 16f) + Sin(x * 3 + swell) * 40f * (0.4f + depth) + Sin(x * 7 - swell) * 18f;
                float wave = Sin((int)along - roll * 2);
                float v = 0.82f - depth * 0.55f + wave * (0.08f + depth * 0.12f);
                float crest = wave > 0.9f ? (wave - 0.9f) * 4f : 0f;
                Put(rgba, i, Sea[(int)(Math.Clamp(v + crest, 0f, 1f) * 255f)]);
            }
        }
    }

    /// <summary>Rings of rainbow rushing out of the middle, striped and shaded by depth.</summary>
    static void RainbowTunnel(Span<byte> rgba, int w, int h, int frame, float time)
    {
        int rush = Phase(frame, 4), twist = Phase(frame, 1) / 4;
        for (int i = 0; i < w * h; i++)
        {
            int r = Radius[i] + 1;
            int depth = 6000 / r;
            int stripe = ((Angle[i] + twist + depth / 2) >> 5) & 1;
            uint c = Rainbow[(depth + rush / 4) & 255];
            float shade = Math.Min(1f, r / 120f) * (stripe == 0 ? 1f : 0.78f);
            Put(rgba, i, c, shade);
        }
    }

    static void Put(Span<byte> rgba, int i, uint c, float shade = 1f)
    {
        int o = i * 4;
        rgba[o] = (byte)(((c >> 16) & 255) * shade);
        rgba[o + 1] = (byte)(((c >> 8) & 255) * shade);
        rgba[o + 2] = (byte)((c & 255) * shade);
        rgba[o + 3] = 255;
    }

    static float[] MakeSine()
    {
        var t = new float[Turn];
        for (int i = 0; i < Turn; i++) t[i] = MathF.Sin(MathF.Tau * i / Turn);
        return t;
    }

    static uint[] MakeRainbow()
    {
        var t = new uint[256];
        for (int i = 0; i < 256; i++)
        {
            float h = MathF.Tau * i / 256f;
            uint Channel(float offset) => (uint)(255f * (0.62f + 0.38f * MathF.Sin(h + offset)));
            t[i] = (Channel(0f) << 16) | (Channel(MathF.Tau / 3f) << 8) | Channel(MathF.Tau * 2f / 3f);
        }
        return t;
    }

    /// <summary>A smooth 256-step ramp through the given colours.</summary>
    static uint[] Ramp(params uint[] stops)
    {
        var t = new uint[256];
        for (int i = 0; i < 256; i++)
        {
            float p = i / 255f * (stops.Length - 1);
            int a = Math.Min((int)p, stops.Length - 2);
            float f = p - a;
            uint c0 = stops[a], c1 = stops[a + 1];
            uint Mix(int shift) => (uint)(((c0 >> shift) & 255) * (1 - f) + ((c1 >> shift) & 255) * f);
            t[i] = (Mix(16) << 16) | (Mix(8) << 8) | Mix(0);
        }
        return t;
    }
}
