using System.Collections;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The splash: on a device with 1024 MB of memory or less it shows the warning panel and goes no further;
/// otherwise it waits and loads the first scene.
/// </summary>
public sealed class Splash : MonoBehaviour
{
    /// <summary>Devices with this much memory or less stop at the warning panel.</summary>
    public const int LowMemoryMb = 1024;

    public float splashtime = 2.5f;
    public string scene_name = ShellScenes.MainMenu;
    public GameObject? warningPanel;

    protected override void Awake()
    {
        if (warningPanel) warningPanel!.SetActive(false);
    }

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        if (SystemInfo.systemMemorySize <= LowMemoryMb)
        {
            yield return new WaitForSeconds(0.25f);
            if (warningPanel) warningPanel!.SetActive(true);
            yield break;
        }
        yield return new WaitForSeconds(splashtime);
        var load = SceneManager.LoadSceneAsync(scene_name);
        while (!load.isDone) yield return null;
    }

    public void ExitTheGame() => Application.Quit();
}
