using System.Globalization;
using System.Text;
using FidgetToys.Platform;

namespace FidgetToys;

/// <summary>
/// A diagnostic for scripts and odd input: with FIDGET_INPUT_TRACE=1 the game prints, on every frame whose input
/// differs from the last one printed, what the game sees: each finger's id, phase and place (in the script's
/// coordinates: the 1080×1920 reference screen, y from the top), the keys held, the tilt, the "Mouse X"/"Mouse Y"
/// axes and the text typed. Made for finding out why a script or a keyboard does not do what it should; it
/// allocates, so it stays off for play and benchmarks.
/// </summary>
sealed class InputTrace : EngineSystem
{
    readonly StringBuilder _line = new();
    string _last = "";

    public static void StartIfAsked(GameHost host)
    {
        if (Environment.GetEnvironmentVariable("FIDGET_INPUT_TRACE") == "1") host.GetSystem<InputTrace>();
    }

    public override int Order => -200;

    protected override void AfterInput()
    {
        var input = Host.Input;
        var b = _line.Clear();
        var inv = CultureInfo.InvariantCulture;
        b.Append("fingers=[");
        foreach (var t in input.touches)
        {
            var p = t.referencePosition;
            b.Append(inv, $" {t.fingerId}:{t.phase}@{p.X:F0},{ReferenceScreen.Height - p.Y:F0}");
        }
        b.Append(" ] keys=[");
        foreach (var k in Enum.GetValues<KeyCode>()) if (input.GetKey(k)) b.Append(' ').Append(k);
        var a = input.acceleration;
        b.Append(inv, $" ] tilt=({a.X:F2},{a.Y:F2}) axes=({input.GetAxis("Mouse X"):F1},{input.GetAxis("Mouse Y"):F1}) typed=\"");
        foreach (char c in input.inputString) b.Append(c == '\b' ? "\\b" : c.ToString());
        b.Append('"');
        var line = b.ToString();
        if (line == _last) return;
        _last = line;
        Console.WriteLine($"input-trace {Host.Time.frameCount} {line}");
    }
}
