/*
 * Builds the rating prompt once and wires it to a RateUsPanel, keeping no state of its own. Attach
 * creates the card, stars and decline button, connects their clicks to methods of the panel by
 * name, then hands over the root, the lit stars and the decline button's animator through the
 * panel's fields. From then on the panel holds what it needs to control the prompt.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The rate-us prompt: a card over a shade with five star buttons and a decline button that appears a moment
/// after the card, so that a stray tap does not decline.
/// </summary>
static class RateUsView
{
    const int Stars = 5;
    static readonly Color EmptyStar = Color.FromHex(0xF2C94C, 0.55f);

    public static void Attach(RateUsPanel rate)
    {
        var canvas = ServiceLook.Overlay("RateUsCanvas", 950);
        var root = Ui.Create("RateUsPanel", canvas.transform);
        root.Stretch();
        root.gameObject.AddComponent<FadeIn>();
        ServiceLook.ShadeOver(root);
        var card = ServiceLook.Card(root, "Card", new Vector2(920, 780), new Vector2(0, 40));
        ServiceLook.Label(card.transform, "Title", "Enjoying Fidget Toys?", 64, ServiceLook.Ink, new Vector2(840, 100), new Vector2(0, 270));
        ServiceLook.Label(card.transform, "Subtitle", "Tap a star to rate us", 42, ServiceLook.SoftInk, new Vector2(840, 70), new Vector2(0, 180));

        // Holds the filled star of each button in rating order, so index 0 belongs to one star and
        // index 4 to five.
        var lit = new GameObject[Stars];
        for (int i = 0; i < Stars; i++)
        {
            var star = Ui.CreateButton("Star" + (i + 1), card.transform, ServiceLook.Sprite("Sprites/UI/Icons/star_empty"), null, EmptyStar);
            // Centres the row on the card: x runs from -320 to 320 in steps of 160, which leaves
            // 20 between stars 140 wide. The 2 is the middle index of five, so it must change
            // along with Stars.
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 160, 20), new Vector2(140, 140));
            star.pressedScale = 0.88f;
            // The click passes the rating from 1 to 5, not the zero-based index.
            star.onClick.AddListener(rate, nameof(RateUsPanel.OnStarClick), i + 1);
            var full = Ui.CreateImage("Lit", star.transform, ServiceLook.Sprite("Sprites/UI/Icons/star"), ServiceLook.Lemon);
            full.raycastTarget = false;
            full.rectTransform.Stretch();
            full.gameObject.SetActive(false);
            lit[i] = full.gameObject;
        }

        var decline = ServiceLook.Pill(card.transform, "NoThanks", "No thanks", ServiceLook.Lilac, "grape", new Vector2(420, 110), new Vector2(0, -250),
            44, Color.white);
        decline.onClick.AddListener(rate, nameof(RateUsPanel.nothanksFun));
        var animator = decline.gameObject.AddComponent<Animator>();
        // The clip holds the button at scale zero for its first second, which leaves no area to
        // tap.
        animator.runtimeAnimatorController = DeclineAppears;

        // The prompt starts hidden with its stars unlit; the panel receives the root so that it
        // can be switched on later.
        root.gameObject.SetActive(false);
        rate.rateusPanel = root.gameObject;
        rate.starImages = lit;
        rate.nothanksgb = animator;
    }

    /// <summary>The decline button grows in after a second: hidden, then a quick overshoot to full size.</summary>
    static readonly AnimatorController DeclineAppears = new AnimatorController().State("Appear",
        new AnimationClip { name = "Appear", length = 1.45f }.Curve("", static (go, s) => go.transform.localScale = new Vector3(s, s, 1f),
            (0f, 0f), (1.0f, 0f), (1.25f, 1.12f), (1.45f, 1f)));
}
