namespace FidgetToys.Platform;

/// <summary>How a host is set up: where its files live, its clocks, screen and device overrides.</summary>
public sealed class HostOptions
{
    /// <summary>Puts settings, data and logs all under this one folder (tests always do).</summary>
    public string? DataDir;
    public int Seed = 1;
    /// <summary>Every frame advances exactly this much game time (null: measured by the backend).</summary>
    public float? FixedFrameTime;
    public int ScreenWidth = 1080, ScreenHeight = 1920;
    public int? DeviceMemoryMb;
    public bool? Offline;
    public bool Mute;
    public bool LogToConsole = true;
    public bool LogToFile = true;
    /// <summary>Free-form settings read by the game and services (for example "remote-config").</summary>
    public Dictionary<string, string> Settings = new(StringComparer.Ordinal);
}

/// <summary>Where the game keeps its files, following the XDG base directories.</summary>
public sealed class DataPaths
{
    public const string AppFolder = "fidget-toys";

    public required string ConfigDir { get; init; }
    public required string DataDir { get; init; }
    public required string StateDir { get; init; }
    public required string PicturesDir { get; init; }
    /// <summary>The player's own Pictures folder, the gallery a picker shows (the game's folder is inside it; under one data folder, that same folder).</summary>
    public string GalleryDir { get; init; } = "";

    public string PreferencesFile => Path.Combine(ConfigDir, "preferences.json");
    public string StandardPreferencesFile => Path.Combine(ConfigDir, "standard-preferences.json");
    public string LogFile => Path.Combine(StateDir, "fidget-toys.log");

    public static DataPaths Resolve(string? oneDir)
    {
        if (oneDir is not null)
        {
            var root = Path.GetFullPath(oneDir);
            return new DataPaths
            {
                ConfigDir = Path.Combine(root, "config"), DataDir = Path.Combine(root, "data"),
                StateDir = Path.Combine(root, "state"), PicturesDir = Path.Combine(root, "pictures"), GalleryDir = Path.Combine(root, "pictures"),
            };
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            return Path.Combine(string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? Path.Combine(home, fallback) : v, AppFolder);
        }
        var pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures)) pictures = Path.Combine(home, "Pictures");
        return new DataPaths
        {
            ConfigDir = Xdg("XDG_CONFIG_HOME", ".config"), DataDir = Xdg("XDG_DATA_HOME", ".local/share"),
            StateDir = Xdg("XDG_STATE_HOME", ".local/state"), PicturesDir = Path.Combine(pictures, "Fidget Toys"), GalleryDir = pictures,
        };
    }
}
