/*
 * Builds the on-screen press button and keeps its look in step with its trigger. Create makes the
 * canvas, image and label, adds the EventTrigger and this component to the same object, and joins
 * pointer events to both the button's look and the mover's input. Hold swaps the sprite at the
 * moment of the event, while LateUpdate works out size and tint each frame. The returned trigger
 * is the switch: disabling it greys the button.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// The press button at the foot of the screen: held, the head goes down; let go, it stops. It looks pressed while
/// held and greys out while the current object is finished (its trigger switched off).
/// </summary>
public sealed class PressButton : MonoBehaviour
{
    public Image? image;
    public EventTrigger? trigger;
    public Sprite? normal, pressed;
    [NonSerialized] bool _held;

    public static EventTrigger Create(HydrolicPressMover mover)
    {
        var canvas = Ui.CreateCanvas("Press Canvas", sortingOrder: 4);
        var normal = ArtCache.Sprite("Sprites/UI/pill_coral");
        var image = Ui.CreateImage("Press button", canvas.transform, normal);
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(560f, 210f);
        rt.anchoredPosition = new Vector2(0f, 150f);
        var label = Ui.CreateText("Label", image.transform, "HOLD TO PRESS", 64, TextAnchor.MiddleCenter, Color.white);
        // The label lies over the image, so it must not catch the pointer meant for the trigger
        // beneath.
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        // Raising the lower edge by 8 after the stretch moves the centred text up a little on the
        // pill.
        label.rectTransform.offsetMin = new Vector2(0f, 8f);
        var trigger = image.gameObject.AddComponent<EventTrigger>();
        var look = image.gameObject.AddComponent<PressButton>();
        look.image = image;
        look.trigger = trigger;
        look.normal = normal;
        look.pressed = ArtCache.Sprite("Sprites/UI/pill_coral_pressed");
        // Each event updates the look and the mover together, so the head's input follows the
        // finger: true on press, false on release.
        trigger.pointerDown.AddListener(_ => { look.Hold(true); mover.GiveInput(true); });
        trigger.pointerUp.AddListener(_ => { look.Hold(false); mover.GiveInput(false); });
        return trigger;
    }

    void Hold(bool held)
    {
        _held = held;
        if (image) image!.sprite = held ? pressed : normal;
    }

    protected override void LateUpdate()
    {
        if (!image) return;
        bool on = trigger && trigger!.enabled;
        // A hold ends as soon as the trigger is off or missing, so the button returns to full size
        // without waiting for a pointer-up.
        if (!on) _held = false;
        float scale = _held ? 0.94f : 1f;
        image!.rectTransform.localScale = new Vector3(scale, scale, 1f);
        var tint = on ? Color.white : new Color(0.75f, 0.75f, 0.78f, 0.7f);
        // Writes the colour only when it differs, leaving the image untouched on frames where
        // nothing changed.
        if (image.color != tint) image.color = tint;
    }
}
