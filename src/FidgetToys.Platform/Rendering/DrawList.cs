using System.Numerics;

namespace FidgetToys.Platform;

public enum DrawKind : byte
{
    /// <summary>A textured quad in world space: <see cref="DrawCommand.Transform"/> maps the unit quad (−0.5..0.5) to the world.</summary>
    Sprite,
    /// <summary>A mesh with a material and a model matrix.</summary>
    Mesh,
    /// <summary>
    /// A polyline: <see cref="DrawCommand.Points"/> (the first <see cref="DrawCommand.PointCount"/>) mapped to the world by
    /// <see cref="DrawCommand.Transform"/>; width and colour run from <see cref="DrawCommand.Width"/>/<see cref="DrawCommand.Color"/>
    /// at the first point to <see cref="DrawCommand.Width2"/>/<see cref="DrawCommand.Color2"/> at the last; <see cref="DrawCommand.Loop"/> closes it.
    /// </summary>
    Line,
    /// <summary>A batch of particles (<see cref="DrawCommand.Particles"/>, a <see cref="ParticleBuffer"/>) mapped to the world by <see cref="DrawCommand.Transform"/>.</summary>
    Particles,
    /// <summary>
    /// A screen-space quad: corners <see cref="DrawCommand.P0"/>..P3 in pixels (bottom-left origin) in the order bottom-left,
    /// bottom-right, top-right, top-left; P0 takes the uv rectangle's minimum corner and P2 its maximum.
    /// </summary>
    UiQuad,
    /// <summary>A screen-space triangle fan (radial fills, rounded shapes): <see cref="DrawCommand.Points"/> x, y in pixels, z unused.
    /// The first point is the fan's centre. With a texture, P0 (bottom-left), P1 (bottom-right) and P3 (top-left) are the corners
    /// of the rectangle that <see cref="DrawCommand.Uv"/> spans; each point's texture position follows from where it lies in it.</summary>
    UiPolygon,
    /// <summary>Text in a screen rectangle. The UI toolkit sends one command per laid-out line: <see cref="DrawCommand.Rect"/> is the
    /// line's box (one line high), <see cref="DrawCommand.Align"/> a Middle* anchor placing the glyphs in it, FontSize in pixels.</summary>
    UiText,
    /// <summary>Starts clipping to <see cref="DrawCommand.Rect"/> (screen pixels); nested clips intersect. P0..P3 hold the clip's
    /// exact corners (bottom-left, bottom-right, top-right, top-left), which differ from Rect's when the mask is turned.</summary>
    ClipPush,
    ClipPop,
    /// <summary>Text in world space: <see cref="DrawCommand.Transform"/> places the text's anchor point; <see cref="DrawCommand.FontSize"/> is in world units.</summary>
    WorldText,
    /// <summary>A convex polygon in a world-space canvas (a shape cut by a mask): <see cref="DrawCommand.Points"/> x, y in the
    /// canvas's own frame, mapped to the world by <see cref="DrawCommand.Transform"/>. P0 (bottom-left), P1 (bottom-right) and P3
    /// (top-left), in that frame, are the corners of the rectangle that <see cref="DrawCommand.Uv"/> spans.</summary>
    WorldPolygon,
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One thing to draw. A value type in a reused list: filling the list allocates nothing.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sorting within its pass: the renderer's sorting order in the world (meshes also sort by their material's render queue), the canvas's in the UI.</summary>
    public int Order;
    public int Layer;
    public Matrix4x4 Transform;
    public Texture2D? Texture;
    /// <summary>Texture coordinates, v from the bottom.</summary>
    public RectF Uv;
    public Color Color;
    public object? Mesh;
    public object? Material;
    public Vector3[]? Points;
    public int PointCount;
    public float Width;
    public object? Particles;
    public Vector2 P0, P1, P2, P3;
    public RectF Rect;
    public string? Text;
    public float FontSize;
    public TextAnchor Align;
    public bool Wrap;
    /// <summary>Flip the texture horizontally / vertically.</summary>
    public bool FlipX, FlipY;
    /// <summary>Sorting layer of sprites, lines and particles: lower layers are drawn first, then <see cref="Order"/>.</summary>
    public int SortingLayer;
    /// <summary>Lines: colour and width at the last point.</summary>
    public Color Color2;
    public float Width2;
    /// <summary>Lines: join the last point back to the first.</summary>
    public bool Loop;
    /// <summary>Adds light instead of covering (glows, sparks).</summary>
    public bool Additive;
}

/// <summary>
/// What a frame draws, filled by the engine at the end of each frame and read by the window
/// (or by a test). World commands are drawn by every camera whose culling mask holds their layer;
/// UI commands are drawn on top, in order.
/// </summary>
public sealed class DrawList
{
    public readonly List<Camera> Cameras = new();
    public DrawCommand[] World = new DrawCommand[256];
    public int WorldCount;
    public DrawCommand[] Ui = new DrawCommand[256];
    public int UiCount;
    /// <summary>Colour behind everything where no camera clears.</summary>
    public Color Backdrop = Color.FromHex(0xFFF4E6);
    /// <summary>Offset of the whole picture in pixels (the vibration nudge).</summary>
    public Vector2 Nudge;
    /// <summary>Pictures of this frame that the window is asked to take once it has drawn it.</summary>
    public readonly List<ScreenCaptureRequest> Captures = new();

    public void Clear() { Cameras.Clear(); WorldCount = 0; UiCount = 0; }

    public ref DrawCommand AddWorld()
    {
        if (WorldCount == World.Length) Array.Resize(ref World, World.Length * 2);
        ref var c = ref World[WorldCount++];
        c = default;
        return ref c;
    }

    public ref DrawCommand AddUi()
    {
        if (UiCount == Ui.Length) Array.Resize(ref Ui, Ui.Length * 2);
        ref var c = ref Ui[UiCount++];
        c = default;
        return ref c;
    }

    public ReadOnlySpan<DrawCommand> WorldCommands => World.AsSpan(0, WorldCount);
    public ReadOnlySpan<DrawCommand> UiCommands => Ui.AsSpan(0, UiCount);
}
