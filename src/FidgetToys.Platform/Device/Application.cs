namespace FidgetToys.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the device does on the game's behalf; recorded so that tests can see it.</summary>
public sealed class DeviceServices
{
    public int SystemMemoryMb { get; set; }
    public bool? OfflineOverride { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> SavedPictures { get; } = new();
    /// <summary>Opens an address outside the game (the window sets this to the desktop's browser).</summary>
    public Action<string>? UrlOpener { get; set; }

    public NetworkReachability Reachability
    {
        get
        {
            if (OfflineOverride is bool off) return off ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
            // Reading the interfaces walks system files and makes tens of KB of garbage: the first answer is read
            // here, later ones at most every 15 seconds on a worker thread, so a frame never pays for the walk.
            long now = Environment.TickCount64;
            if (_checkedAt == 0)
            {
                _checkedAt = now;
                _reachable = HasNetworkInterface();
            }
            else if (now - _checkedAt > RecheckMs && Interlocked.Exchange(ref _rechecking, 1) == 0)
            {
                _checkedAt = now;
                RequestRecheck();
            }
            return Volatile.Read(ref _reachable) ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Milliseconds between two looks at the interfaces (tests shorten it).</summary>
    internal long RecheckMs { get; set; } = 15000;
    long _checkedAt;
    bool _reachable;
    int _rechecking;

    // The looks run on a thread of their own that waits for the next request, so asking for one allocates nothing
    // on the game thread (a thread-pool queue may start a worker from the caller's thread, and that allocates).
    // The thread ends after a minute without requests and is started again by the next one.
    readonly object _workerGate = new();
    readonly AutoResetEvent _wake = new(false);
    Thread? _worker;

    void RequestRecheck()
    {
        lock (_workerGate)
        {
            if (_worker is null)
            {
                _worker = new Thread(RecheckLoop) { IsBackground = true, Name = "Network check" };
                _worker.Start();
            }
            // Signalled under the gate, so a worker that is about to end sees the request and stays.
            _wake.Set();
        }
    }

    void RecheckLoop()
    {
        while (true)
        {
            if (!_wake.WaitOne(60_000))
            {
                lock (_workerGate)
                {
                    if (!_wake.WaitOne(0)) { _worker = null; return; }
                }
            }
            Volatile.Write(ref _reachable, HasNetworkInterface());
            Volatile.Write(ref _rechecking, 0);
        }
    }

    static bool HasNetworkInterface()
    {
        try
        {
            foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up &&
                    ni.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback) return true;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return false;
    }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Debug.Log($"Opening address {url}");
        try { UrlOpener?.Invoke(url); }
        catch (Exception e) { Debug.LogWarning($"The address could not be opened: {e.Message}"); }
    }

    /// <summary>The machine's total memory in MB (from /proc/meminfo, else the GC's view).</summary>
    public static int ReadMachineMemoryMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
                    return (int)(kb / 1024);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

/// <summary>The application of the running host.</summary>
public static class Application
{
    static GameHost? H => GameHost.Current;

    public static string persistentDataPath => H?.Paths.DataDir ?? Path.GetTempPath();
    public static string configPath => H?.Paths.ConfigDir ?? Path.GetTempPath();
    public static string picturesPath => H?.Paths.PicturesDir ?? Path.GetTempPath();
    /// <summary>The player's Pictures folder (the gallery), which holds <see cref="picturesPath"/>.</summary>
    public static string galleryPath => H?.Paths.GalleryDir is { Length: > 0 } g ? g : picturesPath;
    public static NetworkReachability internetReachability => H?.Device.Reachability ?? NetworkReachability.NotReachable;
    public static bool isFocused => H?.HasFocus ?? true;
    public static bool isEditor => false;
    public static string version => "1.0.0";
    public static int targetFrameRate { get; set; } = 60;

    public static void Quit() => H?.Device.Quit();
    public static void OpenURL(string url) => H?.Device.OpenUrl(url);
}

/// <summary>Facts about the machine of the running host.</summary>
public static class SystemInfo
{
    public static int systemMemorySize => GameHost.Current?.Device.SystemMemoryMb ?? DeviceServices.ReadMachineMemoryMb();
    public static string deviceModel => "Desktop";
    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}
