using System.Globalization;

namespace FidgetToys.Platform.Raylib;

/// <summary>Measured frame times (start of one frame to the start of the next) and the bytes allocated per frame.</summary>
public sealed class FrameStats
{
    double[] _ms = new double[4096];
    int _count;
    long _bytesAtWarm;
    int _framesAtWarm = -1;

    /// <summary>Frames left out at the start (shaders, first uploads), at most this many or a quarter of the run.</summary>
    public int WarmupFrames { get; set; } = 120;

    public int Count => _count;

    public void Add(double milliseconds)
    {
        if (_count == _ms.Length)
        {
            if (_ms.Length >= 1 << 20) { Array.Copy(_ms, _ms.Length / 2, _ms, 0, _ms.Length / 2); _count = _ms.Length / 2; }
            else Array.Resize(ref _ms, _ms.Length * 2);
        }
        _ms[_count++] = milliseconds;
        if (_count == WarmupFrames) { _framesAtWarm = _count; _bytesAtWarm = GC.GetAllocatedBytesForCurrentThread(); }
    }

    public (int frames, double median, double p99, double fps, double bytesPerFrame) Summary()
    {
        // Read the allocation count before sorting makes its own copy.
        double bytes = _framesAtWarm > 0 && _count > _framesAtWarm
            ? (double)(GC.GetAllocatedBytesForCurrentThread() - _bytesAtWarm) / (_count - _framesAtWarm) : double.NaN;
        int skip = Math.Min(WarmupFrames, _count / 4);
        int n = _count - skip;
        if (n <= 0) return (0, 0, 0, 0, 0);
        var sorted = _ms.AsSpan(skip, n).ToArray();
        Array.Sort(sorted);
        double mean = sorted.Average();
        return (n, sorted[n / 2], sorted[Math.Min(n - 1, (int)(n * 0.99))], mean > 0 ? 1000.0 / mean : 0, bytes);
    }

    public string Describe()
    {
        var (frames, median, p99, fps, bytes) = Summary();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame statistics: {frames} frames, median {median:0.00} ms, p99 {p99:0.00} ms, {fps:0.0} fps, {(double.IsNaN(bytes) ? "n/a" : bytes.ToString("0.0", CultureInfo.InvariantCulture))} B/frame");
    }
}
