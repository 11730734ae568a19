using System.Collections;
using System.Globalization;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The picture screen: the slime shows one of three pictures under a dark veil that a finger wipes white, and the
/// result can be saved as a picture into the "ASMR" album.
/// </summary>
public sealed class UIASMR : MonoBehaviour
{
    public const string Album = "ASMR", FileName = "test";

    public UIMain? m_main;
    public Image? m_image;
    public GameObject?[] m_thumbSel = new GameObject?[3];
    public GameObject? m_objRoot;
    public GameObject? m_dlgComplete;
    public Text? m_savedText;
    public GalleryPicker? m_picker;
    /// <summary>The long side of a gallery picture on the sheet, at most.</summary>
    public const int PictureSize = 512;
    /// <summary>A soft dark veil over the picture, so white paint wipes it clear.</summary>
    public Color m_ASMRColor = new(0.2f, 0.16f, 0.26f, 1f);
    /// <summary>Where the last picture went (null before the first save).</summary>
    public string? LastSaved { get; private set; }

    [NonSerialized] bool _saving;

    public static string AlbumFolder => Path.Combine(Application.picturesPath, Album);

    protected override void OnEnable()
    {
        if (m_dlgComplete) m_dlgComplete!.SetActive(false);
        if (m_picker) m_picker!.gameObject.SetActive(false);
        onClickImage(0);
    }

    /// <summary>Leaving the screen takes the veil and the picture off the slime (the main screen shows it through its own veil).</summary>
    protected override void OnDisable()
    {
        if (m_main && m_main!.m_VectorGrid) m_main.PrepareSheet();
    }

    public void onClickImage(int i)
    {
        if (m_main is null) return;
        var grid = m_main.m_VectorGrid;
        if (grid is not null) grid.SetEffect(-1, true);
        m_main.m_fReadyDelay = 10f;
        if (grid is not null)
        {
            grid.ChangeTexture(i.ToString(CultureInfo.InvariantCulture));
            grid.Reset(m_ASMRColor);
        }
        for (int k = 0; k < m_thumbSel.Length; k++) if (m_thumbSel[k]) m_thumbSel[k]!.SetActive(k == i);
    }

    /// <summary>Opens the picker on the Pictures folder; a picked picture becomes the sheet's texture.</summary>
    public void onClickGallery()
    {
        if (m_picker is null) return;
        m_picker.Picked = OnPicked;
        m_picker.Open(Application.galleryPath);
    }

    /// <summary>The picked file, cropped to the sheet's shape and at most 512 px; a file that cannot be shown keeps the texture.</summary>
    public void OnPicked(string path)
    {
        var grid = m_main?.m_VectorGrid;
        if (grid is null) return;
        var picture = ImageFile.TryLoad(path, PictureSize, grid.Aspect, out var problem);
        if (picture is null)
        {
            Tell(problem);
            return;
        }
        grid.SetEffect(-1, true);
        if (m_main) m_main!.m_fReadyDelay = 10f;
        grid.SetPicture(picture);
        for (int k = 0; k < m_thumbSel.Length; k++) if (m_thumbSel[k]) m_thumbSel[k]!.SetActive(false);
    }

    void Tell(string message)
    {
        if (m_savedText) m_savedText!.text = message;
        if (m_dlgComplete)
        {
            if (m_dlgComplete!.GetComponent<PopPanel>() is { } panel) panel.Show();
            else m_dlgComplete.SetActive(true);
        }
    }

    public void onClickSave()
    {
        if (_saving) return;
        StartCoroutine(Save());
    }

    /// <summary>The controls (and the shell's corner buttons) step aside for the captured frame only.</summary>
    IEnumerator Save()
    {
        _saving = true;
        var corners = Corners();
        ShowControls(corners, false);
        yield return new WaitForEndOfFrame();
        ScreenCapture.CaptureScreenshotAsTexture(picture =>
        {
            ShowControls(corners, true);
            Store(picture);
            _saving = false;
        });
    }

    void Store(Texture2D picture)
    {
        try
        {
            LastSaved = PictureFiles.SaveUnique(AlbumFolder, FileName, Painter.EncodePng(picture));
            Tell("Saved to " + Album + "/" + Path.GetFileName(LastSaved));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The picture could not be saved: {e.Message}");
            Tell("The picture could not be saved.");
        }
    }

    static GameObject?[] Corners() => Gamemanager.instance is { } gm ? new[] { gm.home_btn, gm.setting_btn, gm.nextlvl_btn } : Array.Empty<GameObject?>();

    void ShowControls(GameObject?[] corners, bool on)
    {
        if (m_objRoot) m_objRoot!.SetActive(on);
        foreach (var c in corners)
            if (c && (on ? _hiddenCorners.Contains(c!) : c!.activeSelf))
            {
                if (on) _hiddenCorners.Remove(c!); else _hiddenCorners.Add(c!);
                c!.SetActive(on);
            }
    }

    [NonSerialized] readonly HashSet<GameObject> _hiddenCorners = new();

    public void onClickComplete()
    {
        if (m_dlgComplete) m_dlgComplete!.SetActive(false);
    }

    public void onClickClose()
    {
        if (m_main) m_main!.showUI(UIMain.MainScreen);
    }
}
