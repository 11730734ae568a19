/*
 * Checks that stored preferences outlive a restart, a damaged file and an interrupted write, and
 * pins the exact text of the saved file. Most tests go through the static PlayerPrefs and restart
 * the host to force a reload from disk; others build a PreferencesStore directly on a path to read
 * or write one file without the host. The static AtomicFile.BeforeRename hook stands in for a
 * power cut and has to be cleared again after use.
 */
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class PreferencesTests : IDisposable
{
    readonly TestHost _t = new();
    /// <summary>
    /// The hook is static, so it is cleared here too: a test that fails halfway must not leave it
    /// throwing for the next one.
    /// </summary>
    public void Dispose() { AtomicFile.BeforeRename = null; _t.Dispose(); }

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_as_the_default()
    {
        PlayerPrefs.SetInt("PopIts3", 1);
        PlayerPrefs.SetString("slime_list", "{\"a\":1}");
        Assert.Equal(0, PlayerPrefs.GetInt("Never"));
        Assert.Equal(1, PlayerPrefs.GetInt("Audio", 1));
        _t.Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("PopIts3"));
        Assert.Equal("{\"a\":1}", PlayerPrefs.GetString("slime_list"));
        PlayerPrefs.DeleteKey("PopIts3");
        Assert.False(PlayerPrefs.HasKey("PopIts3"));
        _t.Restart();
        Assert.False(PlayerPrefs.HasKey("PopIts3"));
    }

    /// <summary>
    /// The cases are text that does not parse, an empty file, valid JSON with a list at the root,
    /// and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Sound\":\"loud\"}}")]
    public void A_damaged_file_is_set_aside_with_one_warning_and_defaults_are_used(string content)
    {
        PlayerPrefs.SetInt("Sound", 1);
        _t.Restart();
        var file = _t.Host.Paths.PreferencesFile;
        // Closed before the file is overwritten, because a restart keeps values that were never
        // saved by hand: a running host could write over the damaged text.
        _t.Host.Dispose();
        File.WriteAllText(file, content);
        _t.Restart();
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
        Assert.Single(_t.Warnings, w => w.Contains("damaged"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "preferences.json.damaged-*"));
        PlayerPrefs.SetInt("Sound", 1);                      // the game goes on and saves again
        _t.Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_last_good_file()
    {
        PlayerPrefs.SetInt("Marks", 4);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Marks", 5);
        // Throws once the temporary file is written but before it takes the real name, so the old
        // file with 4 is still in place.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        _t.Host.Preferences.Save();                          // reported, not thrown: the game goes on
        AtomicFile.BeforeRename = null;
        Assert.Single(_t.Warnings, e => e.Contains("could not be saved"));
        Assert.True(File.Exists(_t.Host.Paths.PreferencesFile + AtomicFile.TempSuffix));

        // Start again without saving what was in memory: the last good file wins and the stale temp goes.
        var store = new PreferencesStore(_t.Host.Paths.PreferencesFile);
        // 4, not 5: the new store reads the disk, and the 5 only reached the temporary file and
        // the host's memory.
        Assert.Equal(4, store.GetInt("Marks"));
        Assert.False(File.Exists(_t.Host.Paths.PreferencesFile + AtomicFile.TempSuffix));
    }

    [Fact]
    public void The_file_lists_each_table_in_key_order_and_each_save_writes_the_store_as_it_is_then()
    {
        var file = Path.Combine(_t.DataDir, "order.json");
        var store = new PreferencesStore(file);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetString("name", "Zoë \"Z\"");
        store.Save();
        Assert.Equal("{\n  \"ints\": {\n    \"a\": 1,\n    \"b\": 2\n  },\n  \"strings\": {\n    \"name\": \"Zo\\u00EB \\u0022Z\\u0022\"\n  }\n}",
            File.ReadAllText(file).Replace("\r\n", "\n"));

        store.DeleteKey("b");
        store.SetString("name", "x");
        store.Save();
        Assert.Equal("{\n  \"ints\": {\n    \"a\": 1\n  },\n  \"strings\": {\n    \"name\": \"x\"\n  }\n}", File.ReadAllText(file).Replace("\r\n", "\n"));
        Assert.Equal("x", new PreferencesStore(file).GetString("name"));
    }

    [Fact]
    public void Standard_preferences_are_a_separate_store()
    {
        StandardPreferences.SetString("IABTCF_PurposeConsents", "1111");
        Assert.False(PlayerPrefs.HasKey("IABTCF_PurposeConsents"));
        _t.Restart();
        Assert.Equal("1111", StandardPreferences.GetString("IABTCF_PurposeConsents"));
    }
}
