using System.Collections;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The loading overlay. Showing its object plays the appearance (a short fade and slide); at its end the
/// overlay calls <see cref="ScreenSwitch"/>, which loads <see cref="SceneSwitch"/> while the overlay covers
/// the screen. The next scene's start hides it again, with a short fade-out that no longer blocks touches.
/// </summary>
#pragma warning disable CS8981 // the overlay keeps its lower-case name
public sealed class loading : MonoBehaviour
{
    /// <summary>The scene to load next.</summary>
    public string SceneSwitch = "";
    /// <summary>Length of the appearance in real seconds.</summary>
    public float appearSeconds = 0.3f;
    /// <summary>Draws the overlay at appearance progress 0..1 (eased).</summary>
    public Action<float>? showProgress;
    /// <summary>Plays the fade-out after the overlay has been hidden (the layout's leftover veil).</summary>
    public Action? playHide;

    [NonSerialized] AsyncOperation? _load;

    public bool IsShown => gameObject.activeSelf;
    /// <summary>The load started by the latest <see cref="ScreenSwitch"/>, if any.</summary>
    public AsyncOperation? CurrentLoad => _load;

    public void Show() => gameObject.SetActive(true);

    public void Hide()
    {
        if (!IsShown) return;
        gameObject.SetActive(false);
        playHide?.Invoke();
    }

    protected override void OnEnable() => StartCoroutine(Appear());

    IEnumerator Appear()
    {
        float t = 0f;
        showProgress?.Invoke(0f);
        while (t < appearSeconds)
        {
            yield return null;
            t += Time.unscaledDeltaTime;
            showProgress?.Invoke(Easing.Evaluate(Ease.OutQuad, Math.Clamp(t / appearSeconds, 0f, 1f)));
        }
        showProgress?.Invoke(1f);
        ScreenSwitch();
    }

    /// <summary>Starts loading the scene named <see cref="SceneSwitch"/> and follows it frame by frame until it is done.</summary>
    public void ScreenSwitch() => StartCoroutine(Load(SceneSwitch));

    IEnumerator Load(string scene)
    {
        _load = SceneManager.LoadSceneAsync(scene);
        while (!_load.isDone) yield return null;
    }
}
