/*
 * Takes pots through saving, listing, loading and deleting on a real folder. SavesManager writes
 * one JSON file per name through ShapeJson and keeps the shapes it has read in _bodies, ordered by
 * name; Load and Delete take an index into that order. Tests that need files of their own making
 * write them through the rig and then call LoadAll. Failures show as a false result and a message
 * to the player, or as a logged warning for a file that cannot be read.
 */
using System.Globalization;
using FidgetToys.Game.Toys.Craft;
using FidgetToys.Game.Toys.Craft.Pottery;

namespace FidgetToys.Game.Tests.Pottery;

[Collection("Host")]
public sealed class SavedShapesTests
{
    /// <summary>
    /// The spacing has seven digits, so a file that rounded its numbers would show in the
    /// comparison after loading.
    /// </summary>
    static MeshData Shape(int faces, params float[] radii)
    {
        var s = new MeshData(faces, radii.Length, 0.1234567f) { Radius = radii };
        s.OnAfterDeserialize();
        return s;
    }

    [Fact]
    public void The_file_is_the_compact_record_with_its_members_in_order()
    {
        var s = new MeshData(25, 2, 0.15f) { Radius = new[] { 0.5f, 0.75f } };
        // Pins the exact text: member names and order are the file format, and a change would
        // leave saved pots unreadable or different. Floats are written in their shortest form,
        // 0.15 and not 0.150000006.
        Assert.Equal("{\"_radius\":[0.5,0.75],\"_height\":0.15,\"_heightSegments\":2,\"_faces\":25}", ShapeJson.Write(s));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Save_list_load_gives_back_every_single_precision_value_in_any_locale(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and French write a decimal comma, which would break the JSON if numbers followed
        // the locale. The old culture is put back in the finally block, so later tests are not
        // affected.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var rig = new PotteryRig();
            // Values that suffer first from lost digits: a third, the smallest positive float, and
            // the largest float below 1.
            var radii = new[] { 0.1f, 1f / 3f, 0.7777777f, float.Epsilon, 1f, 0f, MathF.BitDecrement(1f) };
            rig.Pot.UseShape(Shape(17, radii));
            Assert.True(rig.Saves.Save("  Tall vase "));
            var text = File.ReadAllText(Path.Combine(rig.ShapesDir, "Tall vase.json"));
            Assert.DoesNotContain("\n", text);
            Assert.DoesNotContain(",", text.Split('[')[0]);     // no decimal commas

            // Puts another pot on the wheel, so the checks below cannot pass on the shape that was
            // there before the load.
            rig.Pot.UseShape(new MeshData(5, 2, 0.2f));
            Assert.Equal(new[] { "Tall vase" }, rig.Saves._bodies.Keys);
            Assert.True(rig.Saves.Load(0));
            var loaded = rig.Pot.meshData;
            // Comparing bits leaves no tolerance: a change in the last digit or in the sign of
            // zero would fail.
            Assert.Equal(radii.Select(BitConverter.SingleToInt32Bits), loaded.Radius.Select(BitConverter.SingleToInt32Bits));
            Assert.Equal(BitConverter.SingleToInt32Bits(0.1234567f), BitConverter.SingleToInt32Bits(loaded.Height));
            Assert.Equal((17, 7), (loaded.Faces, loaded.HeightSegments));
            // The vertex grid is not in the file; loading has to build it from the counts, 17 * 7
            // = 119.
            Assert.Equal(17 * 7, loaded.Vertices.Length);
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = before; }
    }

    [Fact]
    public void Saving_twice_under_one_name_leaves_one_file_with_the_second_shape()
    {
        using var rig = new PotteryRig();
        rig.Pot.UseShape(Shape(9, 0.2f, 0.3f));
        rig.Saves.Save("pot");
        rig.Pot.UseShape(Shape(9, 0.8f, 0.9f, 1f));
        // This call just asks; the second shape reaches the file when Confirm runs.
        rig.Saves.Save("pot");
        Assert.True(rig.Message.IsAsking);                   // replacing is the player's choice
        rig.Message.Confirm();
        Assert.Equal(new[] { "pot.json" }, Directory.GetFiles(rig.ShapesDir).Select(Path.GetFileName));
        // The list must follow the file, so the entry holds the new radii without a call to
        // LoadAll here.
        Assert.Equal(new[] { 0.8f, 0.9f, 1f }, rig.Saves._bodies["pot"].Radius);
        Assert.Equal("Saved successfully.", rig.Message.text);
    }

