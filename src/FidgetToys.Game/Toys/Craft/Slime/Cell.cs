using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// One food of the simulator's strip: its round thumbnail (tinted by the food's colour), its decoration badge and,
/// while the food is locked, a lock badge. Pressing it applies the food, or asks for a rewarded ad to unlock it.
/// </summary>
public sealed class Cell : MonoBehaviour
{
    public UISimulator? m_parent;
    public Button? m_button;
    public Image? m_thumb;
    public Image? m_thumbEffect;
    public SlimeInfo? m_info;
    public int m_nIndex;

    /// <summary>The lock overlay: third child of the cell's first child.</summary>
    public GameObject? LockOverlay =>
        transform.childCount > 0 && transform.GetChild(0).childCount > 2 ? transform.GetChild(0).GetChild(2).gameObject : null;

    public int Id => m_info?.m_nId ?? m_nIndex;

    public void SetInfo(SlimeInfo info, UISimulator parent, int index)
    {
        m_info = info;
        m_parent = parent;
        m_nIndex = index;
        if (m_thumb)
        {
            m_thumb!.sprite = ResMgr.GetSprite(info.m_strThumb);
            var tint = UIMain.ParseColor(info.m_strColor);
            m_thumb.color = tint.a != 0f ? tint : Color.white;
        }
        if (m_thumbEffect)
        {
            bool badge = info.m_nEffect >= 0;
            m_thumbEffect!.gameObject.SetActive(badge);
            if (badge) m_thumbEffect.sprite = ResMgr.GetSprite("img_eff" + info.m_nEffect.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Start()
    {
        var gate = m_parent?.Gate;
        if (gate is null) return;
        if (Array.IndexOf(Global.FreeFoods, Id) >= 0 && PlayerPrefs.GetInt(gate.KeyOf(Id)) == 0) PlayerPrefs.SetInt(gate.KeyOf(Id), 1);
        if (LockOverlay is { } lockOverlay) lockOverlay.SetActive(!gate.IsUnlocked(Id));
    }

    public void onClick()
    {
        if (m_parent is null) return;
        m_parent.Gate.Select(Id);
    }

    /// <summary>The rewarded ad paid: the food is unlocked for good, its lock goes and it is applied (once).</summary>
    public void reward()
    {
        if (m_parent is null) return;
        m_parent.Gate.SelectedIndex = Id;
        m_parent.Gate.Reward();
    }
}
