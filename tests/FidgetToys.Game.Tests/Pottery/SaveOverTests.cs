/*
 * Checks how a typed name becomes a file name and what happens when that file exists.
 * SavesManager.Save cleans the name and either writes at once and returns true, or returns false
 * and leaves a question open in Message. Confirm then writes the waiting shape and Close drops it.
 * The last test checks the game's font instead.
 */
using FidgetToys.Game.Toys.Craft;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Pottery;

/// <summary>A saved pot is never replaced without the player's word, and every name maps to a file of its own.</summary>
[Collection("Host")]
public sealed class SaveOverTests
{
    /// <summary>
    /// OnAfterDeserialize brings the shape to the state it has after loading, with counts that
    /// match the given radii.
    /// </summary>
    static MeshData Shape(params float[] radii)
    {
        var s = new MeshData(9, radii.Length, 0.15f) { Radius = radii };
        s.OnAfterDeserialize();
        return s;
    }

    /// <summary>
    /// Outer spaces, the byte order mark and the zero-width space are stripped, so each of these
    /// names ends up as "Cup" and meets the saved file.
    /// </summary>
    [Theory]
    [InlineData("Cup", true)]
    [InlineData("Cup", false)]
    [InlineData(" Cup ", true)]
    [InlineData(" Cup ", false)]
    [InlineData("\uFEFFCup\u200B", false)]
    public void Saving_under_a_taken_name_asks_first_and_Cancel_keeps_both_pots(string secondName, bool replace)
    {
        using var rig = new PotteryRig();
        rig.Pot.UseShape(Shape(0.2f, 0.3f));
        Assert.True(rig.Saves.Save("Cup"));
        var wheel = Shape(0.8f, 0.9f, 1f);
        rig.Pot.UseShape(wheel);

        // False means not saved yet: the question is open and the file below still holds the first
        // pot.
        Assert.False(rig.Saves.Save(secondName));
        Assert.True(rig.Message.IsAsking);
        Assert.Equal("A pot named Cup exists. Replace it?", rig.Message.text);
        Assert.Equal(new[] { 0.2f, 0.3f }, ShapeJson.TryRead(File.ReadAllText(Path.Combine(rig.ShapesDir, "Cup.json")), out var onDisk, out _) ? onDisk.Radius : null);

        if (replace) rig.Message.Confirm(); else rig.Message.Close();
        Assert.False(rig.Message.IsAsking);
        // One file in both cases; the second name must not leave a lookalike beside the first.
        Assert.Equal(new[] { "Cup.json" }, Directory.GetFiles(rig.ShapesDir).Select(Path.GetFileName));
        Assert.True(ShapeJson.TryRead(File.ReadAllText(Path.Combine(rig.ShapesDir, "Cup.json")), out onDisk, out _));
        Assert.Equal(replace ? new[] { 0.8f, 0.9f, 1f } : new[] { 0.2f, 0.3f }, onDisk.Radius);
        Assert.Same(wheel, rig.Pot.meshData);                // the pot on the wheel stays as it is
        Assert.Equal(new[] { 0.8f, 0.9f, 1f }, rig.Pot.meshData.Radius);
        Assert.Equal(replace ? SavesManager.SavedText : Message.ClosedText, rig.Message.text);
    }

    [Fact]
    public void A_new_name_saves_at_once_and_invisible_characters_never_reach_the_file_name()
    {
        using var rig = new PotteryRig();
        // The invisible characters go, but the ordinary space inside the name is kept.
        Assert.True(rig.Saves.Save("\uFEFFTall\u200B vase\u2060"));
        Assert.False(rig.Message.IsAsking);
        Assert.Equal(new[] { "Tall vase.json" }, Directory.GetFiles(rig.ShapesDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_name_cut_at_the_limit_keeps_whole_characters_and_exports_without_harm()
    {
        using var rig = new PotteryRig();
        var field = Ui.CreateInputField("Name", Ui.CreateCanvas("Canvas").transform);
        // The limit counts UTF-16 units and the emoji takes two. Cutting between them would leave
        // half a character, so the field drops the whole pair and keeps 63 letters.
        field.characterLimit = ShapeName.MaxLength;
        rig.Saves._fileName = field;
        field.text = new string('a', 63) + "\uD83D\uDE00";   // 63 letters and an emoji: 65 units
        Assert.Equal(new string('a', 63), field.text);
        // Export takes its name from the field, so this also shows that the shortened text works
        // as a file name.
        rig.Saves.Export();
        var exported = Path.Combine(rig.Host.Host.Paths.PicturesDir, new string('a', 63) + ".obj");
        Assert.True(File.Exists(exported));
        Assert.True(rig.Host.Logged("Pot exported to"));

        // A broken character is dropped, so that name and the one without it are one name: saving asks.
        Assert.True(rig.Saves.Save("bowl\uD83D"));
        Assert.True(File.Exists(Path.Combine(rig.ShapesDir, "bowl.json")));
        // The lone half of a pair was dropped from the earlier name, so "bowl" is taken now and
        // Save asks.
        Assert.False(rig.Saves.Save("bowl"));
        Assert.True(rig.Message.IsAsking);
    }

    [Fact]
    public void Every_character_the_game_draws_is_in_its_font()
    {
        var face = FidgetToys.Game.Art.GameFont.Typeface;
        using var font = new SkiaSharp.SKFont(face);
        // Glyph 0 is what a font returns for a character it lacks. The code points are listed in
        // hex, so a failure names the missing ones.
        var missing = FontCoverage.Codepoints().Where(cp => font.GetGlyph(cp) == 0).Select(cp => cp.ToString("X4")).ToArray();
        Assert.Empty(missing);
    }
}
