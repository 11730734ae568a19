/*
 * Runs a four-step choice flow in which a pick is applied at once to the shared UIMain and its
 * VectorGrid and kept here as an index. OnEnable puts the indices, the sheet and the dialogs back
 * to the start look, so a visit begins afresh. The tab, back and continue handlers move m_nStep,
 * and onClickComplete turns the indices into a SlimeInfo and hands over to the simulator. While a
 * dialog is up, UIMain.m_state is moved off CreateScreen, and the handlers that leave the dialog
 * set it again.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The creator: the player composes a slime from a consistency, a colour, a decoration and a sound, trying it in the
/// slime window as they go, and adds it to the front of the food list.
/// </summary>
public sealed class UICreate : MonoBehaviour
{
    public const float ChosenScale = 1.2f;
    public static readonly (string title, string text)[] Steps =
    {
        ("Condition", "Choose a condition to create your own effect."),
        ("Color", "Choose a color to create your own effect."),
        ("Decoration", "Choose a decoration to create your own effect."),
        ("Sound", "Choose a sound to create your own effect."),
    };

    public UIMain? m_main;
    public GameObject? m_dlgQuit, m_dlgComplete;
    public GameObject? m_scrollMaterial, m_scrollColor, m_scrollEffect, m_scrollSound;
    public Image[] m_thumbMaterial = Array.Empty<Image>(), m_thumbColor = Array.Empty<Image>(), m_thumbEffect = Array.Empty<Image>();
    public Button? m_btnMaterial, m_btnColor, m_btnEffect, m_btnSound;
    public Text? m_txtTitle, m_txtContent;
    public int m_nStep;
    /// <summary>
    /// Minus one means no colour or no decoration; consistency and sound have a valid choice from
    /// the start.
    /// </summary>
    public int m_nMatIndex, m_nColorIndex = -1, m_nEffectIndex = -1, m_nSoundIndex;
    /// <summary>
    /// This array and the next two are parallel, indexed by consistency. onClickMat checks its
    /// index against m_fDelays only, so the other two must be at least as long.
    /// </summary>
    public float[] m_RestDistanceScalar = { 0.95f, 0.95f, 0.55f };
    public float[] m_VelocityDamping = { 0.8f, 0.05f, 0.1f };
    /// <summary>
    /// UIMain copies this into its countdown when a finger lifts, and the springs act until it runs
    /// out. With 0 they stop at the lift, so dents stay.
    /// </summary>
    public float[] m_fDelays = { 10f, 10f, 0f };
    public string[] m_color = { "#0FA083FF", "#F4A524FF", "#ED2993FF", "#5E5AA6FF", "#5C8ECBFF", "#FFFFFFFF", "#000000FF" };
    /// <summary>
    /// Clip names, parallel to the labels in m_strSound: setMusic checks against this array and
    /// then indexes both.
    /// </summary>
    public string[] m_audios = { "slime", "waves", "fire", "forest", "rain" };
    public string[] m_strSound = { "Bubble Slime", "Water", "Fire", "Forest", "Rain" };
    public Text? m_preText, m_curText, m_nextText;

    protected override void OnEnable()
    {
        Show(m_dlgQuit, false);
        Show(m_dlgComplete, false);
        m_nStep = 0;
        if (m_main) m_main!.m_color = UIMain.ClearWhite;
        if (m_main) m_main!.m_fReadyDelay = 10f;
        onClickTab(0);
        onClickMat(0);
        onClickColor(-1);
        onClickEffect(-1);
        setMusic(0);
    }

    /// <summary>A dialog slides in when shown and is gone at once when hidden.</summary>
    static void Show(GameObject? o, bool on)
    {
        if (o is null) return;
        if (on && o.GetComponent<PopPanel>() is { } panel) { panel.Show(); return; }
        o.SetActive(on);
    }

    /// <summary>Shows step <paramref name="step"/>'s choices, marks its tab and writes its title and instruction (0 to 3; others do nothing).</summary>
    public void onClickTab(int step)
    {
        // The unsigned cast turns a negative step into a huge number, so one comparison rejects
        // both ends.
        if ((uint)step >= (uint)Steps.Length) return;
        m_nStep = step;
        var lists = new[] { m_scrollMaterial, m_scrollColor, m_scrollEffect, m_scrollSound };
        var tabs = new[] { m_btnMaterial, m_btnColor, m_btnEffect, m_btnSound };
        for (int i = 0; i < lists.Length; i++)
        {
            if (lists[i]) lists[i]!.SetActive(i == step);
            if (tabs[i]) tabs[i]!.transform.localScale = Vector3.One * (i == step ? 1.08f : 1f);
            if (tabs[i]?.targetGraphic is Image tab) tab.color = i == step ? Color.white : new Color(1f, 1f, 1f, 0.55f);
        }
        if (m_txtTitle) m_txtTitle!.text = Steps[step].title;
        if (m_txtContent) m_txtContent!.text = Steps[step].text;
    }

    public void onClickMat(int i)
    {
        if ((uint)i >= (uint)m_fDelays.Length || m_main is null) return;
        m_main.m_fReadyDelay = m_fDelays[i];
        if (m_main.m_VectorGrid is { } grid)
        {
            grid.m_RestDistanceScalar = m_RestDistanceScalar[i];
            grid.m_VelocityDamping = m_VelocityDamping[i];
            grid.ChangeTexture("0");
            // Reset comes after the two factors because it copies them into the points and
            // springs. It also flattens the sheet and wipes its paint, while the chosen colour
            // stays for the next push.
            grid.Reset(UIMain.White);
        }
        Mark(m_thumbMaterial, i);
        m_nMatIndex = i;
    }

    public void onClickColor(int i)
    {
        // Only the upper end is checked: a negative index is the "none" choice, giving clear white
        // and no enlarged thumbnail.
        if (i >= m_color.Length || m_main is null) return;
        m_main.m_color = i >= 0 ? UIMain.ParseColor(m_color[i]) : UIMain.ClearWhite;
        Mark(m_thumbColor, i);
        m_nColorIndex = i;
    }

    public void onClickEffect(int i)
    {
        if (i >= Global.EffectCount || m_main is null) return;
        // False keeps decorations off the lowest third of the sheet; a negative index only removes
        // those on show.
        if (m_main.m_VectorGrid is { } grid) grid.SetEffect(i, false);
        Mark(m_thumbEffect, i);
        m_nEffectIndex = i;
    }

    /// <summary>The food's sound becomes choice <paramref name="i"/> (remembered, so the food made is the one heard).</summary>
    public void setMusic(int i)
    {
        if ((uint)i >= (uint)m_audios.Length) return;
        m_nSoundIndex = i;
        // This swaps the clip without starting it; it is heard from the next touch.
        if (m_main) m_main!.setAudio(ResMgr.GetAudio(m_audios[i]));
        if (m_curText) m_curText!.text = m_strSound[i];
        // At either end of the list the missing neighbour's label is blank: for choice 0 this one
        // is empty and the next reads "Water".
        if (m_preText) m_preText!.text = i > 0 ? m_strSound[i - 1] : "";
        if (m_nextText) m_nextText!.text = i + 1 < m_strSound.Length ? m_strSound[i + 1] : "";
    }

    public void onClickPre() => setMusic(Math.Max(0, m_nSoundIndex - 1));
    public void onClickNext() => setMusic(Math.Min(m_audios.Length - 1, m_nSoundIndex + 1));

    /// <summary>
    /// Goes back one step, stopping at the first; the choices made so far are kept.
    /// </summary>
    public void onClickRefresh() => onClickTab(Math.Max(0, m_nStep - 1));

    public void onClickContinue()
    {
        // Steps 0 to 2 move on, so 2 leads to Sound; from step 3 the completion dialog opens.
        if (m_nStep <= 2)
        {
            onClickTab(m_nStep + 1);
            return;
        }
        // 5 matches none of UIMain's screen constants, so presses over the interface stop shaping
        // the slime and the squelch stays silent behind the dialog.
        if (m_main) m_main!.m_state = 5;
        Show(m_dlgComplete, true);
    }

    /// <summary>The composed slime becomes a food: first in the list, unlocked under its own id, and shown on the simulator.</summary>
    public void onClickComplete()
    {
        // The food stores the values behind the indices, except the decoration, whose -1 is kept
        // because SetEffect reads it as none.
        var food = new SlimeInfo
        {
            m_nTexture = 0,
            m_fRestDistanceScalar = m_RestDistanceScalar[m_nMatIndex],
            m_fVelocityDamping = m_VelocityDamping[m_nMatIndex],
            m_fDelay = m_fDelays[m_nMatIndex],
            m_strMaterial = Global.DefaultMaterial,
            m_strColor = m_nColorIndex >= 0 ? m_color[m_nColorIndex] : Global.DefaultColor,
            m_nEffect = m_nEffectIndex,
            m_strSound = m_audios[m_nSoundIndex],
            m_strThumb = Global.ThumbPrefix + "0",
        };
        Global.AddCreated(food);
        if (m_main)
        {
            // Set before showUI, which enables the simulator, whose OnEnable applies the food at
            // m_lastFood.
            if (m_main!.m_uiSimulator?.GetComponent<UISimulator>() is { } sim) sim.m_lastFood = 0;
            m_main.showUI(UIMain.SimulatorScreen);
        }
        Show(m_dlgComplete, false);
    }

    public void onClickClose()
    {
        if (m_main) m_main!.m_state = 5;
        Show(m_dlgQuit, true);
    }

    public void onClickDlgQuit()
    {
        Show(m_dlgQuit, false);
        if (m_main) m_main!.showUI(UIMain.MainScreen);
    }

    public void onClickDlgCancel()
    {
        // Restores the state that onClickClose changed, so the circle takes fingers again.
        if (m_main) m_main!.m_state = UIMain.CreateScreen;
        Show(m_dlgQuit, false);
    }

    static void Mark(Image[] thumbs, int chosen)
    {
        for (int k = 0; k < thumbs.Length; k++)
            if (thumbs[k]) thumbs[k].transform.localScale = Vector3.One * (k == chosen ? ChosenScale : 1f);
    }
}
