namespace FidgetToys.Platform;

/// <summary>Paints one frame of a clip into RGBA pixels (rows from the top), <paramref name="time"/> seconds into it.</summary>
public delegate void VideoFramePainter(Span<byte> rgba, int width, int height, int frame, float time);

/// <summary>A video made by code: a frame painter run at a frame rate for a number of frames.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, int width, int height, float frameRate, int frameCount, VideoFramePainter paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A clip needs a positive size.");
        if (frameRate <= 0f) throw new ArgumentOutOfRangeException(nameof(frameRate));
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        this.name = name; this.width = width; this.height = height; this.frameRate = frameRate; this.frameCount = frameCount;
        this.paint = paint;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public float frameRate { get; }
    public int frameCount { get; }
    public double length => frameCount / (double)frameRate;
    public VideoFramePainter paint { get; }

    public override string ToString() => $"VideoClip {name}";
}

public enum VideoRenderMode
{
    /// <summary>Covers the whole screen, over the world and under the user interface.</summary>
    FullScreen,
    /// <summary>Paints into <see cref="VideoPlayer.targetTexture"/>, which a sprite, material or image shows.</summary>
    RenderTexture,
}

/// <summary>Plays a <see cref="VideoClip"/> in real time, painting each new frame once.</summary>
public sealed class VideoPlayer : Renderer
{
    public VideoClip? clip;
    public bool isLooping = true;
    public bool playOnAwake = true;
    public float playbackSpeed = 1f;
    public VideoRenderMode renderMode = VideoRenderMode.FullScreen;
    /// <summary>Where frames are painted in <see cref="VideoRenderMode.RenderTexture"/> mode (the clip paints at its size).</summary>
    public Texture2D? targetTexture;
    /// <summary>Tint and fade of the full-screen picture.</summary>
    public Color color = Color.white;

    /// <summary>Raised when a clip reaches its end (each time round when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    [NonSerialized] bool _playing, _awake;
    [NonSerialized] double _time;
    [NonSerialized] int _paintedFrame = -1;
    [NonSerialized] VideoClip? _paintedClip;
    [NonSerialized] Texture2D? _own;

    public bool isPlaying => _playing;
    public double time { get => _time; set { _time = Math.Max(0, value); } }
    public long frame => clip is null ? -1 : Math.Min(clip.frameCount - 1, (long)(_time * clip.frameRate));
    /// <summary>The picture the frames are painted into.</summary>
    public Texture2D? texture => renderMode == VideoRenderMode.RenderTexture && targetTexture is not null ? targetTexture : _own;

    public void Play() { if (clip is not null) _playing = true; }
    public void Pause() => _playing = false;
    public void Stop() { _playing = false; _time = 0; _paintedFrame = -1; }

    internal override void OnWake() { _awake = true; if (playOnAwake) Play(); }

    internal override void OnHierarchyActiveChanged()
    {
        if (!gameObject.activeInHierarchy) { Stop(); return; }
        if (!_awake) base.OnHierarchyActiveChanged();
        else if (playOnAwake) Play();
    }

    internal override void Advance(float dt, float unscaledDt)
    {
        var c = clip;
        if (c is null) return;
        if (_playing)
        {
            _time += unscaledDt * playbackSpeed;
            if (_time >= c.length)
            {
                if (isLooping) _time %= c.length;
                else { _time = c.length; _playing = false; }
                loopPointReached?.Invoke(this);
            }
        }
        Paint(c);
    }

    void Paint(VideoClip c)
    {
        var target = Target(c);
        int f = (int)Math.Min(c.frameCount - 1, (long)(_time * c.frameRate));
        if (f == _paintedFrame && ReferenceEquals(c, _paintedClip)) return;
        _paintedFrame = f;
        _paintedClip = c;
        c.paint(target.pixels, target.width, target.height, f, (float)(f / (double)c.frameRate));
        target.Apply();
    }

    Texture2D Target(VideoClip c)
    {
        if (renderMode == VideoRenderMode.RenderTexture && targetTexture is not null) return targetTexture;
        if (_own is null || _own.width != c.width || _own.height != c.height)
        {
            _own = new Texture2D(c.width, c.height, null, c.name) { mipmaps = false, filterMode = FilterMode.Bilinear };
            _paintedFrame = -1;
        }
        return _own;
    }

    internal override void Collect(DrawList list)
    {
        if (renderMode != VideoRenderMode.FullScreen || _own is null || _paintedFrame < 0) return;
        // Cover the screen, keeping the clip's shape (the overflow is cut off).
        float sw = Screen.width, sh = Screen.height;
        float scale = MathF.Max(sw / _own.width, sh / _own.height);
        float w = _own.width * scale, h = _own.height * scale;
        float x = (sw - w) / 2f, y = (sh - h) / 2f;
        ref var q = ref list.AddUi();
        q.Kind = DrawKind.UiQuad;
        q.P0 = new(x, y); q.P1 = new(x + w, y); q.P2 = new(x + w, y + h); q.P3 = new(x, y + h);
        q.Texture = _own;
        q.Uv = new RectF(0, 0, 1, 1);
        q.Color = color;
        Stamp(ref q);
    }
}
