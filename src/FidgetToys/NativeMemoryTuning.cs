using System.Runtime.InteropServices;

namespace FidgetToys;

/// <summary>
/// The C library keeps a heap per thread that allocates at once, and returns little of it: pictures painted on
/// many cores at start would leave that many heaps behind. Two heaps serve this game as fast and much smaller.
/// </summary>
static partial class NativeMemoryTuning
{
    const int ArenaMaxOption = -8; // M_ARENA_MAX

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(ArenaMaxOption, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
