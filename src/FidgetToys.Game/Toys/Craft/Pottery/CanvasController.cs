using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The pottery scene's canvas: the toy's start and its background music, which the "Music" setting or the toy's own mute pauses.</summary>
public sealed class CanvasController : MonoBehaviour
{
    public const string MusicKey = PrefKeys.Music;

    public static CanvasController? Instance;

    public bool mute;
    public AudioSource? bgmusic;

    protected override void Start()
    {
        Instance = this;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        Musicfx();
    }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void Musicfx()
    {
        if (bgmusic is null) return;
        if (PlayerPrefs.GetInt(MusicKey) != 0 || mute) { bgmusic.Pause(); return; }
        bgmusic.UnPause();
        if (!bgmusic.isPlaying) bgmusic.Play();
    }

    public void MuteDuringPause()
    {
        mute = !mute;
        Musicfx();
    }

    /// <summary>Entry points of the scene's panel buttons; they change nothing in this toy.</summary>
    public void ShowElement(int index) { }

    public void Back() { }
}
