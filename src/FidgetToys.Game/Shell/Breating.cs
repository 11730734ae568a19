using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The background music of a toy scene, under the music gate and a pause button of its own.</summary>
public sealed class Breating : MonoBehaviour
{
    public AudioSource? bgmusic;
    public bool mute;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        Musicfx();
    }

    /// <summary>Plays the music while the music gate is open and the scene's own mute is off; pauses it otherwise.</summary>
    public void Musicfx()
    {
        if (!bgmusic) return;
        if (!FeedbackGates.MusicAllowed || mute) { bgmusic!.Pause(); return; }
        bgmusic!.UnPause();
        if (!bgmusic.isPlaying) bgmusic.Play();
    }

    public void MuteDuringPause()
    {
        mute = !mute;
        Musicfx();
    }
}
