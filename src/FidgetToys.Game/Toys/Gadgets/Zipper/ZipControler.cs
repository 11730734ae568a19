using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// The zipper scene's controller: shows a jacket, counts the opened ones and, 0.5 s after a jacket asks, shows the
/// next colour in its place. Jackets once made are kept and shown again closed, so play goes on without end and
/// without garbage.
/// </summary>
public sealed class ZipControler : MonoBehaviour
{
    public static ZipControler? instanse;

    public Prefab[] zipObj = Array.Empty<Prefab>();
    public int index;
    public Text? index_txt;
    public int colorindex;
    public Transform? canvas;

    [NonSerialized] Level6?[] _kept = Array.Empty<Level6?>();
    [NonSerialized] Level6? _shown, _leaving;
    [NonSerialized] readonly string[] _counts = new string[100];

    /// <summary>The jacket on show.</summary>
    public Level6? current => _shown;

    protected override void Awake()
    {
        if (instanse is null) instanse = this;
    }

    protected override void OnDestroy()
    {
        if (instanse == this) instanse = null;
    }

    protected override void Start()
    {
        _kept = new Level6?[zipObj.Length];
        ShowCount();
        _shown = Spawn(colorindex);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>One more jacket opened: the count goes up and the colour moves on, cycling.</summary>
    public void ZipIndex()
    {
        index += 1;
        ShowCount();
        colorindex += 1;
        if (colorindex > zipObj.Length - 1) colorindex = 0;
    }

    /// <summary>The jacket asks to be replaced: 0.5 s later the next colour takes its place.</summary>
    public void Replace(Level6 old)
    {
        _leaving = old;
        Invoke(nameof(SpawnNext), 0.5f);
    }

    public void SpawnNext()
    {
        var next = Spawn(colorindex);
        if (_leaving && _leaving != next) _leaving!.gameObject.SetActive(false);
        _leaving = null;
        _shown = next;
    }

    Level6? Spawn(int colour)
    {
        if ((uint)colour >= (uint)zipObj.Length) return null;
        var jacket = _kept[colour];
        if (jacket is null)
        {
            var go = Instantiate(zipObj[colour], canvas);
            jacket = go.GetComponent<Level6>();
            _kept[colour] = jacket;
        }
        else jacket.ResetJacket();
        if (jacket is null) return null;
        var t = jacket.transform;
        t.position = Vector3.Zero;
        t.localScale = Vector3.One;
        jacket.colour = colour;
        jacket.gameObject.SetActive(true);
        return jacket;
    }

    void ShowCount()
    {
        if (!index_txt) return;
        if (index < _counts.Length) index_txt!.text = _counts[index] ??= index.ToString(CultureInfo.InvariantCulture);
        else index_txt!.text = index.ToString(CultureInfo.InvariantCulture);
    }
}
