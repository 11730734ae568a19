using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the "MainMenu" scene: the card grid in its scroll view and the scroll hint.</summary>
public static class MenuLayout
{
    public static MainMenuController Build(ToyCatalogue catalogue)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var root = new GameObject("MainMenu");
        var menu = root.AddComponent<MainMenuController>();
        var grid = GameObject.Create("Grid", root.transform);
        int rows = (catalogue.Count + 1) / 2;
        for (int r = 0; r < rows; r++)
        {
            var row = GameObject.Create("Row " + r, grid.transform);
            GameObject.Create("Slot 0", row.transform);
            GameObject.Create("Slot 1", row.transform);
        }
        menu.parent = grid.transform;
        menu.game_selectionTemplates = catalogue.Entries.Select(CardTemplate).ToList();
        return menu;
    }

    static Prefab CardTemplate(ToyEntry toy) => new("Card " + toy.Scene, () =>
    {
        var card = new GameObject("Card " + toy.Scene);
        card.AddComponent<AudioSource>();
        var each = card.AddComponent<EachScene>();
        each.scene = toy.Scene;
        GameObject.Create("Button", card.transform);
        return card;
    });
}