    /// <summary>
    /// The second value is a piece of the message, so each name has to fail for its own reason.
    /// Windows reserves device names such as CON and NUL in any case and even with an extension,
    /// hence "nul.txt". The last two rows hold characters that the game answers with its "no
    /// letter" message.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("../escape", "/")]
    [InlineData("..", "..")]
    [InlineData(".", "dot")]
    [InlineData(".hidden", "dot")]
    [InlineData("a/b", "/")]
    [InlineData("a\\b", "/")]
    [InlineData("/tmp/abs", "/")]
    [InlineData("C:evil", ":")]
    [InlineData("tab\there", "control")]
    [InlineData("new\nline", "control")]
    [InlineData("CON", "system")]
    [InlineData("nul.txt", "system")]
    [InlineData("ends with dot.", "dot")]
    [InlineData("what?", "?")]
    [InlineData("Cup\uD83C\uDF75", "no letter")]
    [InlineData("\u4E2D\u6587", "no letter")]
    public void An_unsafe_name_is_refused_with_a_message_and_nothing_is_written(string name, string messagePart)
    {
        using var rig = new PotteryRig();
        var dataDir = rig.Host.Host.Paths.DataDir;
        // The host may keep files of its own in the data folder, so the test compares counts from
        // before and after instead of expecting none.
        var filesBefore = Directory.Exists(dataDir) ? Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Length : 0;
        Assert.False(rig.Saves.Save(name));
        Assert.Contains(messagePart, rig.Message.text);
        Assert.DoesNotContain("Saved", rig.Message.text);
        Assert.False(Directory.Exists(rig.ShapesDir) && Directory.GetFiles(rig.ShapesDir).Length > 0);
        var filesAfter = Directory.Exists(dataDir) ? Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Length : 0;
        Assert.Equal(filesBefore, filesAfter);
        // "../escape" would have landed one level above the shapes folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(rig.ShapesDir)!, "escape.json")));
    }

    [Fact]
    public void An_empty_name_shows_the_empty_name_message_and_an_overlong_one_is_refused()
    {
        using var rig = new PotteryRig();
        rig.Saves.Save("");
        Assert.Equal("File name is empty.", rig.Message.text);
        // The limit itself is still allowed: one character more is refused, and exactly MaxLength
        // saves below.
        Assert.False(rig.Saves.Save(new string('a', ShapeName.MaxLength + 1)));
        Assert.Contains("too long", rig.Message.text);
        Assert.True(rig.Saves.Save(new string('a', ShapeName.MaxLength)));
    }

    [Fact]
    public void Damaged_empty_and_foreign_files_are_skipped_with_one_warning_each_and_the_rest_load()
    {
        using var rig = new PotteryRig();
        rig.WriteShapeFile("good.json", ShapeJson.Write(Shape(9, 0.4f, 0.6f)));
        rig.WriteShapeFile("also good.json", ShapeJson.Write(Shape(5, 0.1f, 0.2f)));
        rig.WriteShapeFile("cut off.json", "{\"_radius\":[0.5,0.7");
        rig.WriteShapeFile("empty.json", "");
        rig.WriteShapeFile("foreign.json", "{\"hello\":\"world\"}");
        rig.WriteShapeFile("array.json", "[1,2,3]");
        rig.WriteShapeFile("notes.txt", "shopping list");
        // One radius for three rings: the JSON is valid, but the counts contradict each other, so
        // reading has to check more than syntax.
        rig.WriteShapeFile("short radii.json", "{\"_radius\":[0.5],\"_height\":0.15,\"_heightSegments\":3,\"_faces\":25}");
        rig.WriteShapeFile("one face.json", "{\"_radius\":[0.5,0.5],\"_height\":0.15,\"_heightSegments\":2,\"_faces\":1}");
        rig.WriteShapeFile("one ring.json", "{\"_radius\":[0.5],\"_height\":0.15,\"_heightSegments\":1,\"_faces\":25}");
        rig.WriteShapeFile("nan.json", "{\"_radius\":[0.5,\"NaN\"],\"_height\":0.15,\"_heightSegments\":2,\"_faces\":25}");
        // Two billion faces would ask for a huge vertex grid, so the counts have to be checked
        // before anything is built from them.
        rig.WriteShapeFile("huge.json", "{\"_radius\":[0.5,0.5],\"_height\":0.15,\"_heightSegments\":2,\"_faces\":2000000000}");
        rig.WriteShapeFile("left over.json.tmp", "{");

        // Read twice on purpose: the second pass meets the same bad files and must not warn again.
        rig.Saves.LoadAll();
        rig.Saves.LoadAll();

        // The keys come in name order and not in the order in which the files were written.
        Assert.Equal(new[] { "also good", "good" }, rig.Saves._bodies.Keys);
        // Ten bad files give ten warnings over both passes; the leftover .tmp file is not among
        // them, as it is removed and not read as a shape.
        Assert.Equal(10, rig.Host.Warnings.Count(w => w.StartsWith("Saved shape '", StringComparison.Ordinal)));
        foreach (var bad in new[] { "cut off.json", "empty.json", "foreign.json", "notes.txt", "short radii.json", "huge.json" })
            Assert.Equal(1, rig.Host.LoggedCount($"'{bad}'"));
        Assert.True(File.Exists(Path.Combine(rig.ShapesDir, "cut off.json")));   // left as it was
        Assert.False(File.Exists(Path.Combine(rig.ShapesDir, "left over.json.tmp")));
    }

