using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The catalogue menu: a two-column grid of cards, one per toy in catalogue order, in a scroll view whose
/// position is kept for the rest of the run; the scroll hint plays on the first visit of each run.
/// </summary>
public sealed class MainMenuController : MonoBehaviour
{
    public static MainMenuController? instance;
    /// <summary>The vertical scrollbar value (1 = start of the list), kept for the run.</summary>
    public static float barValue = 1f;

    /// <summary>Card templates in display order; each card carries an <see cref="EachScene"/>.</summary>
    public List<Prefab> game_selectionTemplates = new();
    public Gamemanager? gameManager;
    /// <summary>The grid: child r is row r, with two slot children each.</summary>
    public Transform? parent;
    /// <summary>The vertical scroll view over the grid.</summary>
    public ScrollRect? s_bar;
    public Animator? scroll_anim;
    public int count;
    public int index;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Gamemanager.scroll_value == 0)
        {
            if (scroll_anim) scroll_anim!.enabled = true;
            Gamemanager.scroll_value++;
        }
        else if (scroll_anim) scroll_anim!.enabled = false;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        gameManager = Gamemanager.instance;
        BuildGrid();
        Screen.orientation = ScreenOrientation.Portrait;
        ScrollValue = barValue;
    }

    protected override void Update()
    {
        if (s_bar) barValue = ScrollValue;
    }

    /// <summary>The vertical scrollbar value: 1 at the start of the list, 0 at its end.</summary>
    public float ScrollValue
    {
        get => s_bar?.verticalScrollbar is { } bar ? bar.value : s_bar?.verticalNormalizedPosition ?? barValue;
        set
        {
            if (!s_bar) return;
            if (s_bar!.verticalScrollbar is { } bar) bar.value = value;
            else s_bar.verticalNormalizedPosition = value;
        }
    }

    /// <summary>Places card i in row i / 2, column i mod 2.</summary>
    void BuildGrid()
    {
        gameManager?.game_Spawned.Clear();
        for (int i = 0; i < game_selectionTemplates.Count; i++)
        {
            var slot = parent?.GetChild(index).GetChild(count);
            var card = Instantiate(game_selectionTemplates[i], slot);
            card.transform.localPosition = default;
            card.transform.localScale = System.Numerics.Vector3.One;
            if (gameManager && !gameManager!.game_Spawned.Contains(card)) gameManager.game_Spawned.Add(card);
            var each = card.GetComponent<EachScene>();
            if (each is not null) each.index = i;
            count++;
            if (count > 1) { count = 0; index++; }
        }
    }

    /// <summary>The menu's settings button: shows or hides the settings panel, leaving the audio alone.</summary>
    public void Setting()
    {
        if (Gamemanager.instance) Gamemanager.instance!.ToggleSettingsPanel();
    }
}
