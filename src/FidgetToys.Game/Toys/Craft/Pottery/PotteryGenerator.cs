using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The pot on the wheel: owns the current shape, rebuilds the render mesh from it every frame and lets the
/// player make the pot taller or shorter by dragging the "Bolt" handle.
/// </summary>
public sealed class PotteryGenerator : MonoBehaviour
{
    public const int StartRings = 25, StartFaces = 25;
    public const float StartSpacing = 0.15f;
    public const float StartRadius = 0.5f;
    public const string HandleTag = "Bolt";

    [NonSerialized] MeshFilter? _filter;
    [NonSerialized] MeshRenderer? _renderer;
    [NonSerialized] Mesh? _mesh;
    [NonSerialized] readonly LatheMeshBuffers _buffers = new();
    int _heightSegments;
    int _faces;

    /// <summary>The current shape; a loaded shape goes through <see cref="UseShape"/>.</summary>
    public MeshData meshData = new();

    /// <summary>Raised after every rebuild of the mesh.</summary>
    public event Action OnPotteryChange = delegate { };

    public Ray ray;
    public bool isavailable;
    public Vector3 mouseDelta;
    public Vector3 lastMousePosition;

    public RaycastHit _hit;

    public Mesh mesh => _mesh ?? throw new InvalidOperationException("The pot has not been assembled yet.");

    /// <summary>The pot's mesh filter (added when the object lacks one).</summary>
    public MeshFilter Filter => _filter ??= GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();

    /// <summary>The pot's mesh renderer (added when the object lacks one).</summary>
    public MeshRenderer MeshRenderer => _renderer ??= GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();

    public int HeightSegments
    {
        get => meshData.HeightSegments;
        set { if (value != meshData.HeightSegments) { _heightSegments = value; Assemble(); } }
    }

    public int Faces
    {
        get => meshData.Faces;
        set { if (value != meshData.Faces) { _faces = value; Assemble(); } }
    }

    public float Height
    {
        get => meshData.Height;
        set { if (value != meshData.Height) { meshData.Height = value; Assemble(); } }
    }

    protected override void Awake()
    {
        _heightSegments = StartRings;
        _faces = StartFaces;
        meshData ??= new MeshData();
        meshData.Height = StartSpacing;
        Assemble();
        Filter.sharedMesh = _mesh;
        Generate();
    }

    /// <summary>Starts a new shape with the requested counts, keeping the profile when the ring count stays.</summary>
    public void Assemble()
    {
        if (_mesh is null) _mesh = new Mesh { name = "Procedural mesh", markDynamic = true };
        else _mesh.Clear();

        var old = meshData;
        MeshData next;
        try { next = new MeshData(_faces, _heightSegments, old.Height); }
        catch (IndexOutOfRangeException e)
        {
            Debug.LogWarning(e.Message);
            _faces = old.Faces;
            _heightSegments = old.HeightSegments;
            return;
        }
        if (next.HeightSegments == old.HeightSegments && old.Radius.Length == next.HeightSegments) next.Radius = old.Radius;
        else Array.Fill(next.Radius, StartRadius);
        meshData = next;
    }

    /// <summary>Makes <paramref name="shape"/> the pot (the same object, not a copy) and carries its counts over.</summary>
    public void UseShape(MeshData shape)
    {
        meshData = shape;
        _faces = shape.Faces;
        _heightSegments = shape.HeightSegments;
    }

    /// <summary>Rebuilds the render mesh from the current shape.</summary>
    public void Generate()
    {
        var shape = meshData;
        // A shape put in place directly (not through a setter) also becomes the base of the next size change.
        _faces = shape.Faces;
        _heightSegments = shape.HeightSegments;
        shape.UpdateVertices();
        var m = mesh;
        m.Clear();
        _buffers.Fill(shape);
        _buffers.ApplyTo(m);
        OnPotteryChange();
    }

    protected override void Update()
    {
        Generate();
        if (AdCaller.isAdPanelOPen) return;   // the toy is frozen under an ad's countdown
        var pointer = Input.mousePosition;
        if (Camera.main is { } cam) ray = cam.ScreenPointToRay(pointer);

        if (Input.GetMouseButtonDown(0) && ToyTouch.PointerIsFree && Physics.Raycast(ray, out _hit) && _hit.collider.CompareTag(HandleTag) && !isavailable)
        {
            isavailable = true;
            // The first frame of a drag measures from where it began, not from where the last one ended.
            lastMousePosition = pointer;
        }
        if (Input.GetMouseButtonUp(0)) { isavailable = false; return; }
        if (!isavailable) return;

        mouseDelta = pointer - lastMousePosition;
        lastMousePosition = pointer;
        // In reference pixels, so the handle answers a slow drag the same in a small window as full screen.
        meshData.Height = HeightDrag.Step(meshData.Height, ReferenceScreen.FromScreenLength(mouseDelta.Y), Time.deltaTime);
    }
}
