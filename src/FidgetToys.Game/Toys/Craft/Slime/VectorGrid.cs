using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The slime: a sheet of point masses joined by springs, drawn as one lit, textured mesh. Fingers push its points
/// along their movement and into the sheet; the springs pull it back only while a finger is down and for the
/// food's settling time after, so runny foods keep their dents and firm ones flow back. The sheet steps once
/// per 1/60 s of game time, whatever the display's rate.
/// </summary>
public sealed class VectorGrid : MonoBehaviour
{
    public enum RenderMode { Grid = 0, Plane = 1 }

    /// <summary>Game time of one step of the sheet (its passes, the finger forces and the settling countdown).</summary>
    public const float StepSeconds = 1f / 60f;
    /// <summary>Steps caught up in one frame at most; older debt is dropped (a stalled frame does not fast-forward the slime).</summary>
    public const int MaxStepsPerFrame = 4;
    public const int MaxDecorations = 30;
    public const string EffectName = "Effect";
    /// <summary>Decorations sit this far in front of the sheet.</summary>
    public static readonly Vector3 DecorationOffset = new(0f, 0f, -0.2f);
    /// <summary>Once a point is this deep, a finger only pushes it sideways.</summary>
    public const float MaxDepth = 2f;

    public MeshRenderer? m_meshRenderer;
    public int m_GridWidth = 16, m_GridHeight = 16;
    public float m_GridScale = 0.1f;
    public RenderMode m_RenderMode = RenderMode.Grid;
    public float m_VectorGridPointMass = 1f;
    public float m_VelocityDamping = 0.98f;
    public Color m_ThickLineSpawnColor = new(0f, 1f, 0f, 1f), m_ThinLineSpawnColor = new(1f, 1f, 1f, 0.5f);
    public int m_ThickLineSpacingX = 6, m_ThickLineSpacingY = 6;
    public float m_SpringStiffness = 0.28f, m_SpringDamping = 0.06f;
    public float m_EdgeSpringStiffness = 1f, m_EdgeSpringDamping = 0.1f;
    public bool m_ClampEdges = true;
    public float m_LooseSpringStiffness = 0.002f, m_LooseSpringDamping = 0.002f;
    public int m_LooseSpringInterval = 3;
    public float m_RestDistanceScalar = 1f;
    public bool m_ColorRevertEnabled;
    public float m_ColorRevertDelay = 10f, m_ColorRevertSpeed = 0.1f;
    public bool m_CalculateNormals;
    public VectorGridPoint[,] m_VectorGridPoints = new VectorGridPoint[0, 0];
    public Mesh? m_Mesh;
    public UIMain? uimain;
    /// <summary>How often a slime texture repeats across and up the sheet (a picture of its own is shown once).</summary>
    public Vector2 m_TextureTiling = Vector2.One;

    [NonSerialized] GameObject? _effectRoot;
    [NonSerialized] int _tintCursor;
    [NonSerialized] float _pending;
    [NonSerialized] Vector3[] _vertices = Array.Empty<Vector3>();
    [NonSerialized] Color[] _colors = Array.Empty<Color>();
    [NonSerialized] Vector2[] _uv = Array.Empty<Vector2>();
    [NonSerialized] int[] _triangles = Array.Empty<int>();

    public int Width => m_VectorGridPoints.GetLength(0);
    public int Height => m_VectorGridPoints.GetLength(1);
    /// <summary>The container of the decorations on show, or null.</summary>
    public GameObject? EffectRoot => _effectRoot;
    /// <summary>The springs act while a finger is down on the slime and for the settling time after it lifts.</summary>
    public static bool SpringsActive => UIMain.m_bDown || UIMain.m_fUpDelay > 0f;

    /// <summary>Built when it wakes, so the screens find a whole sheet however their starts are ordered.</summary>
    protected override void Awake() => Build();

    /// <summary>Points across for a screen: width × rows ÷ height, a pixel of slack so a picture a pixel off 9:16 keeps its count.</summary>
    public static int WidthFor(int screenWidth, int screenHeight, int rows) =>
        screenHeight <= 0 ? rows : Math.Max(2, (int)((long)(screenWidth + 1) * rows / screenHeight));

