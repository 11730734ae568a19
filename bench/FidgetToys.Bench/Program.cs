/*
 * Times the frames of benchmark cases and prints one line of figures for each case that yields a
 * result. Main reads the options, builds the cases by reflection, puts the one named empty-scene
 * first and hands the chosen ones one by one to Run. Run either takes a case's own figures or
 * drives it through Setup, warm-up frames, timed frames and Teardown. The order matters, because
 * the first result becomes the reference for the printed ratios.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace FidgetToys.Bench;

/// <summary>
/// Runs every benchmark case (or those whose name holds --filter TEXT) and prints milliseconds per unit
/// (median, 99th percentile), bytes allocated per unit after warm-up and gen-0 collections.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? filter = null;
        bool json = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // With no text after it, --filter fails this guard, falls to the default arm and
                // ends with exit code 2.
                case "--filter" when i + 1 < args.Length: filter = args[++i]; break;
                case "--json": json = true; break;
                case "--help" or "-h":
                    Console.WriteLine("usage: FidgetToys.Bench [--filter TEXT] [--json]");
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}' (usage: [--filter TEXT] [--json])");
                    return 2;
            }
        }

        // A new case needs only a concrete subclass with a public parameterless constructor.
        // Constructors run even for cases the filter then drops, so costly work belongs in Setup.
        var cases = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BenchCase)) && !t.IsAbstract)
            .Select(t => (BenchCase)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name == "empty-scene" ? 0 : 1).ThenBy(c => c.Name, StringComparer.Ordinal)
            .ToList();
        // The reference case always runs, so every figure can be read as a ratio to it.
        var chosen = cases.Where(c => c.Name == "empty-scene" || filter is null || c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToList();

        double? reference = null;
        foreach (var c in chosen)
        {
            if (Run(c) is not { } r) continue;
            reference ??= r.Median;
            if (json)
            {
                Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["name"] = c.Name, ["unit"] = c.Unit, ["frames"] = r.Frames,
                    ["median_ms"] = Math.Round(r.Median, 4), ["p99_ms"] = Math.Round(r.P99, 4),
                    ["bytes_per_frame"] = Math.Round(r.BytesPerFrame, 1), ["gen0_collections"] = r.Gen0,
                    ["ratio_to_empty"] = reference > 0 ? Math.Round(r.Median / reference.Value, 2) : 0,
                }));
            }
            else
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{c.Name,-36} {r.Frames,6} {c.Unit}s  median {r.Median,8:0.000} ms  p99 {r.P99,8:0.000} ms  {r.BytesPerFrame,10:0.0} B/{c.Unit}  gen0 {r.Gen0,3}  x{(reference > 0 ? r.Median / reference.Value : 0),7:0.0}"));
            }
        }
        return 0;
    }

    readonly record struct Result(int Frames, double Median, double P99, double BytesPerFrame, int Gen0);

    static Result? Run(BenchCase c)
    {
        // A self-measuring case gets no Setup, warm-up or Teardown here, and its gen-0 figure is a
        // fixed 0, not a count.
        if (c is IMeasuresItself self)
            return self.Measure() is { } m ? new Result(m.frames, m.medianMs, m.p99Ms, m.bytesPerFrame, 0) : null;
        c.Setup();
        try
        {
            for (int i = 0; i < c.WarmupFrames; i++) c.Frame();
            // Allocated before the byte counter is read, so the array is not charged to the case.
            var times = new double[c.Frames];
            int gen0 = GC.CollectionCount(0);
            // Counts this thread only, so allocations on workers are left out, while the gen-0
            // count covers the whole process.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < c.Frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                c.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            gen0 = GC.CollectionCount(0) - gen0;
            Array.Sort(times);
            // With 100 sorted times the median is index 50 and the 99th percentile index 99, the
            // slowest frame.
            return new Result(c.Frames, times[times.Length / 2], times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))],
                (double)bytes / c.Frames, gen0);
        }
        finally { c.Teardown(); }
    }
}
