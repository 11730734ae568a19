/*
 * Keeps a list of options and the index of the chosen one, mirrors that option into a caption, and
 * lets the player pick another from a temporary list. A click runs Show, which builds a separate
 * root canvas holding a full-screen blocker and a panel of one button per option. A row's button
 * goes through Choose, which closes the list and then sets the value; a press on the blocker only
 * closes it. The open list is a snapshot: changing the options does not rebuild its rows.
 */
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A drop-down list: shows the chosen option; a tap opens the options in a list over everything else, which
/// closes when an option is tapped (choosing it) or when the player taps anywhere outside it (choosing nothing).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData() { }
        public OptionData(string text) => this.text = text ?? "";
        public OptionData(Sprite? image) => this.image = image;
        public OptionData(string text, Sprite? image) { this.text = text ?? ""; this.image = image; }
    }

    List<OptionData> _options = new();
    /// <summary>
    /// Index into _options, clamped by Set; 0 when the list is empty, so readers must still check
    /// the count.
    /// </summary>
    int _value;

    public Text? captionText;
    public Image? captionImage;
    public UiEvent<int> onValueChanged = new();

    /// <summary>The open list's look.</summary>
    public Sprite? listSprite;
    public Color listColor = Color.white;
    public Sprite? itemSprite;
    public Color itemColor = new(1f, 1f, 1f, 0f);
    public Color itemSelectedColor = Color.FromHex(0xFFD9C2);
    public Color itemTextColor = new(0.196f, 0.196f, 0.196f, 1f);
    /// <summary>Option text size in reference pixels (0: the caption's size).</summary>
    public int itemFontSize;
    /// <summary>Row height in reference pixels (0: the drop-down's own height).</summary>
    public float itemHeight;
    /// <summary>Rows shown before the list scrolls.</summary>
    public int maxVisibleItems = 6;

    [NonSerialized] GameObject? _list;

    public List<OptionData> options
    {
        get => _options;
        // Clamps the old index to the new list and redraws the caption without raising
        // onValueChanged.
        set { _options = value ?? new List<OptionData>(); Set(_value, false); }
    }

    public int value { get => _value; set => Set(value, true); }

    public bool IsExpanded => _list is not null && !_list.IsDestroyed;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // Clamping comes before the comparison, so with three options at index 2, setting 7
        // becomes 2 and raises no event. An empty list is handled apart because Math.Clamp throws
        // when its maximum is below its minimum.
        v = _options.Count == 0 ? 0 : Math.Clamp(v, 0, _options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value < _options.Count ? _options[_value] : null;
        if (captionText is not null) captionText.text = option?.text ?? "";
        if (captionImage is not null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image is not null;
        }
    }

    public void AddOptions(List<string> texts) { foreach (var t in texts) _options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(List<Sprite> images) { foreach (var s in images) _options.Add(new OptionData(s)); RefreshShownValue(); }
    public void AddOptions(List<OptionData> list) { _options.AddRange(list); RefreshShownValue(); }

    public void ClearOptions()
    {
        _options.Clear();
        // Listeners are not told of this reset.
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected override void OnDisable()
    {
        // The list hangs under its own root, not under this object, so it would stay on screen if
        // it were not closed here.
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Hide();
        base.OnDestroy();
    }

    /// <summary>Closes the open list without choosing.</summary>
    public void Hide()
    {
        if (!IsExpanded) { _list = null; return; }
        var list = _list!;
        // Forgotten before it is torn down, so IsExpanded is already false for anything that runs
        // during the teardown. Deactivating it also takes its canvas out of raycasts at once.
        _list = null;
        list.SetActive(false);
        Destroy(list);
    }

    void Choose(int index)
    {
        // Closes first, so onValueChanged listeners find the list gone and may open it again.
        Hide();
        value = index;
    }

    /// <summary>Opens the list under the drop-down (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || _options.Count == 0) return;
        var own = RootCanvas;
        // The placement below treats world corners as screen pixels, which fits an overlay canvas
        // only.
        if (own is null || own.renderMode != RenderMode.ScreenSpaceOverlay) return;
        float scale = own.currentScale > 0f ? own.currentScale : 1f;

        var root = Ui.Create("Dropdown List", null);
        var layer = root.gameObject.AddComponent<Canvas>();
        // Sorts above the owner's canvas, for drawing and for taps. The cap keeps the sum from
        // overflowing: order 5 gives 32772, and the highest result is 65534.
        layer.sortingOrder = Math.Min(own.sortingOrder, short.MaxValue) + short.MaxValue;
        layer.scaleFactor = scale;
        layer.FitToScreen();
        _list = root.gameObject;

        // Created before the panel, so as the earlier sibling it receives only presses that miss
        // the panel.
        var blocker = Ui.CreateImage("Blocker", root, null, Color.clear);
        blocker.rectTransform.Stretch();
        blocker.gameObject.AddComponent<DropdownBlocker>().owner = this;

        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        float rowHeight = itemHeight > 0f ? itemHeight : rectTransform.rect.height;
        // Corners run bottom-left, top-left, top-right, bottom-right, in pixels; dividing by the
        // scale gives reference units.
        float width = (corners[3].X - corners[0].X) / scale;
        int rows = Math.Clamp(maxVisibleItems, 1, _options.Count);
        const float pad = 8f;
        float height = rows * rowHeight + pad * 2f;
        var screenCentre = new Vector2(Screen.width, Screen.height) * 0.5f;
        var below = (new Vector2(corners[0].X, corners[0].Y) - screenCentre) / scale;   // list's top-left
        // With scale 2, six rows of 50 and the padding make 316 units, or 632 pixels; a drop-down
        // whose bottom edge is at 300 therefore opens upwards. The panel hangs from its top-left
        // corner, so its anchor point is then raised by the full height.
        bool fitsBelow = corners[0].Y - height * scale >= 0f;
        var anchorPoint = fitsBelow ? below : (new Vector2(corners[1].X, corners[1].Y) - screenCentre) / scale + new Vector2(0f, height);

        var panel = Ui.CreateImage("List", root, listSprite, listColor);
        var prt = panel.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f);
        prt.pivot = new Vector2(0f, 1f);
        prt.sizeDelta = new Vector2(width, height);
        prt.anchoredPosition = anchorPoint;

        var scroll = Ui.CreateScrollView("Scroll", prt, out var content, scrollbar: _options.Count > rows);
        scroll.rectTransform.Stretch(pad);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        // Lets each row keep the height AddItem gives it.
        group.childControlHeight = false;
        int fontSize = itemFontSize > 0 ? itemFontSize : captionText?.fontSize ?? 40;
        for (int i = 0; i < _options.Count; i++) AddItem(content, i, rowHeight, fontSize);
        // Scrolls towards the chosen row: with ten options, six visible and index 2, the position
        // is 1 - 2/4 = 0.5. The condition also rules out division by zero.
        if (_options.Count > rows) scroll.verticalNormalizedPosition = 1f - (float)_value / (_options.Count - rows);
    }

    void AddItem(RectTransform content, int index, float rowHeight, int fontSize)
    {
        var option = _options[index];
        var item = Ui.CreateButton("Item " + index, content, itemSprite, null, index == _value ? itemSelectedColor : itemColor);
        item.rectTransform.sizeDelta = new Vector2(0f, rowHeight);
        item.pressedScale = 1f;
        // Captures this call's own index, so each row chooses the position it was built for.
        item.onClick.AddListener(() => Choose(index));
        float left = 20f;
        if (option.image is not null)
        {
            var icon = Ui.CreateImage("Image", item.transform, option.image);
            icon.preserveAspect = true;
            // Lets the raycast fall through to the row's button, as with the label below.
            icon.raycastTarget = false;
            icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(rowHeight * 0.8f, rowHeight * 0.8f));
            // Moves the label past the picture: a row height of 50 gives 20 + 40 + 12 = 72.
            left += rowHeight * 0.8f + 12f;
        }
        var label = Ui.CreateText("Text", item.transform, option.text, fontSize, TextAnchor.MiddleLeft, itemTextColor);
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(left, 0f);
        label.rectTransform.offsetMax = new Vector2(-20f, 0f);
    }

    /// <summary>The full-screen catcher behind an open list: a press there closes the list.</summary>
    internal sealed class DropdownBlocker : UIBehaviour, IPointerDownHandler
    {
        [NonSerialized] internal Dropdown? owner;

        /// <summary>
        /// Acts on press rather than click. The press belongs to the blocker, so releasing over the
        /// drop-down does not count as a click there and does not reopen the list.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => owner?.Hide();
    }
}