    public void Build()
    {
        m_meshRenderer ??= GetComponent<MeshRenderer>();
        if (m_Mesh is null)
        {
            m_Mesh = new Mesh { name = gameObject.name + " Mesh", markDynamic = true };
            var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
            filter.sharedMesh = m_Mesh;
        }
        m_ThickLineSpacingX = Math.Max(1, m_ThickLineSpacingX);
        m_ThickLineSpacingY = Math.Max(1, m_ThickLineSpacingY);
        m_GridHeight = Math.Max(2, m_GridHeight);
        m_GridWidth = WidthFor(Screen.width, Screen.height, m_GridHeight);
        int w = m_GridWidth, h = m_GridHeight;
        m_VectorGridPoints = new VectorGridPoint[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                bool thick = x % m_ThickLineSpacingX == 0 || y % m_ThickLineSpacingY == 0;
                var p = new VectorGridPoint(Home(x, y), m_VectorGridPointMass, m_VelocityDamping, thick ? m_ThickLineSpawnColor : m_ThinLineSpawnColor);
                p.m_Color = new Color(1f, 0f, 0f, 1f);
                m_VectorGridPoints[x, y] = p;
            }
        BuildSprings();
        BuildMesh();
    }

    Vector3 Home(int x, int y) =>
        new(m_GridScale * x - m_GridScale * m_GridWidth * 0.5f, m_GridScale * y - m_GridScale * m_GridHeight * 0.5f, 0f);

