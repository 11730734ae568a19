using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.VideoChanger;

/// <summary>
/// The video-changer toy: one looping clip fills the screen with its own calm track, and every tap anywhere switches
/// to the next clip and the next track with a short vibration; the clips and the tracks cycle on their own counts.
/// <para>
/// Kept sound: with a single clip or track, a switch never hides the picture it has just shown nor stops the track
/// it has just started. A press that begins over a UI control switches nothing, and while an ad panel is open or
/// the game is paused a press does nothing at all, not even vibrate. The speaker button pauses and resumes the tracks.
/// </para>
/// </summary>
public sealed class VideoChanger : MonoBehaviour
{
    public static VideoChanger? instance;

    public GameObject[] rawimgOfVid = Array.Empty<GameObject>();
    public AudioSource[] bgmusic = Array.Empty<AudioSource>();
    public int index;
    public int audioIndex;
    /// <summary>The speaker button's two looks (on, off); optional.</summary>
    public Image? speaker;
    public Sprite? speakerOn, speakerOff;

    [NonSerialized] bool _muted;

    /// <summary>True while the speaker button has the tracks paused.</summary>
    public bool isMuted => _muted;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        index = 0;
        for (int i = 0; i < rawimgOfVid.Length; i++) if (rawimgOfVid[i]) rawimgOfVid[i].SetActive(i == 0);
        Musicfx(audioIndex);
        index = Next(0, rawimgOfVid.Length);
        audioIndex = Next(audioIndex, bgmusic.Length);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || Gamemanager.instance is { isPause: true }) return;
        if (!Input.GetMouseButtonDown(0) || !ToyTouch.PointerIsFree) return;
        Switch();
    }

    /// <summary>The next clip over the last one, and the next track in place of the last one.</summary>
    public void Switch()
    {
        FeedbackGates.Vibrate();
        int clips = rawimgOfVid.Length;
        if (clips > 0)
        {
            int shown = ((index % clips) + clips) % clips, before = (shown - 1 + clips) % clips;
            if (rawimgOfVid[shown]) rawimgOfVid[shown].SetActive(true);
            if (before != shown && rawimgOfVid[before]) rawimgOfVid[before].SetActive(false);
            index = Next(shown, clips);
        }
        int tracks = bgmusic.Length;
        if (tracks == 0) return;
        int started = ((audioIndex % tracks) + tracks) % tracks, previous = (started - 1 + tracks) % tracks;
        audioIndex = started;
        Musicfx(started);
        if (previous != started && bgmusic[previous]) bgmusic[previous].Stop();
        audioIndex = Next(started, tracks);
    }

    /// <summary>Starts track <see cref="audioIndex"/> when the music setting is on and it is not playing (the argument is not used).</summary>
    public void Musicfx(int unused)
    {
        if ((uint)audioIndex >= (uint)bgmusic.Length || !FeedbackGates.MusicAllowed) return;
        var track = bgmusic[audioIndex];
        if (!track || track.isPlaying) return;
        track.Play();
        if (_muted) track.Pause();
    }

    /// <summary>The speaker button: pauses the tracks, or lets them play on.</summary>
    public void MuteDuringPause()
    {
        _muted = !_muted;
        foreach (var track in bgmusic)
        {
            if (!track) continue;
            if (_muted) track.Pause();
            else track.UnPause();
        }
        if (speaker) speaker!.sprite = _muted ? speakerOff : speakerOn;
    }

    static int Next(int i, int count) => count <= 0 ? 0 : (i + 1) % count;
}
