using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The slime simulator's screen controller: turns fingers into pushes on the sheet, plays the food's squelch
/// while the slime is touched and switches between the main, simulator, creator, picture and sound screens.
/// </summary>
public sealed class UIMain : MonoBehaviour
{
    public const string GridName = "VectorGrid";
    public const int MainScreen = 0, SimulatorScreen = 1, CreateScreen = 2, PictureScreen = 3, SoundScreen = 4;
    /// <summary>The slime circle of the creator, in pixels of a screen 1329 high.</summary>
    public const float CircleScreenHeight = 1329f, CircleRadius = 286f;
    /// <summary>The slime circle on the 1080 × 1920 reference screen: its radius and its centre's height from the bottom.</summary>
    public const float ReferenceCircleRadius = CircleRadius * 1920f / CircleScreenHeight;
    public const float ReferenceCircleCentreY = CircleScreenHeight * 0.56f * 1920f / CircleScreenHeight;
    /// <summary>Reach of the picture screen's white paint (a distance, not squared); 0.4 unless the scene sets its own.</summary>
    public float m_PictureReach = 0.4f;
    const int MaxFingers = 10;
    /// <summary>Pan of the squelch at the screen's edges.</summary>
    const float PanWidth = 0.5f;

    public float m_ImplosiveForce = 2f;
    /// <summary>Squared reach of a finger on the sheet.</summary>
    public float m_ForceRadius = 0.5f;
    public VectorGrid? m_VectorGrid;
    public Color m_color;
    /// <summary>The simulator's mute toggle is on.</summary>
    public bool m_bSound;
    public float m_fReadyDelay;
    public bool m_bSlimeEnable;
    public int m_state;
    public GameObject? m_uiMain, m_uiSimulator, m_uiCreate, m_uiASMR, m_uiSound, m_uiRate;
    public AudioSource? m_audio;
    /// <summary>Each finger's point on the sheet at the last step, by <see cref="m_preFinger"/>.</summary>
    public readonly List<Vector3> m_prePos = new(MaxFingers);
    /// <summary>The finger id of each entry of <see cref="m_prePos"/>.</summary>
    public readonly List<int> m_preFinger = new(MaxFingers);
    public static bool m_bDown;
    public static float m_fUpDelay;
    public float m_localCenterY = CircleScreenHeight * 0.56f;
    public Camera? m_camera;

    [NonSerialized] readonly Vector3[] _points = new Vector3[MaxFingers];
    [NonSerialized] readonly int[] _fingers = new int[MaxFingers];
    [NonSerialized] int _touching;

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color ClearWhite => new(1f, 1f, 1f, 0f);

    /// <summary>An HTML colour, or (0, 0, 0, 0) when the text is not one.</summary>
    public static Color ParseColor(string? html) => ColorUtility.TryParseHtmlString(html, out var c) ? c : new Color(0f, 0f, 0f, 0f);

    protected override void Awake()
    {
        if (m_VectorGrid is null && GameObject.Find(GridName) is { } grid) m_VectorGrid = grid.GetComponent<VectorGrid>();
        if (m_VectorGrid) m_VectorGrid!.uimain = this;
        m_audio ??= GetComponent<AudioSource>();
        m_camera ??= Camera.main;
    }

    protected override void Start()
    {
        PrepareSheet();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>The start look: soft glitter slime, no paint, no decoration, the squelch.</summary>
    public void PrepareSheet()
    {
        m_fReadyDelay = 10f;
        m_color = ClearWhite;
        if (m_VectorGrid is { } grid)
        {
            grid.m_RestDistanceScalar = 0.95f;
            grid.m_VelocityDamping = 0.05f;
            grid.SetEffect(-1, true);
            grid.Reset(White);
            grid.ChangeTexture("1");
        }
        setAudio(ResMgr.GetAudio(Global.DefaultSound));
    }

    protected override void Update()
    {
        _touching = 0;
        if (AdCaller.isAdPanelOPen)
        {
            // Frozen: a lift is still noted, but nothing pushes, and the next push starts from where the finger is then.
            if (Input.GetMouseButtonUp(0)) Release();
            m_prePos.Clear();
            m_preFinger.Clear();
            return;
        }
        if (Input.GetMouseButtonDown(0)) Press();
        if (Input.GetMouseButtonUp(0)) Release();
        if (Input.touchCount > 0 && Input.GetMouseButton(0) && m_bSlimeEnable)
        {
            Squelch();
            CollectTouches();
        }
        ForgetLiftedFingers();
    }

    void Press()
    {
        bool over = Input.IsPointerOverUi();
        bool shaping = !over || (m_state == CreateScreen && InsideCircle(Input.mousePosition2));
        m_bSlimeEnable = shaping;
        if (!shaping) return;
        m_bDown = true;
        m_prePos.Clear();
        m_preFinger.Clear();
    }

    void Release()
    {
        PauseTheSound();
        m_bSlimeEnable = false;
        m_bDown = false;
        m_fUpDelay = m_fReadyDelay;
    }

    /// <summary>The food's sound plays while the slime is shaped on the simulator (or inside the creator's circle), panned with the finger.</summary>
    void Squelch()
    {
        var audio = m_audio;
        if (!audio) return;
        bool here = m_state == SimulatorScreen || (m_state == CreateScreen && InsideCircle(Input.mousePosition2));
        if (!here)
        {
            PauseTheSound();
            return;
        }
        float x = Screen.width > 0 ? Input.mousePosition2.X / Screen.width : 0.5f;
        audio!.panStereo = Math.Clamp(x * 2f - 1f, -1f, 1f) * PanWidth;
        if (m_bSound || audio.isPlaying || !FeedbackGates.SoundAllowed) return;
        // A paused loop goes on where it stopped; a new clip starts from its beginning.
        if (audio.time > 0f) audio.UnPause();
        else audio.Play();
    }

    /// <summary>Where each finger meets the sheet's plane this frame.</summary>
    void CollectTouches()
    {
        var cam = m_camera ? m_camera : Camera.main;
        if (cam is null || m_VectorGrid is null) return;
        float depth = m_VectorGrid.transform.position.Z;
        var touches = Input.touches;
        for (int i = 0; i < touches.Length && _touching < MaxFingers; i++)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var ray = cam.ScreenPointToRay(t.position);
            if (MathF.Abs(ray.direction.Z) < 1e-6f) continue;
            _points[_touching] = ray.GetPoint((depth - ray.origin.Z) / ray.direction.Z);
            _fingers[_touching] = t.fingerId;
            _touching++;
        }
    }

