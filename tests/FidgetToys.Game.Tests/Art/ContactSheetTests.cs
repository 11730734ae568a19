/*
 * Renders the game's pictures, meshes and sounds into sheets under the repository's artifacts
 * folder, for a person to look at. The assertions are slight: the tests mainly prove that
 * everything can be rendered without an exception. Both find their output folder through RepoRoot
 * and overwrite the files of the previous run.
 */
using FidgetToys.Game.Art;

namespace FidgetToys.Game.Tests.Art;

public class ContactSheetTests
{
    /// <summary>Paints every picture and lays them out in artifacts/screens/art-sheet.png for a look.</summary>
    [Fact]
    public void Every_picture_paints_and_lands_on_the_contact_sheet()
    {
        var png = ContactSheet.RenderAll();
        // A low bar that catches an empty or broken result, not a wrong picture.
        Assert.True(png.Length > 1000);
        var dir = Path.Combine(RepoRoot(), "artifacts", "screens");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "art-sheet.png"), png);
        // Names ending in a slash stand for a folder of pictures, the others for single ones.
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-large.png"), ContactSheet.RenderFolders(520, 4, "Sprites/Cards/", "Sprites/Logo"));
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-outlines.png"), ContactSheet.RenderOutlines());
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-meshes.png"), ContactSheet.RenderMeshes());
        File.WriteAllBytes(Path.Combine(dir, "art-mock-menu.png"), ContactSheet.RenderMenuMockup());
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-ui.png"), ContactSheet.RenderFolders(300, 6, "Sprites/UI/Icons/", "Sprites/UI/home", "Sprites/UI/lock", "Sprites/UI/card", "Sprites/UI/pill_coral", "Sprites/Fx/", "Sprites/BubbleWrap/", "Sprites/PopIt/", "Sprites/UI/spinner", "Sprites/Backdrops/confetti_fresh"));
    }

    /// <summary>Draws every sound's waveform and spectrogram to artifacts/screens/sound-sheet.png and writes WAVs to artifacts/sounds.</summary>
    [Fact]
    public void Every_sound_lands_on_the_sound_sheet()
    {
        // Of the tuned note sets only a low and a high note, so the sheet stays readable.
        var names = ArtCache.Folder("Sounds/").Where(n => !IsNote(n) || n.EndsWith("/60") || n.EndsWith("/84")).ToList();
        // A sound with variants gives at most its first two clips; any other name gives its one
        // clip.
        var clips = names.SelectMany(n => ArtCache.Get(n) is SoundVariants v ? v.Clips.Take(2) : new[] { ArtCache.Clip(n) }).ToList();
        var dir = Path.Combine(RepoRoot(), "artifacts");
        Directory.CreateDirectory(Path.Combine(dir, "screens"));
        Directory.CreateDirectory(Path.Combine(dir, "sounds"));
        File.WriteAllBytes(Path.Combine(dir, "screens", "sound-sheet.png"), SoundSheet.Render(clips));
        // Slashes become underscores, so "Sounds/tick" is written as Sounds_tick.wav and needs no
        // subfolder.
        foreach (var clip in clips) File.WriteAllBytes(Path.Combine(dir, "sounds", clip.name.Replace('/', '_') + ".wav"), SoundSheet.Wav(clip));
        // Fails if the "Sounds/" prefix stops matching anything, which would otherwise pass with
        // an empty sheet.
        Assert.NotEmpty(clips);
    }

    /// <summary>
    /// Note sets under another prefix would land on the sheet in full.
    /// </summary>
    static bool IsNote(string name) => name.StartsWith("Sounds/Notes/") || name.StartsWith("Sounds/Piano/");

    static string RepoRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file. If
        // there is none, the current directory is used, so the sheets are still written.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FidgetToys.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
