using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>One pop-it toy shape: its cells, and the pattern last marked on it.</summary>
public sealed class PopItToy : MonoBehaviour
{
    public SkinnedMeshRenderer[] rend = Array.Empty<SkinnedMeshRenderer>();
    public PopItToyGameController? _popItGameController;
    public int random;

    /// <summary>Marks a new pattern on this shape, never the one it showed last time.</summary>
    public void RandomActiveThePlace()
    {
        foreach (var r in rend)
        {
            var cell = r.GetComponent<EachPopItToy>();
            cell?.SetWeight(EachPopItToy.RestWeight);
            cell?.ShowMarker(false);
        }
        var patterns = _popItGameController?.generated_number;
        if (patterns is null || patterns.Length == 0) return;
        random = PatternDraw.Next(patterns.Length, random);
        foreach (int index in patterns[random].randomnumber)
        {
            if ((uint)index >= (uint)rend.Length) continue;
            var cell = rend[index].GetComponent<EachPopItToy>();
            if (cell is null) continue;
            cell.isactive = true;
            cell.ShowMarker(true);
        }
    }

    /// <summary>Kept for the buttons and events that name it; a shape needs no reset beyond being hidden.</summary>
    public void Reset() { }

    protected override void OnDisable() => ClearCells();

    /// <summary>Every cell raised, unmarked and not pressed.</summary>
    public void ClearCells()
    {
        foreach (var r in rend) r.GetComponent<EachPopItToy>()?.Clear();
    }
}
