using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Unboxing;
using FidgetToys.Platform;

namespace FidgetToys.Game.PageCurl;

public enum FlipMode { RightToLeft = 0, LeftToRight = 1 }

/// <summary>What a page curl is used for: the film on a box (rustle, peel, settle, closes the box) or a book's pages.</summary>
public enum CurlUse { Film, Book }

/// <summary>
/// A page of a two-page spread taken by its lower corner: the fold follows the smoothed finger, the part beyond the
/// fold shows the page's back, and two turned masks cut the turning sheet and the page it uncovers. Made of flat
/// images, masks and rotations only. All points are in the book rectangle's own frame (origin at its centre, y up).
/// <para>
/// Kept sound: a press while a released page is still tweening or settling is ignored (a quick second drag would
/// turn the same sheet twice); peel and page one-shots play on a source of their own, so the rustle's fade never
/// touches them; the rustle starts silent and is muted while the sound setting is off, its volume left alone.
/// </para>
/// </summary>
public sealed class Book1 : MonoBehaviour
{
    const float TweenStep = 0.025f, TweenTime = 0.15f, RustleVolume = 0.5f, RustleRate = 5f, SettleRate = 3f;

    public Canvas? canvas;
    public RectTransform? BookPanel;
    public Sprite? background;
    public Sprite?[] bookPages = Array.Empty<Sprite?>();
    public bool interactable = true;
    public bool enableShadowEffect = true;
    public int currentPage;
    public Image? ClippingPlane, NextPageClip, Shadow, ShadowLTR, Left, Right, LeftNext, RightNext;
    public Sprite? parent;
    public UiEvent OnFlip = new();
    public float radius1, radius2;
    public Vector3 sb, st, ebr, ebl, f, c;
    public bool pageDragging;
    public FlipMode mode = FlipMode.RightToLeft;
    public GameObject? indicator;
    /// <summary>The looping rustle.</summary>
    public AudioSource? audiosouyrce;
    /// <summary>The one-shots (peel, page sounds): a source of their own, untouched by the rustle's fade.</summary>
    public AudioSource? oneShots;
    public AudioClip? peel;
    public SoundVariants? peelTakes;
    public bool isLoop;

    /// <summary>Film or book: the one switch for the book scene's differences.</summary>
    public CurlUse use = CurlUse.Film;
    /// <summary>Book scene: the page-number label refreshed on show and after each turn.</summary>
    public Text? pageLabel;
    /// <summary>Film: where the peeled film glides off to, in the book's frame.</summary>
    public Vector3 filmAwayPoint = new(-2000f, -200f, 0f);

    /// <summary>Set while an automatic arc drives the corner, so the pointer does not pull it about.</summary>
    [NonSerialized] public bool drivenByArc;
    [NonSerialized] int _tweenSteps, _tweenDone;
    [NonSerialized] float _tweenClock;
    [NonSerialized] Vector3 _tweenDelta;
    [NonSerialized] bool _tweening, _tweenForward, _settling;
    [NonSerialized] float _settleT;
    [NonSerialized] Vector3 _settleFrom, _settleTo;
    [NonSerialized] int _labelPage = int.MinValue;
    [NonSerialized] string[] _labels = Array.Empty<string>();

    public int TotalPageCount => bookPages.Length;
    public Vector3 EndBottomLeft => ebl;
    public Vector3 EndBottomRight => ebr;
    public float Height => BookPanel ? BookPanel!.rect.height : 0f;
    /// <summary>A released page is still moving: tweening to a side or settling after a turn.</summary>
    public bool IsBusy => _tweening || _settling;
    public bool IsTweening => _tweening;
    public bool IsSettling => _settling;

    protected override void Start()
    {
        if (!canvas) canvas = GetComponentInParent<Canvas>();
        if (!canvas) Debug.LogError("Book should be a child to canvas");
        if (Left) Left!.gameObject.SetActive(false);
        if (Right) Right!.gameObject.SetActive(false);
        UpdateSprites();
        CalcCurlCriticalPoints();
        if (!BookPanel) return;
        float w = BookPanel!.rect.width / 2f, h = BookPanel.rect.height;
        if (NextPageClip) NextPageClip!.rectTransform.sizeDelta = new Vector2(w, 3f * h);
        if (ClippingPlane) ClippingPlane!.rectTransform.sizeDelta = new Vector2(2f * w + h, 3f * h);
        float hyp = MathF.Sqrt(w * w + h * h), s = w / 2f + hyp;
        if (Shadow) { Shadow!.rectTransform.sizeDelta = new Vector2(w, s); Shadow.rectTransform.pivot = new Vector2(1f, w / 2f / s); }
        if (ShadowLTR) { ShadowLTR!.rectTransform.sizeDelta = new Vector2(w, s); ShadowLTR.rectTransform.pivot = new Vector2(0f, w / 2f / s); }
        if (audiosouyrce && use == CurlUse.Film) { audiosouyrce!.loop = true; audiosouyrce.volume = 0f; audiosouyrce.Play(); }
        RefreshLabel();
    }

