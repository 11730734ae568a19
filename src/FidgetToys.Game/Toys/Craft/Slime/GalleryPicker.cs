/*
 * Lists one folder at a time and lets a press on a tile either open a subfolder or hand a file
 * path to Picked. Open fixes Root and calls Show, which fills Entries and has Tiles rebuild the
 * tiles; Update then drains the queue of pictures still without a thumbnail. Root must be set
 * before Show runs, because Show and the up button measure folders against it. Choosing a file or
 * cancelling ends in Close, which hides the object and empties the queue.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The in-game picture picker, titled "Select Image": the Pictures folder's pictures newest first and its
/// subfolders (openable, never above the Pictures folder), with thumbnails made a few a frame. A picked file goes
/// to <see cref="Picked"/>; Cancel closes the picker.
/// </summary>
public sealed class GalleryPicker : MonoBehaviour
{
    public const string Title = "Select Image";
    const int ThumbnailsPerFrame = 2, ThumbnailSize = 192;

    public RectTransform? m_content;
    public ScrollRect? m_scroll;
    public Text? m_folderLabel;
    public GameObject? m_upButton;
    public Prefab? m_tile;
    public Sprite? m_folderPicture;
    /// <summary>The file the player chose.</summary>
    public Action<string>? Picked;

    public string Root { get; private set; } = "";
    public string Folder { get; private set; } = "";
    /// <summary>The folder's entries as listed: subfolders first, then pictures newest first.</summary>
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Tile images waiting for a thumbnail, in listing order: Tiles fills the queue and Update
    /// takes from its front.
    /// </summary>
    readonly List<(Image image, string path)> _waiting = new();

    public void Open(string root)
    {
        // Made absolute so that Inside can compare it as text with the full paths Show builds.
        Root = Path.GetFullPath(root);
        gameObject.SetActive(true);
        if (GetComponent<PopPanel>() is { } panel) panel.Show();
        Show(Root);
    }

    public void Show(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!Inside(full)) full = Root;
        Folder = full;
        Entries.Clear();
        try
        {
            // An absent folder is created, so it lists as empty rather than raising an error.
            Directory.CreateDirectory(full);
            Entries.AddRange(Directory.EnumerateDirectories(full).Where(d => !Path.GetFileName(d).StartsWith('.')).OrderBy(d => d, StringComparer.OrdinalIgnoreCase));
            Entries.AddRange(Directory.EnumerateFiles(full).Where(ImageFile.HasImageExtension).OrderByDescending(File.GetLastWriteTimeUtc));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failure leaves what was gathered before it: if only the files cannot be read, the
            // subfolders are still shown.
            Debug.LogWarning($"The pictures in {full} could not be listed: {e.Message}");
        }
        if (m_folderLabel) m_folderLabel!.text = full == Root ? "Pictures" : "Pictures/" + Path.GetRelativePath(Root, full).Replace('\\', '/');
        if (m_upButton) m_upButton!.SetActive(full != Root);
        Tiles();
        if (m_scroll)
        {
            m_scroll!.StopMovement();
            if (m_content is not null) m_content.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// The added separator stops a sibling with the same beginning: under root /a/Pictures,
    /// /a/Pictures/x passes and /a/Pictures2 does not.
    /// </summary>
    bool Inside(string path) => path == Root || path.StartsWith(Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    void Tiles()
    {
        // The queued images belong to the tiles about to be destroyed.
        _waiting.Clear();
        if (m_content is null) return;
        for (int i = m_content.childCount - 1; i >= 0; i--) Destroy(m_content.GetChild(i).gameObject);
        foreach (var entry in Entries)
        {
            var tile = m_tile is not null ? Instantiate(m_tile, m_content) : new GameObject("Tile");
            var path = entry;
            bool folder = Directory.Exists(entry);
            var image = tile.GetComponent<Image>();
            if (tile.GetComponentInChildren<Text>() is { } label) label.text = Path.GetFileName(entry);
            if (tile.GetComponent<Button>() is { } button) button.onClick.AddListener(() => Choose(path));
            // A tile without an Image can still be pressed; it just gets no picture.
            if (image is null) continue;
            if (folder) image.sprite = m_folderPicture;
            else _waiting.Add((image, entry));
        }
    }

    protected override void Update()
    {
        for (int n = 0; n < ThumbnailsPerFrame && _waiting.Count > 0; n++)
        {
            var (image, path) = _waiting[0];
            _waiting.RemoveAt(0);
            if (!image) continue;
            var texture = ImageFile.TryLoad(path, ThumbnailSize, 1f, out _);
            // A file that will not load keeps the picture its template gave it.
            if (texture is not null) image.sprite = Painter.ToSprite(texture);
        }
    }

    public void Choose(string path)
    {
        if (Directory.Exists(path)) { Show(path); return; }
        // Closing comes first, so a handler of Picked that opens the picker again is not undone.
        Close();
        Picked?.Invoke(path);
    }

    public void onClickUp()
    {
        if (Folder != Root) Show(Path.GetDirectoryName(Folder) ?? Root);
    }

    public void onClickCancel() => Close();

    void Close()
    {
        _waiting.Clear();
        gameObject.SetActive(false);
    }

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>A tile: the picture filling a rounded card, its name under it.</summary>
    public static Prefab TileTemplate(Sprite card) => new("Gallery tile", () =>
    {
        var image = Ui.CreateImage("Gallery tile", null!, card);
        image.type = Image.Type.Simple;
        image.preserveAspect = true;
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        var label = Ui.CreateText("Name", image.rectTransform, "", 26, TextAnchor.MiddleCenter, Palette.Ink);
        label.raycastTarget = false;
        // Anchored along the card's bottom edge with its pivot on top, the label hangs outside the
        // card: from 4 to 40 units below it, across its full width.
        label.rectTransform.anchorMin = new Vector2(0f, 0f);
        label.rectTransform.anchorMax = new Vector2(1f, 0f);
        label.rectTransform.pivot = new Vector2(0.5f, 1f);
        label.rectTransform.sizeDelta = new Vector2(0f, 36f);
        label.rectTransform.anchoredPosition = new Vector2(0f, -4f);
        return image.gameObject;
    });
}