    /// <summary>A finger that lifted gives up its last point, so no other finger pushes from it.</summary>
    void ForgetLiftedFingers()
    {
        var touches = Input.touches;
        for (int j = m_preFinger.Count - 1; j >= 0; j--)
        {
            bool down = false;
            for (int i = 0; i < touches.Length; i++)
                if (touches[i].fingerId == m_preFinger[j] && touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) { down = true; break; }
            if (down) continue;
            m_prePos.RemoveAt(j);
            m_preFinger.RemoveAt(j);
        }
    }

    /// <summary>One step of the fingers on the sheet (called by the sheet, once per step): each pushes from its own last point.</summary>
    public void FingerStep()
    {
        var grid = m_VectorGrid;
        if (grid is null || AdCaller.isAdPanelOPen) return;
        float force = m_ImplosiveForce * -0.5f;
        for (int i = 0; i < _touching; i++)
        {
            var point = _points[i];
            int entry = m_preFinger.IndexOf(_fingers[i]);
            if (entry < 0)
            {
                entry = m_prePos.Count;
                m_prePos.Add(point);
                m_preFinger.Add(_fingers[i]);
            }
            if (m_state == PictureScreen) grid.AddGridColor(point, force, m_PictureReach, White);
            else grid.AddGridForce(point, m_prePos[entry], force, m_ForceRadius, m_color, true);
            m_prePos[entry] = point;
        }
    }

    /// <summary>One step of the settling time after a lift.</summary>
    public void SettleStep()
    {
        if (m_fUpDelay > 0f) m_fUpDelay -= Time.fixedDeltaTime;
    }

    /// <summary>Inside the creator's slime circle (reference pixels of a screen 1329 high).</summary>
    public bool InsideCircle(Vector2 pointer)
    {
        if (Screen.height <= 0) return false;
        float k = CircleScreenHeight / Screen.height;
        float dx = Screen.width * k * 0.5f - pointer.X * k, dy = m_localCenterY - pointer.Y * k;
        return dx * dx + dy * dy < CircleRadius * CircleRadius;
    }

    /// <summary>Shows screen <paramref name="state"/> (0 main … 4 sound) and only it; other values change nothing.</summary>
    public void showUI(int state)
    {
        if (state is < MainScreen or > SoundScreen) return;
        m_state = state;
        Show(m_uiMain, state == MainScreen);
        Show(m_uiSimulator, state == SimulatorScreen);
        Show(m_uiCreate, state == CreateScreen);
        Show(m_uiASMR, state == PictureScreen);
        Show(m_uiSound, state == SoundScreen);
        Show(m_uiRate, state == MainScreen && Global.canRate());
        PauseTheSound();
    }

    static void Show(GameObject? screen, bool on)
    {
        if (screen && screen!.activeSelf != on) screen.SetActive(on);
    }

    public void setState(int state) => m_state = state;

    /// <summary>The food's sound becomes <paramref name="clip"/>; it plays from the next touch.</summary>
    public void setAudio(AudioClip? clip)
    {
        if (!m_audio || m_audio!.clip == clip) return;
        m_audio.Stop();
        m_audio.clip = clip;
    }

    public void PauseTheSound()
    {
        if (m_audio && m_audio!.isPlaying) m_audio.Pause();
    }

    public void onClickSimulator() => showUI(SimulatorScreen);
    public void onClickCreator() => showUI(CreateScreen);
    public void onClickASMR() => showUI(PictureScreen);
    public void onClickSound() => showUI(SoundScreen);
    public void onClickRateNo() => Show(m_uiRate, false);
    public void onClickRateYes() => Show(m_uiRate, false);
}