    void CalcCurlCriticalPoints()
    {
        if (!BookPanel) return;
        float w = BookPanel!.rect.width, h = BookPanel.rect.height;
        sb = new Vector3(0f, -h / 2f, 0f);
        ebr = new Vector3(w / 2f, -h / 2f, 0f);
        ebl = new Vector3(-w / 2f, -h / 2f, 0f);
        st = new Vector3(0f, h / 2f, 0f);
        radius1 = Vector2.Distance(Flat(sb), Flat(ebr));
        radius2 = MathF.Sqrt(w * w / 4f + h * h);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A pointer position (screen pixels) in the book's frame, by the canvas's kind; z = 0.</summary>
    public Vector3 transformPoint(Vector2 screen)
    {
        if (!BookPanel) return Vector3.Zero;
        Vector2 local;
        if (canvas && canvas!.renderMode == RenderMode.WorldSpace)
        {
            // A ray from the camera meets the book's own plane.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(BookPanel!, screen, canvas.eventCamera, out local)) return f;
        }
        else RectTransformUtility.ScreenPointToLocalPointInRectangle(BookPanel!, screen, null, out local);
        return new Vector3(local, 0f);
    }

    protected override void Update()
    {
        bool film = use == CurlUse.Film;
        if (film && AdCaller.isAdPanelOPen) isLoop = false;
        else if (pageDragging && interactable && !drivenByArc)
        {
            if (indicator && indicator!.activeSelf) indicator.SetActive(false);
            // A page still held once an ad has closed rustles again.
            isLoop = true;
            UpdateBook();
        }
        StepTween();
        StepSettle();
        if (film) StepRustle();
    }

    void UpdateBook()
    {
        var target = transformPoint(Input.mousePosition2);
        f += (target - f) * Math.Clamp(10f * Time.deltaTime, 0f, 1f);
        if (mode == FlipMode.RightToLeft) UpdateBookRTLToPoint(f);
        else UpdateBookLTRToPoint(f);
    }

    void StepRustle()
    {
        if (!audiosouyrce) return;
        bool allowed = FeedbackGates.SoundAllowed;
        audiosouyrce!.mute = !allowed;
        if (!allowed) return;
        float dt = Time.deltaTime;
        if (isLoop)
        {
            if (audiosouyrce.volume < RustleVolume) audiosouyrce.volume = MathF.Min(RustleVolume, audiosouyrce.volume + RustleRate * dt);
        }
        else if (audiosouyrce.volume > 0f)
        {
            float v = audiosouyrce.volume - RustleRate * dt;
            audiosouyrce.volume = v < 0f ? 0f : v;
        }
    }

    // ------------------------------------------------------------------ hot-spots

    public void OnMouseDragRightPage(PointerEventData e)
    {
        if (interactable && !IsBusy) DragRightPageToPoint(transformPoint(e.position));
    }

    public void OnMouseDragLeftPage(PointerEventData e)
    {
        if (interactable && !IsBusy) DragLeftPageToPoint(transformPoint(e.position));
    }

    public void OnMouseRelease(PointerEventData e)
    {
        if (interactable) ReleasePage();
    }

    // ------------------------------------------------------------------ drags

    Sprite? PageOr(int index) => index >= 0 && index < bookPages.Length ? bookPages[index] ?? background : background;

    public void DragRightPageToPoint(Vector3 point)
    {
        if (currentPage >= bookPages.Length || !Ready) return;
        pageDragging = true;
        isLoop = true;
        mode = FlipMode.RightToLeft;
        f = point;
        NextPageClip!.rectTransform.pivot = new Vector2(0f, 0.12f);
        ClippingPlane!.rectTransform.pivot = new Vector2(1f, 0.35f);

        Show(Left!, PageOr(currentPage), RightNext!.transform.position, new Vector2(0f, 0f));
        Left!.transform.SetAsFirstSibling();
        Show(Right!, PageOr(currentPage + 1), RightNext.transform.position, new Vector2(0f, 0f));
        RightNext.sprite = PageOr(currentPage + 2);
        LeftNext!.transform.SetAsFirstSibling();
        if (enableShadowEffect && Shadow) Shadow!.gameObject.SetActive(true);
        if (use == CurlUse.Book) PlayOneShot();
        UpdateBookRTLToPoint(f);
    }

    public void DragLeftPageToPoint(Vector3 point)
    {
        if (currentPage <= 0 || !Ready) return;
        pageDragging = true;
        isLoop = true;
        mode = FlipMode.LeftToRight;
        f = point;
        NextPageClip!.rectTransform.pivot = new Vector2(1f, 0.36f);
        ClippingPlane!.rectTransform.pivot = new Vector2(0f, 0.35f);

        Show(Right!, PageOr(currentPage - 1), LeftNext!.transform.position, new Vector2(1f, 0f));
        Right!.transform.SetAsFirstSibling();
        Show(Left!, currentPage >= 2 ? PageOr(currentPage - 2) : background, LeftNext.transform.position, new Vector2(1f, 0f));
        LeftNext.gameObject.SetActive(false);
        LeftNext.sprite = parent;
        RightNext!.transform.SetAsFirstSibling();
        if (enableShadowEffect && ShadowLTR) ShadowLTR!.gameObject.SetActive(true);
        UpdateBookLTRToPoint(f);
    }

    bool Ready => BookPanel && Left && Right && LeftNext && RightNext && ClippingPlane && NextPageClip;

    static void Show(Image page, Sprite? sprite, Vector3 worldPosition, Vector2 pivot)
    {
        page.gameObject.SetActive(true);
        page.rectTransform.pivot = pivot;
        page.transform.position = worldPosition;
        page.transform.localRotation = Quaternion.Identity;
        page.sprite = sprite;
    }

    Vector3 World(Vector3 local) => BookPanel!.TransformPoint(local);

    static Quaternion Turn(float degrees) => Rotation.Euler(0f, 0f, degrees);

    static float AngleDeg(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * Mathf.Rad2Deg;

    public void UpdateBookRTLToPoint(Vector3 p)
    {
        if (!Ready) return;
        mode = FlipMode.RightToLeft;
        f = p;
        var clip = ClippingPlane!.transform;
        var panel = BookPanel!;
        if (Shadow)
        {
            Shadow!.transform.SetParent(clip, true);
            Shadow.transform.localPosition = Vector3.Zero;
            Shadow.transform.localRotation = Quaternion.Identity;
        }
        Right!.transform.SetParent(clip, true);
        Left!.transform.SetParent(panel, true);
        RightNext!.transform.SetParent(panel, true);

        c = Calc_C_Position(p);
        float theta = CalcClipAngle(c, ebr, out var t1);
        ClippingPlane.rectTransform.pivot = new Vector2(1f, 0.35f);
        float thetaP = (theta > -90f ? theta + 180f : theta) + 90f;
        clip.localRotation = Turn(thetaP);
        clip.position = World(t1);

        Right.transform.position = World(c);
        Right.transform.localRotation = Turn(AngleDeg(c, t1) - thetaP);

        NextPageClip!.transform.localRotation = Turn(thetaP);
        NextPageClip.transform.position = World(t1);
        RightNext.transform.SetParent(NextPageClip.transform, true);

        Left.transform.SetParent(clip, true);
        Left.transform.SetAsFirstSibling();
        if (Shadow) Shadow!.transform.SetParent(Right.transform, true);
    }

    public void UpdateBookLTRToPoint(Vector3 p)
    {
        if (!Ready) return;
        mode = FlipMode.LeftToRight;
        f = p;
        var clip = ClippingPlane!.transform;
        var panel = BookPanel!;
        if (ShadowLTR)
        {
            ShadowLTR!.transform.SetParent(clip, true);
            ShadowLTR.transform.localPosition = Vector3.Zero;
            ShadowLTR.transform.localRotation = Quaternion.Identity;
        }
        Left!.transform.SetParent(clip, true);
        Right!.transform.SetParent(panel, true);
        Right.transform.localRotation = Quaternion.Identity;
        LeftNext!.transform.SetParent(panel, true);

        c = Calc_C_Position(p);
        float theta = CalcClipAngle(c, ebl, out var t1);
        float theta2 = ((theta + 180f) % 180f + 180f) % 180f;
        clip.localRotation = Turn(theta2 - 90f);
        clip.position = World(t1);

        Left.transform.position = World(c);
        Left.transform.localRotation = Turn(AngleDeg(c, t1) - 90f - theta2);

        NextPageClip!.transform.localRotation = Turn(theta2 - 90f);
        NextPageClip.transform.position = World(t1);
        LeftNext.transform.SetParent(NextPageClip.transform, true);

        Right.transform.SetParent(clip, true);
        Right.transform.SetAsFirstSibling();
        if (ShadowLTR) ShadowLTR!.transform.SetParent(Left.transform, true);
    }

    /// <summary>The page corner for a follow point: within the page width of the spine bottom and the page diagonal of the spine top.</summary>
    public Vector3 Calc_C_Position(Vector3 followLocation)
    {
        var fc = followLocation;
        float d = Vector2.Distance(Flat(fc), Flat(sb));
        Vector3 corner;
        if (d < radius1) corner = fc;
        else
        {
            float a = MathF.Atan2(fc.Y - sb.Y, fc.X - sb.X);
            corner = new Vector3(sb.X + radius1 * MathF.Cos(a), sb.Y + radius1 * MathF.Sin(a), 0f);
        }
        if (Vector2.Distance(Flat(corner), Flat(st)) > radius2)
        {
            float b = MathF.Atan2(corner.Y - st.Y, corner.X - st.X);
            corner = new Vector3(st.X + radius2 * MathF.Cos(b), st.Y + radius2 * MathF.Sin(b), 0f);
        }
        return corner;
    }

    /// <summary>The fold line's angle (degrees) for a corner at <paramref name="corner"/>; <paramref name="t1"/> is where it meets the bottom edge.</summary>
    public float CalcClipAngle(Vector3 cPos, Vector3 corner, out Vector3 t1)
    {
        var t0 = (cPos + corner) / 2f;
        float alpha = MathF.Atan2(corner.Y - t0.Y, corner.X - t0.X);
        float t1x = t0.X - (corner.Y - t0.Y) * MathF.Tan(alpha);
        if ((corner.X < sb.X && sb.X < t1x) || (t1x < sb.X && sb.X < corner.X)) t1x = sb.X;
        t1 = new Vector3(t1x, sb.Y, 0f);
        return MathF.Atan2(t1.Y - t0.Y, t1.X - t0.X) * 57.29578f;
    }

    // ------------------------------------------------------------------ release

    public void ReleasePage()
    {
        if (!pageDragging) return;
        pageDragging = false;
        float dR = Vector2.Distance(Flat(c), Flat(ebr)), dL = Vector2.Distance(Flat(c), Flat(ebl));
        if ((dR < dL && mode == FlipMode.RightToLeft) || (dR > dL && mode == FlipMode.LeftToRight))
        {
            isLoop = false;
            TweenTo(mode == FlipMode.RightToLeft ? ebr : ebl, forward: false);
        }
        else
        {
            isLoop = false;
            TweenTo(mode == FlipMode.RightToLeft ? ebl : ebr, forward: true);
        }
    }

    /// <summary>n − 1 steps of (target − f)/n, one each 0.025 s, then the finish: the corner stops 5/6 of the way for 0.15 s.</summary>
    void TweenTo(Vector3 target, bool forward)
    {
        _tweenSteps = (int)(TweenTime / TweenStep + 1e-4f);
        _tweenDelta = (target - f) / _tweenSteps;
        _tweenDone = 0;
        _tweenClock = 0f;
        _tweenForward = forward;
        _tweening = true;
        TweenMove();
    }

    void TweenMove()
    {
        if (_tweenDone >= _tweenSteps - 1) return;
        _tweenDone++;
        if (mode == FlipMode.RightToLeft) UpdateBookRTLToPoint(f + _tweenDelta);
        else UpdateBookLTRToPoint(f + _tweenDelta);
    }

    void StepTween()
    {
        if (!_tweening) return;
        _tweenClock += Time.deltaTime;
        while (_tweening && _tweenClock >= TweenStep - 1e-5f)
        {
            _tweenClock -= TweenStep;
            if (_tweenDone < _tweenSteps - 1) TweenMove();
            else
            {
                _tweening = false;
                if (_tweenForward) Flip();
                else if (mode == FlipMode.RightToLeft) TweenBackFinishRTL();
                else TweenBackFinishLTR();
            }
        }
    }

    void Flip()
    {
        bool film = use == CurlUse.Film;
        currentPage += mode == FlipMode.RightToLeft ? 2 : -2;
        currentPage = Math.Clamp(currentPage, 0, Math.Max(0, bookPages.Length));
        var panel = BookPanel!;
        LeftNext!.transform.SetParent(panel, true);
        Left!.transform.SetParent(panel, true);
        PlayOneShot();
        if (film) FeedbackGates.Vibrate();
        Right!.gameObject.SetActive(false);
        Right.transform.SetParent(panel, true);
        RightNext!.transform.SetParent(panel, true);
        UpdateSprites();
        if (film) StartSettle();
        else ShowSpreadLeft();
        if (Shadow) Shadow!.gameObject.SetActive(false);
        if (ShadowLTR) ShadowLTR!.gameObject.SetActive(false);
        OnFlip.Invoke();
        RefreshLabel();
    }

    /// <summary>The peeled film takes the flap's place and glides off the box; the box is told to close once it is gone.</summary>
    void StartSettle()
    {
        var flap = Right!.transform;
        Left!.gameObject.SetActive(true);
        Left.sprite = PageOr(currentPage - 1);
        Left.rectTransform.pivot = new Vector2(0f, 0f);
        Left.transform.position = flap.position;
        Left.transform.rotation = flap.rotation;
        _settleFrom = Left.transform.localPosition;
        _settleTo = filmAwayPoint;
        _settleT = 0f;
        _settling = true;
    }

    void StepSettle()
    {
        if (!_settling || !Left) return;
        if (_settleT >= 1f)
        {
            _settling = false;
            if (PeelTheProtector.instance) PeelTheProtector.instance!.BackPackOfBox();
            return;
        }
        _settleT += SettleRate * Time.deltaTime;
        float k = Math.Clamp(_settleT, 0f, 1f);
        Left!.transform.localPosition = _settleFrom + (_settleTo - _settleFrom) * k;
    }

    void TweenBackFinishRTL()
    {
        if (!pageDragging && isLoop) isLoop = false;
        UpdateSprites();
        var panel = BookPanel!;
        RightNext!.transform.SetParent(panel, true);
        Right!.transform.SetParent(panel, true);
        Left!.gameObject.SetActive(false);
        Right.gameObject.SetActive(false);
        pageDragging = false;
        isLoop = false;
        if (Shadow) Shadow!.gameObject.SetActive(false);
        if (use == CurlUse.Book) { PlayOneShot(); ShowSpreadLeft(); }
    }

    void TweenBackFinishLTR()
    {
        UpdateSprites();
        var panel = BookPanel!;
        LeftNext!.transform.SetParent(panel, true);
        Left!.transform.SetParent(panel, true);
        LeftNext.sprite = PageOr(0);
        LeftNext.gameObject.SetActive(true);
        Left.gameObject.SetActive(false);
        Right!.gameObject.SetActive(false);
        pageDragging = false;
        if (ShadowLTR) ShadowLTR!.gameObject.SetActive(false);
        if (use == CurlUse.Book) ShowSpreadLeft();
    }

    /// <summary>Books show a real spread: the left page is the one before the right page (the background before page 0).</summary>
    void ShowSpreadLeft()
    {
        if (!LeftNext) return;
        LeftNext!.gameObject.SetActive(true);
        LeftNext.sprite = currentPage >= 1 ? PageOr(currentPage - 1) : background;
        if (use == CurlUse.Book && Left) Left!.gameObject.SetActive(false);
    }

    public void UpdateSprites()
    {
        if (RightNext) RightNext!.sprite = currentPage >= 0 && currentPage < bookPages.Length ? PageOr(currentPage) : background;
    }

    /// <summary>Shows the spread of <see cref="currentPage"/> from scratch (a book brought on show).</summary>
    public void ShowSpread()
    {
        UpdateSprites();
        if (use == CurlUse.Book) ShowSpreadLeft();
        RefreshLabel();
    }

    /// <summary>"Page No: " and the sheet counted from 1; the text is made once per page number.</summary>
    public void RefreshLabel()
    {
        if (!pageLabel || _labelPage == currentPage) return;
        _labelPage = currentPage;
        int sheet = currentPage / 2 + 1;
        if (_labels.Length <= sheet) Array.Resize(ref _labels, sheet + 1);
        pageLabel!.text = _labels[sheet] ??= "Page No: " + sheet;
    }

    /// <summary>Forces the next <see cref="RefreshLabel"/> to write the label.</summary>
    public void InvalidateLabel() => _labelPage = int.MinValue;

    void PlayOneShot()
    {
        var source = oneShots ? oneShots : audiosouyrce;
        if (peelTakes is not null) FeedbackGates.PlaySound(source, peelTakes);
        else SoundFx(peel, source);
    }

    public void SoundFx(AudioClip? clip) => SoundFx(clip, oneShots ? oneShots : audiosouyrce);

    static void SoundFx(AudioClip? clip, AudioSource? source)
    {
        if (clip is not null) FeedbackGates.PlaySound(source, clip);
    }

    public void Vibration() => FeedbackGates.Vibrate();
}
