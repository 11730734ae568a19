/*
 * Draws a list of clips as one PNG to judge by eye, and turns a single clip into WAV bytes. Render
 * stacks one strip per clip: it mixes the clip to mono, plots the lowest and highest sample under
 * each pixel column, then hands the same samples to Spectrogram, which runs Fft once per column.
 * Wav stands apart and keeps the clip's own channels.
 */
using System.Numerics;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>Pictures and files to check the sounds by: waveform and spectrogram strips, and WAV export.</summary>
public static class SoundSheet
{
    /// <summary>
    /// Row's extra 28 is 20 for the label, 4 between the two pictures and 4 below, so a strip is
    /// 208 high.
    /// </summary>
    const int Width = 900, WaveH = 70, SpecH = 110, Row = WaveH + SpecH + 28;

    /// <summary>One strip per clip: the waveform (with the −1 dBFS lines) and a log-frequency spectrogram.</summary>
    public static byte[] Render(IReadOnlyList<AudioClip> clips, float maxSeconds = 2.5f)
    {
        var info = new SKImageInfo(Width, clips.Count * Row + 10, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(new SKColor(32, 26, 40));
        using var font = new SKFont(GameFont.Typeface, 14f);
        using var text = Brush.Fill(Color.white);
        using var wave = Brush.Stroke(Palette.Aqua, 1f);
        using var limit = Brush.Stroke(Palette.Coral.WithAlpha(0.6f), 1f);
        for (int k = 0; k < clips.Count; k++)
        {
            var clip = clips[k];
            float y0 = 10 + k * Row;
            c.DrawText($"{clip.name}  {clip.length:0.00} s  {clip.channels} ch", 10, y0 + 14, SKTextAlign.Left, font, text);
            float top = y0 + 20, mid = top + WaveH / 2f;
            var mono = Mono(clip);
            // Longer clips are cut at maxSeconds; shorter ones stretch to the full width, so the
            // time scale differs between strips.
            int n = Math.Min(mono.Length, (int)(maxSeconds * clip.frequency));
            float lim = MathF.Pow(10f, -1f / 20f) * WaveH / 2f;
            c.DrawLine(0, mid - lim, Width, mid - lim, limit);
            c.DrawLine(0, mid + lim, Width, mid + lim, limit);
            for (int x = 0; x < Width; x++)
            {
                // A column covers at least one sample, so with n under 900 neighbours repeat one.
                // The int product x * n holds up to about 2.38 million samples, 54 s at 44.1 kHz.
                int a = x * n / Width, b = Math.Max(a + 1, (x + 1) * n / Width);
                float lo = 0, hi = 0;
                for (int i = a; i < b && i < mono.Length; i++) { lo = Math.Min(lo, mono[i]); hi = Math.Max(hi, mono[i]); }
                c.DrawLine(x, mid - hi * WaveH / 2f, x, mid - lo * WaveH / 2f + 0.5f, wave);
            }
            Spectrogram(c, mono, n, clip.frequency, top + WaveH + 4);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Averages the interleaved channels: a stereo frame of 0.5 and -0.5 becomes 0, and a peak in
    /// one channel alone shows at half height.
    /// </summary>
    static float[] Mono(AudioClip clip)
    {
        var m = new float[clip.samples];
        for (int i = 0; i < m.Length; i++)
        {
            float s = 0;
            for (int ch = 0; ch < clip.channels; ch++) s += clip.data[i * clip.channels + ch];
            m[i] = s / clip.channels;
        }
        return m;
    }

    static void Spectrogram(SKCanvas c, float[] x, int n, int rate, float top)
    {
        const int size = 1024;
        var buf = new Complex[size];
        using var paint = new SKPaint();
        for (int col = 0; col < Width; col++)
        {
            int centre = col * n / Width;
            for (int i = 0; i < size; i++)
            {
                int j = centre - size / 2 + i;
                float w = 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / size);
                buf[i] = j >= 0 && j < x.Length ? x[j] * w : 0;
            }
            Fft(buf);
            for (int row = 0; row < SpecH; row++)
            {
                // Log frequency from 40 Hz (bottom) to 18 kHz (top).
                float f = 40f * MathF.Pow(18000f / 40f, 1f - (float)row / SpecH);
                // Bins are about 43 Hz wide at 44.1 kHz, so the lowest rows share bin 1: 40 Hz
                // gives 0.93, which truncates to 0 and is raised past the DC bin.
                int bin = Math.Clamp((int)(f * size / rate), 1, size / 2 - 1);
                // A full-scale sine under this Hann window peaks at size / 4, which puts it at 0
                // dB; the tiny addend keeps silence from giving minus infinity.
                float db = 20f * MathF.Log10((float)buf[bin].Magnitude / (size / 4f) + 1e-9f);
                float v = Math.Clamp((db + 90f) / 90f, 0f, 1f);
                paint.Color = new SKColor((byte)(255 * MathF.Pow(v, 1.5f)), (byte)(200 * MathF.Pow(v, 2.5f)), (byte)(120 * MathF.Sqrt(v)));
                c.DrawPoint(col, top + row, paint);
            }
        }
    }

    /// <summary>
    /// Forward transform, in place and unscaled; the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Testing i < j swaps each bit-reversed pair once: of 8, index 1 swaps with 4, and at
            // index 4 nothing happens.
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var t = a[i + k + len / 2] * u;
                    a[i + k + len / 2] = a[i + k] - t;
                    a[i + k] += t;
                    u *= w;
                }
            }
        }
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = clip.data.Length * 2;
        // The 36 counts 4 bytes for WAVE, 24 for the fmt chunk and 8 for the data chunk's header.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels); w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in clip.data) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
