using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>
/// The keyboard toy's controller: the line of text above the keys (the cursor "|" always at its end), the caps and
/// shift flags, the column counter Enter pads the line by, the floating characters, and the one ray cast a frame
/// that every key reads.
/// </summary>
public sealed class KeyBoardController : MonoBehaviour
{
    public static KeyBoardController? instance;

    public TextMesh? txt;
    public bool isCapsPressed;
    public bool isShiftPressed;
    public int Chindex;
    /// <summary>The floating-character template, copied <see cref="FxCount"/> times into <see cref="keyFx_pool"/>.</summary>
    public Prefab? keyFx;
    public List<GameObject> keyFx_pool = new();
    public const int FxCount = 20;

    /// <summary>The text as stored: the cursor first, then everything typed.</summary>
    [NonSerialized] public readonly TypedText text = new();
    public string sresult => text.ToString();

    [NonSerialized] int _rayFrame = -1;
    [NonSerialized] bool _rayHit;
    [NonSerialized] RaycastHit _hit;

    protected override void Awake()
    {
        instance ??= this;
        if (keyFx is null) return;
        for (int i = 0; i < FxCount; i++)
        {
            var fx = Instantiate(keyFx, transform);
            fx.SetActive(false);
            keyFx_pool.Add(fx);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        AddCharacterInString_("|");
    }

    public void AddCharacterInString(string sval)
    {
        text.Append(sval);
        ShowLabel();
    }

    public void AddCharacterInString_(string sval)
    {
        text.Append(sval);
        ShowLabel();
        Chindex += 1;
    }

    /// <summary>Appends <paramref name="count"/> single blanks (none for 0 or less).</summary>
    public void AddBlanks(int count)
    {
        for (int i = 0; i < count; i++) text.Append(' ');
        ShowLabel();
    }

    public void remove()
    {
        text.Clear();
        ShowLabel();
        AddCharacterInString_("|");
    }

    /// <summary><paramref name="st"/> without its first character, followed by it.</summary>
    public static string MoveChar(string st) => st.Length == 0 ? st : st.Substring(1) + st[0];

    void ShowLabel()
    {
        if (txt) txt!.text = text.Label();
    }

    /// <summary>The first inactive floating character whose tag is <paramref name="tag_obj"/>, or none.</summary>
    public GameObject? getTheBulb(string tag_obj)
    {
        foreach (var fx in keyFx_pool) if (!fx.activeSelf && fx.CompareTag(tag_obj)) return fx;
        return null;
    }

    /// <summary>Floats <paramref name="label"/> up from a key.</summary>
    public void FloatUp(string label, System.Numerics.Vector3 from)
    {
        var fx = getTheBulb(KeyFloat.Tag);
        if (fx is null || fx.GetComponent<KeyFloat>() is not { } floater) return;
        floater.Show(label, from);
    }

    /// <summary>
    /// This frame's ray from the camera through the pointer, cast once however many keys ask: whether it hit, and what.
    /// </summary>
    public bool FrameHit(out RaycastHit hit)
    {
        if (_rayFrame != Time.frameCount)
        {
            _rayFrame = Time.frameCount;
            _rayHit = false;
            var cam = Camera.main;
            if (cam is not null && Input.GetMouseButton(0) && ToyTouch.PointerIsFree)
                _rayHit = Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out _hit, float.PositiveInfinity);
        }
        hit = _hit;
        return _rayHit;
    }
}
