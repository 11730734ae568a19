using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.ThumbCharger;

/// <summary>
/// One thumb button. Pressed, its ring fills in 0.125 s (a new press starts the fill over, lifting stops it) and
/// then the thumb counts as held; the very first press in the scene counts at once. Held, it sparkles.
/// </summary>
public sealed class ButtonEvents : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float FillRate = 8f;

    public ChargingEffectController? _chargingEffectController;
    public bool isRight;
    public Image? filler;
    public ParticleSystem? p_system;
    public bool ispressed;
    public bool iscompleted;
    public float t;
    /// <summary>The press's fill is running (one at a time: a new press restarts it, lifting stops it).</summary>
    [NonSerialized] public bool filling;

    bool Flag
    {
        set
        {
            if (_chargingEffectController is not { } c) return;
            if (isRight) c.isRightPress = value;
            else c.isLeftPress = value;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_chargingEffectController is { isFull: true })
        {
            Flag = false;
            ispressed = false;
            return;
        }
        if (!ispressed)
        {
            ispressed = true;
            t = 0f;
            if (filler) filler!.fillAmount = 0f;
        }
        filling = true;
    }

    /// <summary>The toy's lift: the thumb no longer counts as held.</summary>
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        Flag = false;
        ispressed = false;
        filling = false;
    }

    /// <summary>A second operation of the same name that nothing in the toy calls: marks the button held and its ring full.</summary>
    public void OnPointerUp()
    {
        ispressed = true;
        iscompleted = false;
        if (filler) filler!.fillAmount = 1f;
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            ispressed = false;
            Flag = false;
        }
        if (!ispressed)
        {
            Flag = false;
            filling = false;
        }
        else if (!iscompleted)
        {
            Flag = true;
            iscompleted = true;
        }
        if (filling)
        {
            t += FillRate * Time.deltaTime;
            if (filler) filler!.fillAmount = t;
            if (t >= 1f)
            {
                filling = false;
                Flag = true;
            }
        }
        Sparkle();
    }

    void Sparkle()
    {
        if (!p_system) return;
        if (ispressed)
        {
            if (!p_system!.gameObject.activeSelf) p_system.gameObject.SetActive(true);
            p_system.loop = true;
            if (!p_system.isEmitting) p_system.Play();
        }
        else if (p_system!.loop)
        {
            p_system.loop = false;
            p_system.Stop();
        }
    }
}
