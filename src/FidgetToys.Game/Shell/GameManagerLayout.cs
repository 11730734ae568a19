using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the game manager's object: head-up buttons, settings panel, loading overlay.</summary>
public static class GameManagerLayout
{
    public static Gamemanager Build(ToyCatalogue catalogue)
    {
        var root = new GameObject("Gamemanager");
        var gm = root.AddComponent<Gamemanager>();
        gm.catalogue = catalogue;

        gm.setting_btn = GameObject.Create("Settings button", root.transform);
        gm.home_btn = GameObject.Create("Home button", root.transform);
        gm.nextlvl_btn = GameObject.Create("Next toy button", root.transform);
        gm.nextlvl_btn.SetActive(false);

        gm.click = root.AddComponent<AudioSource>();
        gm.click.ignoreListenerPause = true; // the next-toy click sounds although it pauses the audio first

        var panel = GameObject.Create("Settings panel", root.transform);
        var setting = panel.AddComponent<Setting>();
        setting.music_img = IconPair(panel.transform, "Music");
        setting.sound_img = IconPair(panel.transform, "Sound");
        setting.vibration_img = IconPair(panel.transform, "Vibration");
        panel.SetActive(false);
        gm.settingPanel = panel;

        var overlay = GameObject.Create("Loading", root.transform);
        gm._loading = overlay.AddComponent<loading>();
        overlay.SetActive(false);
        return gm;
    }

    static GameObject?[] IconPair(Transform parent, string what) => new GameObject?[]
    {
        GameObject.Create(what + " on", parent),
        GameObject.Create(what + " off", parent),
    };
}
