namespace FidgetToys.Platform;

/// <summary>
/// Something that puts pictures into the frame: sprites, meshes, lines and trails. Renderers are data; the
/// render system walks the live ones into the draw list at the end of each frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material?[] _materials = Array.Empty<Material?>();
    [NonSerialized] bool _materialsInstanced;
    [NonSerialized] internal int registrySlot = -1;

    /// <summary>Drawn after lower orders of the same sorting layer.</summary>
    public int sortingOrder;
    /// <summary>Sorting layer value: lower layers draw first (see <see cref="SortingLayer"/>).</summary>
    public int sortingLayerID;

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>False while the object is switched off, the renderer disabled or destroyed.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The material shared with every other renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            _materialsInstanced = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material?>(); _materialsInstanced = false; }
    }

    /// <summary>This renderer's own copy of its material, made on first use so that changing it changes only this renderer.</summary>
    public Material material
    {
        get
        {
            InstanceMaterials();
            if (_materials.Length == 0) { _materials = new Material?[] { new Material { name = "Default (Instance)" } }; }
            return _materials[0] ??= new Material { name = "Default (Instance)" };
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of its materials.</summary>
    public Material?[] materials
    {
        get { InstanceMaterials(); return _materials; }
        set { sharedMaterials = value; }
    }

    void InstanceMaterials()
    {
        if (_materialsInstanced) return;
        _materialsInstanced = true;
        var copies = new Material?[_materials.Length];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = _materials[i] is { } m ? new Material(m) { name = m.name + " (Instance)" } : null;
        _materials = copies;
    }

    internal override void OnAttached() => World.Current.host?.GetSystem<RenderSystem>().Add(this);
    internal override void OnDetached() => World.Current.host?.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>Adds this renderer's commands to the frame. Called only while it is visible.</summary>
    internal abstract void Collect(DrawList list);

    /// <summary>Called once a frame after every LateUpdate, while the renderer is visible (trails record here).</summary>
    internal virtual void Advance(float dt, float unscaledDt) { }

    /// <summary>Fills the sorting fields every world command of this renderer carries.</summary>
    internal void Stamp(ref DrawCommand c)
    {
        c.Order = sortingOrder;
        c.SortingLayer = sortingLayerID;
        c.Layer = gameObject.layer;
    }
}

/// <summary>Named sorting layers in drawing order. "Default" is always there with value 0.</summary>
public static class SortingLayer
{
    static string[] _names = { "Default" };
    static int _defaultIndex;

    /// <summary>Declares the game's layers in drawing order; the values are positions relative to "Default".</summary>
    public static void SetLayers(params string[] namesInOrder)
    {
        if (Array.IndexOf(namesInOrder, "Default") < 0) namesInOrder = [.. namesInOrder, "Default"];
        _names = namesInOrder;
        _defaultIndex = Array.IndexOf(namesInOrder, "Default");
    }

    public static int NameToID(string name)
    {
        int i = Array.IndexOf(_names, name);
        return i < 0 ? 0 : i - _defaultIndex;
    }

    public static string IDToName(int id)
    {
        int i = id + _defaultIndex;
        return (uint)i < (uint)_names.Length ? _names[i] : "";
    }

    public static IReadOnlyList<string> layers => _names;
}
