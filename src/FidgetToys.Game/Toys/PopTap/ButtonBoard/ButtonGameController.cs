using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.ButtonBoard;

/// <summary>
/// The button board: the power button switches the dark cover off and on, the red dome toggles its light, and
/// the tap button stays down while the finger is held (wherever it slides) and clicks when it is let go.
/// </summary>
public sealed class ButtonGameController : MonoBehaviour
{
    public const string MainPowerTag = "MainPowerBtn", RedTag = "RedBtn", TapTag = "TapBtn", TapParameter = "Tap";

    public SpriteRenderer? mainPowerBtn_rend;
    public Sprite?[] mainPowerBtn_sp = new Sprite?[2];
    public SpriteRenderer? RedBtn_rend;
    public Sprite?[] RedBtn_sp = new Sprite?[2];
    public RaycastHit2D hit;
    public Ray ray;
    public Animator? anim;
    public bool istap;
    public AudioClip? mainfx, btnfx, tapexitfx;
    public GameObject? blackscreen;
    public AudioSource? audiosource;
    /// <summary>The takes each clip is varied by.</summary>
    public SoundVariants?[] takes = Array.Empty<SoundVariants?>();

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) return;
        if (TapRay.FirstTouchBegan())
        {
            var cam = Camera.main;
            if (cam is not null)
            {
                ray = cam.ScreenPointToRay(Input.mousePosition);
                hit = Physics2D.GetRayIntersection(ray);
                if (hit) Tapped(hit.collider!);
            }
        }
        // The release is read even in the frame no finger is left on the screen: lifting anywhere lets the button up.
        if (istap && Input.GetMouseButtonUp(0))
        {
            if (anim && anim!.GetBool(TapParameter)) anim.SetBool(TapParameter, false);
            istap = false;
            SoundFx(tapexitfx);
        }
    }

    void Tapped(Collider2D collider)
    {
        if (collider.CompareTag(MainPowerTag))
        {
            FeedbackGates.Vibrate();
            bool nowOff = Toggle(mainPowerBtn_rend, mainPowerBtn_sp);
            if (blackscreen) blackscreen!.SetActive(nowOff);
            SoundFx(mainfx);
        }
        else if (collider.CompareTag(RedTag))
        {
            FeedbackGates.Vibrate();
            Toggle(RedBtn_rend, RedBtn_sp);
            SoundFx(btnfx);
        }
        else if (collider.CompareTag(TapTag))
        {
            anim = collider.GetComponent<Animator>();
            if (anim && !anim!.GetBool(TapParameter)) anim.SetBool(TapParameter, true);
            FeedbackGates.Vibrate();
            istap = true;
        }
    }

    /// <summary>Look 0 becomes look 1, any other look becomes look 0. True when the button now shows look 0.</summary>
    static bool Toggle(SpriteRenderer? renderer, Sprite?[] looks)
    {
        if (!renderer || looks.Length < 2) return false;
        bool toOff = !ReferenceEquals(renderer!.sprite, looks[0]);
        renderer.sprite = toOff ? looks[0] : looks[1];
        return toOff;
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, takes);
}