    [Fact]
    public void Delete_removes_exactly_the_file_behind_the_selected_entry()
    {
        using var rig = new PotteryRig();
        rig.WriteShapeFile("a.json", ShapeJson.Write(Shape(9, 0.4f, 0.6f)));
        // One extension is taken off for the list, so this file appears as "a.json", the same text
        // as the other entry's file name.
        rig.WriteShapeFile("a.json.json", ShapeJson.Write(Shape(9, 0.1f, 0.2f)));
        rig.Saves.LoadAll();
        Assert.Equal(new[] { "a", "a.json" }, rig.Saves._bodies.Keys);

        // Entry 1 is "a.json", whose file is a.json.json. Using the entry's name as the file name
        // would delete the wrong pot.
        Assert.True(rig.Saves.Delete(1));
        Assert.Equal(new[] { "a.json" }, Directory.GetFiles(rig.ShapesDir).Select(Path.GetFileName));
        Assert.Equal(new[] { "a" }, rig.Saves._bodies.Keys);
        // The list has closed up after the first delete, so "a" is still entry 0.
        Assert.True(rig.Saves.Delete(0));
        Assert.Empty(Directory.GetFiles(rig.ShapesDir));
        Assert.Empty(rig.Saves._bodies);
    }

    [Fact]
    public void Loading_or_deleting_with_nothing_selected_says_so_and_leaves_the_pot()
    {
        using var rig = new PotteryRig();
        var pot = rig.Pot.meshData;
        // The list is empty, so index 0 is already past its end; the call returns false with a
        // message and does not throw.
        Assert.False(rig.Saves.Load(0));
        Assert.Equal("You have nothing to load", rig.Message.text);
        Assert.Same(pot, rig.Pot.meshData);
        Assert.False(rig.Saves.Delete(3));
        Assert.StartsWith("Oops!\n", rig.Message.text);
    }

    [Fact]
    public void A_file_deleted_behind_the_list_is_reported_and_the_list_read_again()
    {
        using var rig = new PotteryRig();
        rig.Saves.Save("gone");
        rig.Saves.Save("kept");
        File.Delete(Path.Combine(rig.ShapesDir, "gone.json"));
        // "gone" sorts before "kept", so it is entry 0; its file has vanished, which counts as a
        // failed delete.
        Assert.False(rig.Saves.Delete(0));
        Assert.StartsWith("Oops!\n", rig.Message.text);
        // The failure makes the list read the folder again, so the dead entry goes and the other
        // stays.
        Assert.Equal(new[] { "kept" }, rig.Saves._bodies.Keys);
    }

    [Fact]
    public void A_loaded_shape_is_shared_with_the_list_and_shaping_it_keeps_the_file()
    {
        using var rig = new PotteryRig();
        rig.Saves.Save("bowl");
        rig.Saves.Load(0);
        // The pot takes the list's own object and not a copy, so shaping the pot changes the
        // listed shape too, while the file changes on the next save.
        Assert.Same(rig.Saves._bodies["bowl"], rig.Pot.meshData);
        rig.Pot.meshData.Radius[0] = 0.9f;
        Assert.Contains("0.5", File.ReadAllText(Path.Combine(rig.ShapesDir, "bowl.json")));
    }
}