    void BuildSprings()
    {
        int w = Width, h = Height;
        var grid = m_VectorGridPoints;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var p = grid[x, y];
                foreach (var s in p.m_GridSpring) s.Reset();
                p.m_Clamped = false;
                bool border = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                if (border)
                {
                    if (m_ClampEdges) p.m_Clamped = true;
                    else p.m_GridSpring[VectorGridSpring.Anchor].Init(p, p, VectorGridSpring.Anchor, m_EdgeSpringStiffness, m_EdgeSpringDamping, m_RestDistanceScalar);
                }
                else if (x % m_LooseSpringInterval == 0 || y % m_LooseSpringInterval == 0)
                    p.m_GridSpring[VectorGridSpring.Anchor].Init(p, p, VectorGridSpring.Anchor, m_LooseSpringStiffness, m_LooseSpringDamping, m_RestDistanceScalar);
                if (x > 0)
                    grid[x - 1, y].m_GridSpring[VectorGridSpring.Right].Init(grid[x - 1, y], p, VectorGridSpring.Right, m_SpringStiffness, m_SpringDamping, m_RestDistanceScalar);
                if (y > 0)
                    grid[x, y - 1].m_GridSpring[VectorGridSpring.Up].Init(grid[x, y - 1], p, VectorGridSpring.Up, m_SpringStiffness, m_SpringDamping, m_RestDistanceScalar);
            }
    }

    void BuildMesh()
    {
        var mesh = m_Mesh!;
        mesh.Clear();
        if (m_RenderMode != RenderMode.Plane) return;
        int w = Width, h = Height, n = w * h;
        _vertices = new Vector3[n];
        _colors = new Color[n];
        _uv = new Vector2[n];
        _triangles = new int[6 * (w - 1) * (h - 1)];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                _uv[x * h + y] = new Vector2(x / (float)(w - 1), y / (float)(h - 1));
        int k = 0;
        for (int x = 1; x < w; x++)
            for (int y = 1; y < h; y++)
            {
                int a = (x - 1) * h + (y - 1), b = (x - 1) * h + y, c = x * h + y, d = x * h + (y - 1);
                _triangles[k++] = a; _triangles[k++] = b; _triangles[k++] = c;
                _triangles[k++] = c; _triangles[k++] = d; _triangles[k++] = a;
            }
        CopyPointsToMesh();
        mesh.uv = _uv;
        mesh.triangles = _triangles;
        if (m_CalculateNormals) mesh.RecalculateNormals();
    }

    protected override void LateUpdate()
    {
        if (AdCaller.isAdPanelOPen)
        {
            // Frozen under an ad: time does not pile up for the sheet to catch up on afterwards.
            _pending = 0f;
            if (uimain) uimain!.PauseTheSound();
            return;
        }
        if (m_VectorGridPoints.Length != m_GridWidth * m_GridHeight || Width != m_GridWidth) Build();
        _pending += Time.deltaTime;
        int steps = 0;
        while (_pending >= StepSeconds && steps < MaxStepsPerFrame)
        {
            _pending -= StepSeconds;
            steps++;
            if (uimain) uimain!.FingerStep();
            Step();
            if (uimain) uimain!.SettleStep();
        }
        if (_pending >= StepSeconds) _pending = 0f;
        if (m_RenderMode == RenderMode.Plane) UpdateMesh();
    }

    /// <summary>One step of the sheet: the springs (while they act), then every point moves.</summary>
    public void Step()
    {
        var grid = m_VectorGridPoints;
        int w = Width, h = Height;
        if (SpringsActive)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++) grid[x, y].UpdateSprings();
        float now = Time.time;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) grid[x, y].Step(m_ColorRevertEnabled, m_ColorRevertDelay, m_ColorRevertSpeed, now);
    }

    void CopyPointsToMesh()
    {
        var grid = m_VectorGridPoints;
        int w = Width, h = Height;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var p = grid[x, y];
                _vertices[x * h + y] = p.m_Position;
                _colors[x * h + y] = p.m_Color;
            }
        var mesh = m_Mesh!;
        mesh.vertices = _vertices;
        mesh.colors = _colors;
        mesh.RecalculateBounds();
    }

    /// <summary>The mesh takes the points' places and colours; decorations ride on their points, turned by the surface.</summary>
    public void UpdateMesh()
    {
        if (m_Mesh is null || _vertices.Length != m_VectorGridPoints.Length) return;
        PlaceDecorations();
        CopyPointsToMesh();
        if (m_CalculateNormals) m_Mesh.RecalculateNormals();
    }

    void PlaceDecorations()
    {
        if (_effectRoot is null) return;
        var normals = m_Mesh!.normals;
        var grid = m_VectorGridPoints;
        int w = Width, h = Height;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var p = grid[x, y];
                if (p.m_objEffect is not { } deco) continue;
                var t = deco.transform;
                t.localPosition = p.m_Position + DecorationOffset;
                int i = x * h + y;
                var n = i < normals.Length ? normals[i] : -Vector3.UnitZ;
                if (n.LengthSquared() > 1e-8f) t.localRotation = Rotation.LookRotation(-n, Vector3.UnitY);
            }
    }

    /// <summary>
    /// A finger at <paramref name="pos"/> that was at <paramref name="prevPos"/> (world space): points within the
    /// squared reach move along its movement and (until 2 deep) into the sheet, and take on the paint.
    /// </summary>
    public void AddGridForce(Vector3 pos, Vector3 prevPos, float force, float radius, Color colour, bool paint)
    {
        var p = transform.InverseTransformPoint(pos);
        var q = transform.InverseTransformPoint(prevPos);
        float dx = q.X - p.X, dy = q.Y - p.Y;
        float now = Time.time;
        foreach (var point in m_VectorGridPoints)
        {
            var at = point.m_Position;
            float sx = p.X - at.X, sy = p.Y - at.Y;
            float s = sx * sx + sy * sy;
            if (s >= radius) continue;
            float k = radius - s;
            float w = MathF.Abs(at.Z) > MaxDepth ? 0f : -k;
            var dir = new Vector3(dx, dy, w);
            float n = dir.Length();
            var e = n > 1e-5f ? dir / n : Vector3.Zero;
            point.m_Acceleration += e * (k * force * point.m_InverseMass);
            point.m_Damping *= 0.6f;
            point.m_LastForceTime = now;
            point.m_bStiff = true;
            // As much paint as the push, but never past the colour itself (a held finger would drive it out of range).
            if (paint) point.PaintTowards(colour, MathF.Min(k * 7f, 1f));
        }
    }

    /// <summary>A touch that only colours: points within <paramref name="radius"/> (in three dimensions) move towards <paramref name="colour"/>.</summary>
    public void AddGridColor(Vector3 pos, float force, float radius, Color colour)
    {
        var p = transform.InverseTransformPoint(pos);
        foreach (var point in m_VectorGridPoints)
        {
            float d = Vector3.Distance(p, point.m_Position);
            if (d < radius) point.PaintTowards(colour, 1f - d / radius);
        }
    }

    /// <summary>
    /// Decoration <paramref name="effect"/> on up to 30 random points (from a third of the height up unless
    /// <paramref name="fullHeight"/>); below 0 only removes the ones on show.
    /// </summary>
    public void SetEffect(int effect, bool fullHeight)
    {
        RemoveDecorations();
        if (effect < 0) return;
        var root = new GameObject(EffectName);
        root.transform.position = transform.position;
        root.transform.rotation = transform.rotation;
        _effectRoot = root;
        var template = ResMgr.GetObjectTemplate(EffectName);
        var texture = ResMgr.GetTexture("effect" + effect.ToString(CultureInfo.InvariantCulture));
        int w = Width, h = Height, lowest = fullHeight ? 0 : h / 3;
        for (int i = 0; i < MaxDecorations; i++)
        {
            int x = Platform.Random.RangeInclusive(0, w - 1), y = Platform.Random.RangeInclusive(lowest, h - 1);
            var point = m_VectorGridPoints[x, y];
            if (point.m_objEffect is not null) continue;
            var deco = Instantiate(template, root.transform);
            deco.transform.localPosition = point.m_Position + DecorationOffset;
            point.m_objEffect = deco;
            if (deco.GetComponent<MeshRenderer>() is { } r)
            {
                var m = r.material;
                m.mainTexture = texture;
                _tintCursor = (_tintCursor + 1) % Global.COLOR_EFFECT.Length;
                m.color = DecorationTint(Global.COLOR_EFFECT[_tintCursor]);
            }
        }
    }

    /// <summary>The decorations' tint is doubled, as a tint over a bright decoration picture is meant to be read.</summary>
    public static Color DecorationTint(string html)
    {
        var c = UIMain.ParseColor(html);
        return new Color(MathF.Min(1f, c.r * 2f), MathF.Min(1f, c.g * 2f), MathF.Min(1f, c.b * 2f), MathF.Min(1f, c.a * 2f));
    }

    void RemoveDecorations()
    {
        foreach (var point in m_VectorGridPoints) point.m_objEffect = null;
        if (_effectRoot is not null) Destroy(_effectRoot);
        _effectRoot = null;
    }

    public void ChangeMaterial(string name)
    {
        if (m_meshRenderer is null) return;
        var look = ResMgr.GetMaterial(name);
        // The sheet keeps its own copy, with the texture and the tiling that fit its shape.
        var before = m_meshRenderer.sharedMaterial;
        var own = new Material(look) { name = look.name };
        if (before is not null)
        {
            own.mainTexture = before.mainTexture ?? own.mainTexture;
            own.mainTextureScale = before.mainTextureScale;
        }
        m_meshRenderer.sharedMaterial = own;
    }

    public void ChangeTexture(string name)
    {
        SetTexture(ResMgr.GetTexture(name));
        if (m_meshRenderer?.sharedMaterial is { } m) m.mainTextureScale = m_TextureTiling;
    }

    /// <summary>A picture of the player's own, shown once over the whole sheet.</summary>
    public void SetPicture(Texture2D picture)
    {
        SetTexture(picture);
        if (m_meshRenderer?.sharedMaterial is { } m) m.mainTextureScale = Vector2.One;
    }

    /// <summary>Width ÷ height of the sheet, for fitting a picture to it.</summary>
    public float Aspect => Height > 1 ? (Width - 1) / (float)(Height - 1) : 1f;

    public void SetTexture(Texture2D texture)
    {
        if (m_meshRenderer is null) return;
        // The sheet's material is its own copy (made by the layout or by ChangeMaterial).
        (m_meshRenderer.sharedMaterial ?? m_meshRenderer.material).mainTexture = texture;
    }

    /// <summary>
    /// Flattens the sheet: every point back home, at rest, in <paramref name="colour"/>. The springs keep their ends and
    /// take the current rest factor; the decorations stay. Allocates nothing.
    /// </summary>
    public void Reset(Color colour)
    {
        foreach (var p in m_VectorGridPoints)
        {
            p.Init(p.m_OriginalPosition, m_VectorGridPointMass, m_VelocityDamping, colour);
            foreach (var s in p.m_GridSpring) if (s.Valid) s.SetRest(m_RestDistanceScalar);
        }
    }

    protected override void OnDestroy() => RemoveDecorations();
}
