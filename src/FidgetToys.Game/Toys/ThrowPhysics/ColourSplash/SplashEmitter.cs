using System.Numerics;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;

/// <summary>
/// The splash emitter under the finger: it stamps its paint into the canvas as it moves, so what it paints stays.
/// Each stroke has a darker wet edge under a softer body, with droplets flicked beside it and a spray of drops that
/// fly off and fade. Every new touch takes the next candy colour. Nothing here allocates once built.
/// </summary>
public sealed class SplashEmitter : MonoBehaviour
{
    public PaintLayer? canvas;
    /// <summary>The wet edge, a little wider than the body and darker; its colour follows the body's.</summary>
    public PaintBrush edge;
    public PaintBrush body;
    public ParticleSystem? spray;
    public Color[] colours = Array.Empty<Color>();
    public System.Random random = new(7);

    [NonSerialized] int _colour = -1;
    [NonSerialized] bool _down;
    [NonSerialized] Vector3 _last, _beforeLast;

    /// <summary>The colour the emitter paints with now.</summary>
    public Color colour => colours.Length == 0 ? Color.white : colours[Math.Max(0, _colour) % colours.Length];

    /// <summary>True while a stroke goes on (between a splat and the lift).</summary>
    public bool isDown => _down;

    /// <summary>A new touch lands: the next colour, and a splat with droplets round it.</summary>
    public void Splat(Vector3 world)
    {
        _colour = colours.Length == 0 ? 0 : (_colour + 1) % colours.Length;
        Tint();
        transform.position = world;
        Paint(world, world, world);
        for (int i = 0; i < 6; i++) Droplet(world, body.radius * 2.6f);
        Spray(world, 6);
        _beforeLast = _last = world;
        _down = true;
    }

    /// <summary>The finger moved to <paramref name="world"/>: the stroke follows it (a fresh splat when it was lifted).</summary>
    public void MoveTo(Vector3 world)
    {
        if (!_down) { Splat(world); return; }
        transform.position = world;
        Paint(_last, world, _beforeLast);
        float travelled = Vector3.Distance(world, _last);
        if (random.NextDouble() < Math.Min(0.9, travelled * 1.5)) Droplet(world, body.radius * 2.2f);
        Spray(world, 2);
        _beforeLast = _last;
        _last = world;
    }

    /// <summary>The finger left: the next touch starts a new stroke.</summary>
    public void Lift() => _down = false;

    /// <summary>
    /// The edge along the new piece, then the body over it and over the piece before, so the body covers the
    /// edge's round end where the two pieces join and the stroke reads as one wet line.
    /// </summary>
    void Paint(Vector3 from, Vector3 to, Vector3 before)
    {
        if (canvas is null) return;
        canvas.Stroke(from, to, edge);
        if (before != from) canvas.Stroke(before, from, body);
        canvas.Stroke(from, to, body);
    }

    void Tint()
    {
        var c = colour;
        edge.color = Color.Lerp(c, Color.black, 0.2f);
        body.color = c;
        if (spray is not null) spray.startColor = c;
    }

    void Droplet(Vector3 around, float reach)
    {
        if (canvas is null) return;
        float a = (float)(random.NextDouble() * MathF.Tau), d = reach * (0.55f + 0.45f * (float)random.NextDouble());
        var at = around + new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
        var drop = edge;
        drop.radius = body.radius * (0.1f + 0.22f * (float)random.NextDouble());
        drop.softness = 0.3f;
        canvas.Stroke(at, at, drop);
        drop.radius *= 0.7f;
        drop.color = body.color;
        canvas.Stroke(at, at, drop);
    }

    void Spray(Vector3 at, int count)
    {
        if (spray is null) return;
        spray.transform.position = at;
        spray.Emit(count);
    }
}
