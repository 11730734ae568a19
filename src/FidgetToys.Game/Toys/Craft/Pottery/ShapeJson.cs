using System.Buffers;
using System.Text;
using System.Text.Json;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The saved-shape file: one compact JSON object {"_radius":[...],"_height":h,"_heightSegments":n,"_faces":m}.
/// Numbers are written in the shortest form that reads back to the same single-precision value, with a dot
/// whatever the player's locale.
/// </summary>
public static class ShapeJson
{
    static readonly JsonWriterOptions Compact = new() { Indented = false, SkipValidation = false };

    public static string Write(MeshData shape)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + shape.Radius.Length * 12);
        using (var w = new Utf8JsonWriter(buffer, Compact))
        {
            w.WriteStartObject();
            w.WriteStartArray("_radius");
            foreach (var r in shape.Radius) w.WriteNumberValue(r);
            w.WriteEndArray();
            w.WriteNumber("_height", shape.Height);
            w.WriteNumber("_heightSegments", shape.HeightSegments);
            w.WriteNumber("_faces", shape.Faces);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a shape; on failure <paramref name="problem"/> says what is wrong. Members may come in any order; others are ignored.</summary>
    public static bool TryRead(string text, out MeshData shape, out string problem)
    {
        shape = new MeshData();
        float[]? radius = null;
        float? height = null;
        int? rings = null, faces = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "it is not a JSON object"; return false; }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "_radius": radius = ReadFloats(member.Value); break;
                    case "_height": height = member.Value.GetSingle(); break;
                    case "_heightSegments": rings = member.Value.GetInt32(); break;
                    case "_faces": faces = member.Value.GetInt32(); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = $"it is not a readable shape ({e.Message})";
            return false;
        }
        if (radius is null || height is null || rings is null || faces is null)
        {
            problem = "it lacks one of \"_radius\", \"_height\", \"_heightSegments\" or \"_faces\"";
            return false;
        }
        shape.Radius = radius; shape.Height = height.Value; shape.HeightSegments = rings.Value; shape.Faces = faces.Value;
        if (!ShapeRules.IsValid(shape, out problem)) return false;
        shape.OnAfterDeserialize();
        return true;
    }

    static float[] ReadFloats(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException("\"_radius\" is not an array");
        var values = new float[array.GetArrayLength()];
        int i = 0;
        foreach (var e in array.EnumerateArray()) values[i++] = e.GetSingle();
        return values;
    }
}

/// <summary>What a shape must be before it becomes a pot: enough faces and rings, one finite radius per ring.</summary>
public static class ShapeRules
{
    public const int MinFaces = 2, MinRings = 2;
    /// <summary>Far beyond the sliders; keeps a hand-edited file from asking for an enormous mesh.</summary>
    public const int MaxFaces = 512, MaxRings = 512;

    public static bool IsValid(MeshData shape, out string problem)
    {
        problem = "";
        if (shape.Faces < MinFaces || shape.Faces > MaxFaces) problem = $"it has {shape.Faces} faces (a pot has {MinFaces} to {MaxFaces})";
        else if (shape.HeightSegments < MinRings || shape.HeightSegments > MaxRings) problem = $"it has {shape.HeightSegments} rings (a pot has {MinRings} to {MaxRings})";
        else if (shape.Radius is null || shape.Radius.Length != shape.HeightSegments)
            problem = $"it lists {shape.Radius?.Length ?? 0} radii for {shape.HeightSegments} rings";
        else if (!float.IsFinite(shape.Height) || shape.Height <= 0f) problem = $"its ring spacing {shape.Height} is not a positive number";
        else
            foreach (var r in shape.Radius)
                if (!float.IsFinite(r) || r < RingBands.MinRadius || r > RingBands.MaxRadius) { problem = $"it has a radius {r} outside 0 to 1"; break; }
        return problem.Length == 0;
    }
}
