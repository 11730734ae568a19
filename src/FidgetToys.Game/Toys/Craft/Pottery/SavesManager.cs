using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The save panel: saves the pot under a typed name, lists the saved shapes, loads the selected one onto
/// the wheel and deletes it.
/// </summary>
public sealed class SavesManager : MonoBehaviour
{
    public const string SavedText = "Saved successfully.";
    public const string NothingToLoadText = "You have nothing to load";
    public const string OopsPrefix = "Oops!\n";

    public PotteryGenerator? _generator;
    public InputField? _fileName;
    /// <summary>Its position selects a saved shape; its options show the saved shapes with their pictures.</summary>
    public Dropdown? _selection;
    /// <summary>The colour the pictures in the list are painted in.</summary>
    public Color thumbnailColor = Color.FromHex(0xB98B6E);

    /// <summary>The saved shapes by key, in list order.</summary>
    [NonSerialized] public Dictionary<string, MeshData> _bodies = new(StringComparer.Ordinal);
    [NonSerialized] List<SavedShape> _entries = new();
    [NonSerialized] ShapeFolder? _folder;

    /// <summary>Raised after the list was read again (the panel refreshes its rows).</summary>
    public event Action ListChanged = delegate { };

    /// <summary>Raised after a shape was written.</summary>
    public event Action Saved = delegate { };

    public ShapeFolder Folder => _folder ??= new ShapeFolder(Application.persistentDataPath);
    public IReadOnlyList<SavedShape> Entries => _entries;

    protected override void Start() => LoadAll();

    /// <summary>Reads the folder again.</summary>
    public void LoadAll()
    {
        _entries = Folder.ReadAll();
        _bodies = new Dictionary<string, MeshData>(StringComparer.Ordinal);
        foreach (var e in _entries) _bodies[e.Key] = e.Shape;
        ShowList();
        ListChanged();
    }

    // ---- bound to the panel's buttons ----

    public void Save() => Save(_fileName?.text);
    public void Load() => Load(_selection?.value ?? 0);
    public void Delete() => Delete(_selection?.value ?? 0);

    /// <summary>Writes the pot as a closed model into the Pictures folder.</summary>
    public void Export()
    {
        if (_generator is null) return;
        var path = ObjExport.Export(_generator.meshData, _fileName?.text, Application.picturesPath, out var message);
        if (path is not null) Debug.Log($"Pot exported to '{path}'");
        Show(message);
    }

    /// <summary>
    /// Saves the pot under <paramref name="typedName"/>; true when it was written. A name that is already taken
    /// (also after its surrounding spaces go) is not replaced until the player says so: the pop-up asks, and
    /// Cancel keeps both the saved pot and the one on the wheel.
    /// </summary>
    public bool Save(string? typedName)
    {
        var name = ShapeName.Check(typedName, out var refusal);
        if (name is null) { Show(refusal); return false; }
        if (_generator is null) return false;
        if (File.Exists(Folder.PathFor(name)))
        {
            if (Message.Instance) Message.Instance!.Ask(ReplaceQuestion(name), ReplaceLabel, () => Write(name));
            else Debug.Log($"A pot named {name} exists; it was not replaced.");
            return false;
        }
        return Write(name);
    }

    public const string ReplaceLabel = "Replace";

    /// <summary>The name field refused a typed character the game cannot show.</summary>
    public void RefuseCharacter(string typed) => Show(RefusedText(typed));

    public static string RefusedText(string typed) => $"\"{typed}\" can't be used in a pot's name: the game has no letter for it.";

    public static string ReplaceQuestion(string name) => $"A pot named {name} exists. Replace it?";

    bool Write(string name)
    {
        if (_generator is null) return false;
        try { Folder.Write(name, _generator.meshData); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Shape '{name}' could not be saved: {e.Message}");
            Show(OopsPrefix + e.Message);
            return false;
        }
        LoadAll();
        Select(name);
        Saved();
        Show(SavedText);
        return true;
    }

    /// <summary>Puts the shape at <paramref name="position"/> of the list on the wheel.</summary>
    public bool Load(int position)
    {
        if (_generator is null || (uint)position >= (uint)_entries.Count) { Show(NothingToLoadText); return false; }
        _generator.UseShape(_entries[position].Shape);
        return true;
    }

    /// <summary>Deletes the file behind the entry at <paramref name="position"/>, then reads the folder again.</summary>
    public bool Delete(int position)
    {
        bool deleted = false;
        try
        {
            if ((uint)position >= (uint)_entries.Count) throw new InvalidOperationException("There is no saved shape to delete.");
            Folder.Delete(_entries[position].FilePath);
            deleted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Show(OopsPrefix + e.Message);
        }
        LoadAll();
        return deleted;
    }

    /// <summary>The list shows every saved shape by name, with a small picture of it.</summary>
    void ShowList()
    {
        if (_selection is null) return;
        int keep = _selection.value;
        _selection.ClearOptions();
        var options = new List<Dropdown.OptionData>(_entries.Count);
        foreach (var e in _entries)
            options.Add(new Dropdown.OptionData(e.Key, Sprite.Create(ShapeThumbnail.Paint(e.Shape, 96, thumbnailColor))));
        _selection.AddOptions(options);
        _selection.SetValueWithoutNotify(Math.Min(keep, Math.Max(0, _entries.Count - 1)));
    }

    /// <summary>After a save the list points at the shape just saved.</summary>
    void Select(string key)
    {
        int i = _entries.FindIndex(e => e.Key == key);
        if (i >= 0) _selection?.SetValueWithoutNotify(i);
    }

    static void Show(string text)
    {
        if (Message.Instance) Message.Instance!.PopUp(text);
        else Debug.Log(text);
    }
}
