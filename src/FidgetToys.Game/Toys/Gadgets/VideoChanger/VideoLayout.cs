/*
 * Build creates the camera, one full-screen player per clip, one audio source per tune and the
 * speaker button, and stores them in the arrays and fields of VideoChanger. Nothing is shown or
 * played from here: the changer's Start activates the first picture and starts the first track, so
 * its arrays must be filled by then. Array order is the order in which taps step through clips and
 * tracks.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.VideoChanger;

/// <summary>
/// The video-changer scene: one full-screen picture per clip (only the first shown), three calm tracks and the
/// speaker button that pauses them.
/// </summary>
public static class VideoLayout
{
    public const string SceneName = "VideoChanger";
    /// <summary>The calm tunes the clips play over, in turn.</summary>
    public static readonly MusicTune[] Tracks = { Music.Drift, Music.Meadow, Music.Stroll };

    public static ToyEntry Entry { get; } = new(SceneName, "Video Changer",
        () => ToyCards.Custom("Sprites/Cards/video_changer", Palette.Grape, Palette.Aqua, DrawCard), _ => Build());

    public static void Build()
    {
        SceneKit.OrthographicCamera(9.6f, Color.black);
        var go = new GameObject("VideoChanger");
        var changer = go.AddComponent<VideoChanger>();
        var clips = VideoLoops.Clips();
        // Four clips and three tracks advance together on each tap, so the opening pair comes
        // round again after 12 taps.
        changer.rawimgOfVid = new GameObject[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            var picture = GameObject.Create("Clip " + clips[i].name, go.transform);
            var player = picture.AddComponent<VideoPlayer>();
            player.clip = clips[i];
            player.isLooping = true;
            player.renderMode = VideoRenderMode.FullScreen;
            // Left active, all the full-screen players would be on together until Start picks the
            // first.
            picture.SetActive(false);
            changer.rawimgOfVid[i] = picture;
        }
        changer.bgmusic = new AudioSource[Tracks.Length];
        for (int i = 0; i < Tracks.Length; i++)
        {
            var track = GameObject.Create("Track " + Tracks[i].Name, go.transform).AddComponent<AudioSource>();
            track.clip = ArtCache.Clip(Tracks[i].ClipName);
            // The changer starts a track only on a switch, so without looping the music would run
            // out under a clip left on screen.
            track.loop = true;
            track.isMusic = true;
            track.volume = 0.8f;
            changer.bgmusic[i] = track;
        }
        Speaker(changer);
    }

    /// <summary>The small speaker button at the top between the corner buttons.</summary>
    static void Speaker(VideoChanger changer)
    {
        var canvas = Ui.CreateCanvas("Video UI");
        changer.speakerOn = ArtCache.Sprite("Sprites/UI/music_on");
        changer.speakerOff = ArtCache.Sprite("Sprites/UI/music_off");
        // The button opens with the "on" look because the changer begins unmuted; MuteDuringPause
        // swaps the sprite on the image stored below.
        var button = Ui.CreateButton("Speaker", canvas.transform, changer.speakerOn);
        button.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(130f, 130f));
        // The handler is bound by name, so it has to remain a method callable without arguments.
        button.onClick.AddListener(changer, nameof(VideoChanger.MuteDuringPause));
        changer.speaker = button.GetComponent<Image>();
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        using var screen = Brush.RoundRect(new SKRect(box.MidX - 85, box.MidY - 130, box.MidX + 85, box.MidY + 130), 22);
        Brush.Shadow(c, screen, 12f, 0.3f);
        using var dark = Brush.Fill(Color.FromHex(0x1B1B2F));
        c.DrawPath(screen, dark);
        c.Save();
        c.ClipPath(screen, SKClipOperation.Intersect, true);
        var colours = new[] { Palette.Coral, Palette.Tangerine, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Royal, Palette.Grape };
        // Largest first, since each smaller disc covers the middle of the last and leaves a band
        // 22 wide. Radii run from 154 down to 22; the biggest reaches past the screen's rounded
        // corners, about 147 from the centre, and the clip trims the excess.
        for (int i = colours.Length - 1; i >= 0; i--)
        {
            using var ring = Brush.Fill(colours[i]);
            c.DrawCircle(box.MidX, box.MidY, 22 + i * 22, ring);
        }
        // Lifts the clip so that it applies to the rings alone.
        c.Restore();
        using var play = Brush.Poly(new[] { new SKPoint(box.MidX - 22, box.MidY - 30), new SKPoint(box.MidX + 32, box.MidY), new SKPoint(box.MidX - 22, box.MidY + 30) });
        using var white = Brush.Fill(Color.white.WithAlpha(0.92f));
        c.DrawPath(play, white);
    }
}
