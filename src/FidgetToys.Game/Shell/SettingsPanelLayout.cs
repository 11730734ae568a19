/*
 * Assembles the settings panel in code under a given parent and returns it inactive, so the caller
 * decides when it appears. A Setting component on the root owns the behaviour: Build hands it the
 * three icon pairs returned by Row and wires its toggle methods to the row buttons. Each
 * activation runs Setting.OnEnable, which reads the stored values and leaves one look of each pair
 * visible. Closing goes through Gamemanager, not through this class.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the settings panel: music, sound and vibration switches with on and off icons, close and exit.</summary>
public static class SettingsPanelLayout
{
    const float RowWidth = 700f, RowHeight = 172f;

    public static GameObject Build(Transform parent)
    {
        var root = Ui.Create("Settings panel", parent);
        root.Stretch();
        var setting = root.gameObject.AddComponent<Setting>();

        // Created before the card, so it draws behind it and receives just the taps that miss the
        // card.
        var dim = ShellUi.Dim(root);
        dim.gameObject.AddComponent<Button>().onClick.AddListener(Close); // a tap beside the panel closes it

        var card = ShellUi.Panel("Panel", root, new Vector2(860f, 1030f));
        card.gameObject.AddComponent<UiAppear>();
        var title = ShellUi.Label("Title", card.transform, "Settings", 84);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 110f));

        var close = ShellUi.RoundIconButton("Close", card.transform, "close", Close, 140f);
        close.rectTransform.Place(Vector2.One, new Vector2(-26f, -26f), close.rectTransform.sizeDelta);
        ShellUi.ClickSound(close);

        // Row order, from 0 at the top, sets only the position; the pairing with a preference key
        // lies in which Setting field and method each row gets.
        setting.music_img = Row(card.transform, 0, "Music", "music", Palette.Aqua, setting.MusicFx);
        setting.sound_img = Row(card.transform, 1, "Sound", "sound", Palette.Royal, setting.SoundFx);
        setting.vibration_img = Row(card.transform, 2, "Vibration", "vibration", Palette.Grape, setting.Vibration);

        var exit = ShellUi.PillButton("Exit", card.transform, "Exit game", "coral", new Vector2(460f, 132f), setting.ExitTheGame);
        exit.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 64f), exit.rectTransform.sizeDelta);
        ShellUi.ClickSound(exit);

        // Both looks of every row are still active here; the next activation triggers ShowIcons,
        // which hides the one that does not match.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Looks the manager up at the moment of the tap, so the panel can be built before one exists;
    /// without a manager the tap does nothing.
    /// </summary>
    static void Close() => Gamemanager.instance?.CloseSettingsPanel();

    /// <summary>One switch row: a tinted strip with its label; child [0] holds the on look, [1] the off look.</summary>
    static GameObject?[] Row(Transform card, int i, string label, string art, Color tint, Action toggle)
    {
        var strip = ShellUi.ArtSprite("Sprites/UI/card");
        var row = Ui.CreateButton(label + " switch", card, strip, color: Palette.Mix(Color.white, tint, 0.16f));
        // Rows step down by 172 + 34 = 206 units, giving y offsets of -214, -420 and -626 for i =
        // 0, 1, 2.
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -214f - i * (RowHeight + 34f)), new Vector2(RowWidth, RowHeight));
        row.pressedScale = 0.96f;
        row.transition = Selectable.Transition.None;
        row.onClick.AddListener(toggle);
        // The sound plays on press, before the click flips the setting: switching sound off is
        // still heard, switching it on is silent.
        ShellUi.ClickSound(row);

        var name = ShellUi.Label("Label", row.transform, label, 58, Palette.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(196f, 4f), new Vector2(300f, 90f));
        return new GameObject?[] { Look(row.transform, art + "_on", "On", "lime", 1f), Look(row.transform, art + "_off", "Off", "coral", 0.55f) };
    }

    /// <summary>The icon at the left and the state pill at the right, for one state.</summary>
    static GameObject Look(Transform row, string icon, string state, string colour, float alpha)
    {
        var look = Ui.Create(state, row);
        look.Stretch();
        var picture = ShellUi.Picture("Icon", look, ShellUi.ArtSprite("Sprites/UI/" + icon), new Vector2(150f, 150f));
        picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), picture.rectTransform.sizeDelta);
        picture.color = new Color(1f, 1f, 1f, alpha);
        var pill = ShellUi.Picture("State", look, ShellUi.ArtSprite("Sprites/UI/pill_" + colour), new Vector2(176f, 92f));
        // Picture sets a simple image that keeps its aspect; both are undone so the pill stretches
        // to 176 by 92 with its end caps intact.
        pill.type = Image.Type.Sliced;
        pill.preserveAspect = false;
        pill.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), pill.rectTransform.sizeDelta);
        var text = ShellUi.Label("Text", pill.transform, state.ToUpperInvariant(), 44, Color.white);
        text.rectTransform.Stretch();
        // Raising the bottom edge by 6 lifts the centred text by 3.
        text.rectTransform.offsetMin = new Vector2(0f, 6f);
        return look.gameObject;
    }
}
