using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>One catalogue card: a tap opens its toy through the loading overlay and points the next-toy button at the card after it.</summary>
public sealed class EachScene : MonoBehaviour
{
    public string scene = "";
    /// <summary>The button of the card's first child, found when the card starts.</summary>
    public Button? btn;
    /// <summary>The card's click sound, found on the card when it starts.</summary>
    public AudioSource? click;
    /// <summary>The card's catalogue position, set by the menu.</summary>
    public int index;

    protected override void Start()
    {
        btn = transform.childCount > 0 ? transform.GetChild(0).GetComponent<Button>() : null;
        btn?.onClick.AddListener(sceneChange);
        click = GetComponent<AudioSource>();
    }

    /// <summary>The card was tapped.</summary>
    public void sceneChange()
    {
        FeedbackGates.PlaySound(click);
        FeedbackGates.Vibrate();
        Analytics.GA_ProgStart(scene);
        var manager = Gamemanager.instance;
        if (!manager || !manager!._loading) return;
        var overlay = manager._loading!;
        overlay.SceneSwitch = scene;
        if (AMAnalytics.inst) AMAnalytics.inst!.ReportEvent(Gamemanager.ToyOpenEvent, overlay.SceneSwitch);
        if (!overlay.IsShown) overlay.Show();
        GetTheNextScene();
    }

    /// <summary>Points the game manager's next toy at the card after this one, wrapping to the first.</summary>
    public void GetTheNextScene()
    {
        if (Gamemanager.instance) Gamemanager.instance!.PointAfter(index);
    }
}
