using System.Runtime.InteropServices;

namespace FidgetToys;

/// <summary>
/// The C library keeps a heap per thread that allocates at once, and returns little of it: pictures painted on
/// many cores at start would leave that many heaps behind. Two heaps serve this game as fast and much smaller.
/// A painting canvas (a megabyte or more) is mapped on its own and given back when the picture is done, rather
/// than kept in the heap for good.
/// </summary>
static partial class NativeMemoryTuning
{
    const int ArenaMaxOption = -8;     // M_ARENA_MAX
    const int MapThresholdOption = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMaxOption, 2);
            MallOpt(MapThresholdOption, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
