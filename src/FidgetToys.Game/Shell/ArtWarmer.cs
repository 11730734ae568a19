using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Makes a list of art a little each frame from the scene's start, so that later scenes open without a hitch.</summary>
public sealed class ArtWarmer : MonoBehaviour
{
    public string[] names = Array.Empty<string>();

    protected override void Start() => StartCoroutine(ArtCache.WarmRoutine(names));
}
