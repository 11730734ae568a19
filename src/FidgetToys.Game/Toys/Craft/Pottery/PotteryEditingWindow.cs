/*
 * Keeps the shape panel's controls and the pot in step, in both directions. OnEnable copies the
 * current shape and material into the controls without raising their change events; after that the
 * Set methods, which PotteryPanels registers as listeners, push a changed value into the generator
 * or the renderer. Update covers the spacing, which the height handle can change while the panel
 * is open. A control or target that is unset is skipped.
 */
using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The shape panel: sliders for faces, rings and ring spacing, and the list of materials.</summary>
public sealed class PotteryEditingWindow : MonoBehaviour
{
    public PotteryGenerator? _generator;
    public MeshRenderer? _renderer;
    public Slider? _faces, _heightSegments, _height;
    public Text? _facesText, _heightSegmentsText, _hieghtText;
    public Dropdown? _materialsSelector;
    public Material[] _materials = Array.Empty<Material>();

    public static string FacesLabel(float value) => $"Faces: {(int)value}";
    public static string HeightSegmentsLabel(float value) => $"Height Segments: {(int)value}";
    public static string HeightLabel(float value) => "Height: " + value.ToString("0.###", CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        if (_generator is null) return;
        var shape = _generator.meshData;
        Show(_faces, shape.Faces, _facesText, FacesLabel);
        Show(_heightSegments, shape.HeightSegments, _heightSegmentsText, HeightSegmentsLabel);
        Show(_height, shape.Height, _hieghtText, HeightLabel);
        if (_materialsSelector is not null)
        {
            _materialsSelector.ClearOptions();
            _materialsSelector.AddOptions(_materials.Select(m => new Dropdown.OptionData(m.name, PotteryArt.Swatch(m))).ToList());
            // The list opens on the material the pot wears, so opening the panel never changes it.
            _materialsSelector.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(_materials, _renderer?.sharedMaterial)));
        }
    }

    /// <summary>The handle changes the spacing while the panel is open: the slider follows.</summary>
    protected override void Update()
    {
        // A held slider is the source of the value, so it is left alone. Clamping before the
        // comparison lets a spacing beyond the slider's range count as equal once the slider
        // stands at its end.
        if (_generator is null || _height is null || _height.isPointerDown) return;
        float spacing = Math.Clamp(_generator.meshData.Height, _height.minValue, _height.maxValue);
        if (_height.value != spacing) Show(_height, spacing, _hieghtText, HeightLabel);
    }

    static void Show(Slider? slider, float value, Text? label, Func<float, string> text)
    {
        // The label reads the value back from the slider, so it shows what the slider really holds
        // after its own limits; without a slider the raw value is shown.
        slider?.SetValueWithoutNotify(value);
        if (label is not null) label.text = text(slider?.value ?? value);
    }

    public void SetFaces()
    {
        if (_faces is null || _generator is null) return;
        _generator.Faces = (int)_faces.value;
        if (_facesText is not null) _facesText.text = FacesLabel(_faces.value);
    }

    public void SetHeightSegments()
    {
        if (_heightSegments is null || _generator is null) return;
        // A different ring count makes Assemble drop the profile: going from 25 rings to 30 gives
        // a plain cylinder of radius 0.5. Faces and spacing keep the radii.
        _generator.HeightSegments = (int)_heightSegments.value;
        if (_heightSegmentsText is not null) _heightSegmentsText.text = HeightSegmentsLabel(_heightSegments.value);
    }

    public void SetHieght()
    {
        if (_height is null || _generator is null) return;
        _generator.Height = _height.value;
        if (_hieghtText is not null) _hieghtText.text = HeightLabel(_height.value);
    }

    public void SetMaterial()
    {
        // The bound also covers an empty list, where 0 >= 0 returns. The array's own material
        // object is assigned, because OnEnable finds the selected entry by looking that object up.
        if (_renderer is null || _materialsSelector is null || _materialsSelector.value >= _materials.Length) return;
        _renderer.sharedMaterial = _materials[_materialsSelector.value];
    }
}
