using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The settings panel: music, sound and vibration toggles with on/off icons, and exit.</summary>
public sealed class Setting : MonoBehaviour
{
    /// <summary>[0] the music-on icon, [1] the music-off icon.</summary>
    public GameObject?[] music_img = new GameObject?[2];
    public GameObject?[] sound_img = new GameObject?[2];
    public GameObject?[] vibration_img = new GameObject?[2];

    protected override void OnEnable() => ShowIcons();

    public void MusicFx()
    {
        FeedbackGates.Toggle(PrefKeys.Music);
        ShowIcons();
    }

    public void SoundFx()
    {
        FeedbackGates.Toggle(PrefKeys.Sound);
        ShowIcons();
    }

    public void Vibration()
    {
        FeedbackGates.Toggle(PrefKeys.Vibration);
        ShowIcons();
    }

    public void ExitTheGame() => Application.Quit();

    /// <summary>Each pair shows its on icon while the stored value is 0, its off icon otherwise.</summary>
    public void ShowIcons()
    {
        ShowPair(music_img, PrefKeys.Music);
        ShowPair(sound_img, PrefKeys.Sound);
        ShowPair(vibration_img, PrefKeys.Vibration);
    }

    static void ShowPair(GameObject?[] icons, string key)
    {
        bool off = PlayerPrefs.GetInt(key) != 0;
        if (icons.Length > 0 && icons[0] is { } on && on) on.SetActive(!off);
        if (icons.Length > 1 && icons[1] is { } offIcon && offIcon) offIcon.SetActive(off);
    }
}
