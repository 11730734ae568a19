using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The simulator screen: the strip of foods under the slime, the mute toggle and the way back to the main
/// screen. A chosen food gives the sheet its colour, sound, settling time, consistency, look and decoration.
/// </summary>
public sealed class UISimulator : MonoBehaviour
{
    public const string CellTemplate = "Cell";
    public const float ChosenScale = 1.2f;

    public UIMain? m_main;
    public Toggle? m_togSound;
    public Transform? m_transContent;
    public List<Cell> m_contentsList = new();
    /// <summary>Cells' width and the room between them on the strip, in reference pixels.</summary>
    public float m_cellSize = 168f, m_cellGap = 30f, m_stripPadding = 40f;

    /// <summary>The food last chosen (−1: none yet), applied again when the screen opens.</summary>
    public int m_lastFood = -1;

    [NonSerialized] VariantUnlockGate? _gate;

    /// <summary>The unlock flags of the foods, keyed by food id under "Slime".</summary>
    public VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(Global.UnlockPrefix, Global.DefaultCount)
    {
        FreeVariants = Global.FreeFoods,
        LockIcon = id => CellOf(id)?.LockOverlay,
        SwitchTo = id => onClickFood(IndexOfId(id)),
        RequestRewardedAd = callback => { if (AdsManager.instance) AdsManager.ShowRewardedAd(callback); },
    };

    /// <summary>
    /// The list is made, and the last chosen food (or the start look) is put back on the slime, so whatever another
    /// screen showed on it does not stay.
    /// </summary>
    protected override void OnEnable()
    {
        BuildList();
        if ((uint)m_lastFood < (uint)Global.Foods.Count) onClickFood(m_lastFood);
        else if (m_main) m_main!.PrepareSheet();
    }

    /// <summary>One cell per food, in list order, from the "Cell" template; the strip is sized to hold them.</summary>
    public void BuildList()
    {
        if (m_contentsList.Count > 0 || m_transContent is null) return;
        var template = ResMgr.GetCell(CellTemplate);
        var foods = Global.Foods;
        for (int i = 0; i < foods.Count; i++)
        {
            var go = Instantiate(template, m_transContent);
            go.name = "Cell " + i.ToString(CultureInfo.InvariantCulture);
            var cell = go.GetComponent<Cell>() ?? go.AddComponent<Cell>();
            if (go.transform is RectTransform rt)
            {
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 0.5f);
                rt.anchoredPosition = new Vector2(m_stripPadding + i * (m_cellSize + m_cellGap), 0f);
            }
            cell.SetInfo(foods[i], this, i);
            m_contentsList.Add(cell);
        }
        if (m_transContent is RectTransform content)
        {
            int n = foods.Count;
            float width = 2f * m_stripPadding + n * m_cellSize + Math.Max(0, n - 1) * m_cellGap;
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
    }

    /// <summary>Applies food <paramref name="index"/> to the slime and marks its cell.</summary>
    public void onClickFood(int index)
    {
        var foods = Global.Foods;
        if ((uint)index >= (uint)foods.Count || m_main is null) return;
        var food = foods[index];
        m_lastFood = index;
        m_main.m_color = UIMain.ParseColor(food.m_strColor);
        m_main.setAudio(ResMgr.GetAudio(food.m_strSound));
        m_main.m_fReadyDelay = food.m_fDelay;
        if (m_main.m_VectorGrid is { } grid)
        {
            grid.m_RestDistanceScalar = food.m_fRestDistanceScalar;
            grid.m_VelocityDamping = food.m_fVelocityDamping;
            grid.ChangeMaterial(food.m_strMaterial);
            grid.ChangeTexture(food.m_nTexture.ToString(CultureInfo.InvariantCulture));
            grid.SetEffect(food.m_nEffect, true);
            grid.Reset(UIMain.White);
        }
        for (int i = 0; i < m_contentsList.Count; i++)
            if (m_contentsList[i]) m_contentsList[i].transform.localScale = Vector3.One * (i == index ? ChosenScale : 1f);
    }

    public void onSwitchSound()
    {
        if (m_main is not null && m_togSound is not null) m_main.m_bSound = m_togSound.isOn;
    }

    /// <summary>Back to the main screen; the cells go (they are made again when the screen opens).</summary>
    public void onClickBack()
    {
        foreach (var cell in m_contentsList) if (cell) Destroy(cell.gameObject);
        m_contentsList.Clear();
        if (m_main) m_main!.showUI(UIMain.MainScreen);
    }

    Cell? CellOf(int id)
    {
        foreach (var cell in m_contentsList) if (cell && cell.Id == id) return cell;
        return null;
    }

    static int IndexOfId(int id)
    {
        var foods = Global.Foods;
        for (int i = 0; i < foods.Count; i++) if (foods[i].m_nId == id) return i;
        return -1;
    }
}
