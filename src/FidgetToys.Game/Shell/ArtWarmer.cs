using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// Makes a list of art on worker threads from the scene's start, so that later scenes open without a hitch and this
/// one plays on smoothly meanwhile (a long sound is synthesised off the game thread). The catalogue's cards not
/// painted yet are painted beside it.
/// </summary>
public sealed class ArtWarmer : MonoBehaviour
{
    public string[] names = Array.Empty<string>();

    [NonSerialized] Task? _warming;

    /// <summary>Done once everything in the list is made (or has failed, to be reported where it is used).</summary>
    public bool IsDone => _warming is { IsCompleted: true };

    protected override void Start()
    {
        ToyCatalogue.Shared.StartPaintingLater();
        var list = names;
        _warming = Task.Run(() => ArtCache.WarmInParallel(list, threads: 2));
    }
}
