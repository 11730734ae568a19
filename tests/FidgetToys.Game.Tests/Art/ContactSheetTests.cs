using FidgetToys.Game.Art;

namespace FidgetToys.Game.Tests.Art;

public class ContactSheetTests
{
    /// <summary>Paints every picture and lays them out in artifacts/screens/art-sheet.png for a look.</summary>
    [Fact]
    public void Every_picture_paints_and_lands_on_the_contact_sheet()
    {
        var png = ContactSheet.RenderAll();
        Assert.True(png.Length > 1000);
        var dir = Path.Combine(RepoRoot(), "artifacts", "screens");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "art-sheet.png"), png);
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-large.png"), ContactSheet.RenderFolders(520, 4, "Sprites/Cards/", "Sprites/Logo"));
        File.WriteAllBytes(Path.Combine(dir, "art-sheet-ui.png"), ContactSheet.RenderFolders(300, 6, "Sprites/UI/Icons/", "Sprites/UI/home", "Sprites/UI/lock", "Sprites/UI/card", "Sprites/UI/pill_coral", "Sprites/Fx/", "Sprites/BubbleWrap/"));
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FidgetToys.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
