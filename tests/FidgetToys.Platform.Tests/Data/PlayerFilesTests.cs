/*
 * Puts damaged, read-only, stale, cut-off or linked files where the host keeps its own, then
 * checks what a start or the next write does with them. The usual path is to find the file through
 * the host's paths, close the host if it could still write there, change the file, restart, and
 * read both the disk and the collected warnings. Other tests make a save fail through the
 * AtomicFile.BeforeRename hook, or call AtomicFile and PreferencesStore directly. File modes and
 * symbolic links are used for real, so the tests depend on what the operating system allows.
 */
using System.Text.Json;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Data;

/// <summary>Files the player owns survive damage, interrupted writes, links and read-only modes; the game always starts.</summary>
[Collection("Host")]
public sealed class PlayerFilesTests : IDisposable
{
    readonly TestHost _t = new();
    /// <summary>
    /// Clears the static hook before the host closes, so that closing can still save and later
    /// tests do not inherit a failure.
    /// </summary>
    public void Dispose() { AtomicFile.BeforeRename = null; _t.Dispose(); }

    string ConfigFile(string name) => Path.Combine(_t.Host.Paths.ConfigDir, name);

    /// <summary>
    /// The cases are a key or a whole table given twice, a table that is a list or a string, and
    /// single values of the wrong kind. 4294967296 is 2 to the power 32, a whole number but too
    /// large for an int, so it counts as damage instead of being cut down. The second text column
    /// is the part of the warning that names the problem.
    /// </summary>
    [Theory]
    [InlineData("preferences.json", "{\"ints\":{\"Music\":1,\"Music\":0},\"strings\":{}}", "\"Music\" appears twice")]
    [InlineData("standard-preferences.json", "{\"ints\":{},\"strings\":{\"IABTCF_PurposeConsents\":\"1\",\"IABTCF_PurposeConsents\":\"0\"}}", "appears twice")]
    [InlineData("preferences.json", "{\"ints\":{\"Music\":1},\"ints\":{\"Music\":0}}", "\"ints\" appears twice")]
    [InlineData("preferences.json", "{\"ints\":[1,2,3],\"strings\":\"Music\"}", "\"ints\" holds a list")]
    [InlineData("preferences.json", "{\"ints\":{},\"strings\":\"Music\"}", "\"strings\" holds a string")]
    [InlineData("preferences.json", "{\"ints\":{\"Music\":1.5}}", "not a whole number")]
    [InlineData("preferences.json", "{\"ints\":{\"Music\":4294967296}}", "not a whole number")]
    [InlineData("standard-preferences.json", "{\"strings\":{\"IABTCF_gdprApplies\":1}}", "not a string")]
    public void A_damaged_preferences_file_is_kept_aside_with_one_warning_naming_it_and_the_game_starts_on_defaults(string name, string content, string problem)
    {
        // Both stores get a value first, so that an empty store later can only come from the
        // damaged file being refused.
        PlayerPrefs.SetInt("Music", 1);
        StandardPreferences.SetString("IABTCF_PurposeConsents", "1111");
        _t.Restart();
        var path = ConfigFile(name);
        // The host is closed before the damaged text goes in, so that its own saving cannot
        // replace it.
        _t.Host.Dispose();
        File.WriteAllText(path, content);

        _t.Restart();                                              // starts: no exception escapes
        // One warning in total also shows that the other, sound preferences file loaded without
        // complaint.
        var warning = Assert.Single(_t.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(problem, warning);
        var aside = Assert.Single(Directory.GetFiles(_t.Host.Paths.ConfigDir, name + ".damaged-*"));
        Assert.Contains($"'{aside}'", warning);
        Assert.Equal(content, File.ReadAllText(aside));           // the player's file is kept as it was
        var store = name == "preferences.json" ? _t.Host.Preferences : _t.Host.StandardPreferences;
        // Nothing is taken over from a damaged file, not even the parts that read well, such as
        // the valid "Music" ahead of its duplicate.
        Assert.Empty(store.Keys);

        store.SetInt("Vibration", 1);                              // the next save writes a sound file again
        store.Save();
        _t.Restart();
        // A second restart without warnings shows that the damaged file is out of the way and the
        // new one reads cleanly.
        Assert.Empty(_t.Warnings);
        var again = name == "preferences.json" ? _t.Host.Preferences : _t.Host.StandardPreferences;
        Assert.Equal(1, again.GetInt("Vibration"));
    }

    [Fact]
    public void The_set_aside_warning_says_so_when_the_damaged_file_cannot_be_moved()
    {
        // A name so long that the set-aside name exceeds what the file system allows: the move fails.
        var dir = Path.Combine(_t.DataDir, "long");
        Directory.CreateDirectory(dir);
        // The name is 245 characters with its extension. ".damaged-" alone brings it to 254, so
        // any stamp longer than one character passes the usual limit of 255.
        var path = Path.Combine(dir, new string('p', 240) + ".json");
        File.WriteAllText(path, "{ not json");
        var store = new PreferencesStore(path);
        Assert.Empty(store.Keys);
        var warning = Assert.Single(_t.Warnings);
        // An empty pair of quotes would mean that the warning names a set-aside file that was
        // never made.
        Assert.DoesNotContain("''", warning);
        Assert.Contains("could not be moved aside", warning);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_failing_save_warns_once_keeps_the_values_and_saves_when_it_works_again()
    {
        AtomicFile.BeforeRename = _ => throw new IOException("Read-only file system");
        for (int i = 0; i < 4; i++)
        {
            PlayerPrefs.SetInt("Marks", i + 1);
            _t.Host.Preferences.Save();
        }
        // Four saves fail but one warning is logged, so a disk that stays read-only does not fill
        // the log.
        Assert.Single(_t.Warnings, w => w.Contains("could not be saved") && w.Contains(_t.Host.Paths.PreferencesFile));
        Assert.Empty(_t.Errors);
        AtomicFile.BeforeRename = null;
        _t.Host.Preferences.Save();
        _t.Restart();
        // The last of the values 1 to 4, which lived only in memory while the saves failed.
        Assert.Equal(4, PlayerPrefs.GetInt("Marks"));
    }

    [Fact]
    public void A_read_only_preferences_file_keeps_its_mode_when_saved()
    {
        PlayerPrefs.SetInt("Sound", 1);
        PlayerPrefs.Save();
        var file = _t.Host.Paths.PreferencesFile;
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // Needs a Unix system. Replacing a file by rename asks for write permission on its folder,
        // not on the file, so the save can succeed; the new file then has to be given the old
        // mode.
        File.SetUnixFileMode(file, readOnly);
        PlayerPrefs.SetInt("Sound", 0);
        PlayerPrefs.Save();
        Assert.Equal(readOnly, File.GetUnixFileMode(file));
        _t.Restart();
        Assert.True(PlayerPrefs.HasKey("Sound"));
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
    }

    [Fact]
    public void A_failed_rename_leaves_no_temporary_file()
    {
        var target = Path.Combine(_t.DataDir, "pictures", "Cup.obj");
        // The temporary file can still be written beside the folder, so the failure comes at the
        // rename, and the clean-up afterwards is what is tested.
        Directory.CreateDirectory(target);                         // a folder where the file should go: the rename fails
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "v 0 0 0\n"));
        Assert.False(File.Exists(target + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Stale_temporary_files_of_ours_in_the_pictures_folder_go_at_start_and_nothing_else()
    {
        var pictures = _t.Host.Paths.PicturesDir;
        Directory.CreateDirectory(pictures);
        // The last name carries this very process's id, so a matching id does not spare a leftover
        // at start.
        string[] stale = { "Cup.obj.tmp", ".Fidget Toys 2026-12-24 10.00.00.2147483000.tmp.png", $".Fidget Toys shot.{Environment.ProcessId}.tmp.png" };
        // Near misses that must stay: finished files, a hidden picture without ".tmp", and a name
        // where ".tmp.png" is not the end.
        string[] kept = { "Cup.obj", "Fidget Toys 2026-12-24 10.00.00.png", ".hidden.png", ".notes.tmp.png.txt" };
        foreach (var f in stale.Concat(kept)) File.WriteAllText(Path.Combine(pictures, f), "x");
        _t.Restart();
        foreach (var f in stale) Assert.False(File.Exists(Path.Combine(pictures, f)), f);
        foreach (var f in kept) Assert.True(File.Exists(Path.Combine(pictures, f)), f);
    }

    [Fact]
    public void A_record_after_a_cut_off_last_line_starts_a_line_of_its_own()
    {
        var file = Path.Combine(_t.Host.Paths.DataDir, "analytics.jsonl");
        Directory.CreateDirectory(_t.Host.Paths.DataDir);
        // The second record stops in the middle and has no line end, as after a crash.
        File.WriteAllText(file, "{\"event\":\"first\",\"params\":{}}\n{\"event\":\"cut\",\"par");
        PlatformServices.Hub.Sink("analytics").Write("after", ("toy", "Pottery"));
        PlatformServices.Hub.Sink("analytics").Write("again");
        var lines = File.ReadAllLines(file);
        // First, cut, after, again. The line break is added once, ahead of "after"; a second one
        // would leave an empty line and make five.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"event\":\"cut\",\"par", lines[1]);
        Assert.Equal("after", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
        Assert.Equal("again", JsonDocument.Parse(lines[3]).RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// Where the target does not exist the link dangles, and writing through it would create the
    /// outside file; the last check looks for just that.
    /// </summary>
    [Theory]
    [InlineData("analytics", true)]
    [InlineData("attribution", false)]
    [InlineData("log", true)]
    [InlineData("log", false)]
    public void Log_and_record_files_that_are_links_are_replaced_not_written_through(string which, bool targetExists)
    {
        var outside = Path.Combine(Path.GetTempPath(), "fidget-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (targetExists) File.WriteAllText(outside, "someone else's file\n");
            var file = which == "log" ? _t.Host.Paths.LogFile : Path.Combine(_t.Host.Paths.DataDir, which + ".jsonl");
            // Closes the host so that it holds none of these files open while one is swapped for a
            // link.
            _t.Host.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (File.Exists(file)) File.Delete(file);
            File.CreateSymbolicLink(file, outside);
            _t.Restart();
            if (which == "log") Debug.Log("a line for the log");
            else PlatformServices.Hub.Sink(which).Write("ad_impression", ("value", 0.5));
            // Closed again before reading, so that what was logged is on disk and the file is
            // released.
            _t.Host.Dispose();

            // LinkTarget is null for an ordinary file, so the link itself was replaced.
            Assert.Null(new FileInfo(file).LinkTarget);
            Assert.Contains(which == "log" ? "a line for the log" : "ad_impression", File.ReadAllText(file));
            if (targetExists) Assert.Equal("someone else's file\n", File.ReadAllText(outside));
            else Assert.False(File.Exists(outside));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void No_string_makes_the_log_or_a_record_throw()
    {
        string broken = new string('a', 63) + "\uD83D";               // a lone high surrogate, as a cut emoji leaves
        Debug.Log($"Pot exported to '{broken}.obj'");
        // The first low surrogate completes the pair that the string leaves open; the second one
        // stands alone, so a stray low half is tried as well.
        Debug.LogWarning(broken + "\uDE00\uDE00");
        PlatformServices.Hub.Sink("analytics").Write("export", ("name", broken));
        _t.Host.Dispose();
        Assert.Contains("Pot exported to", File.ReadAllText(_t.Host.Paths.LogFile));
        var line = File.ReadAllLines(Path.Combine(_t.Host.Paths.DataDir, "analytics.jsonl"))[0];
        // The lone half becomes one replacement character, U+FFFD, and the line stays valid JSON
        // with the 63 letters intact.
        Assert.Equal(new string('a', 63) + "\uFFFD", JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("name").GetString());
    }
}
