using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Lamp;

/// <summary>
/// The desk lamp: the switch turns the light on and off (the room sinks to dusk while it is off) and three
/// buttons give the light its colour. The switch and the colour are kept between visits: a first visit finds the
/// lamp lit, later ones find it as the player left it.
/// </summary>
public sealed class LightLampController : MonoBehaviour
{
    public const string SwitchTag = "OnOff", PressTrigger = "Press";
    /// <summary>The colour buttons' tags, by colour.</summary>
    public static readonly string[] ColourTags = { "Light_00", "Light_01", "Light_02" };
    /// <summary>The full-view fit's height for the room.</summary>
    public const float BackgroundHeight = 19f;

    public Transform? bg_sp;
    public Transform? lamp_obj;
    public SpriteRenderer? light_spRend;
    public Sprite?[] lightColor_sp = Array.Empty<Sprite?>();
    public SpriteRenderer? OnOff_spRend;
    public Sprite?[] OnOff_sp = new Sprite?[2];
    public SpriteRenderer? lightShadow_spRend;
    public Sprite?[] lightShadow_sp = Array.Empty<Sprite?>();
    public AudioClip? clickfx, btnfx;
    public AudioSource? audiosource;
    public GameObject? blackscreen;
    public RaycastHit2D hit;
    public Ray ray;
    /// <summary>The takes each clip is varied by.</summary>
    public SoundVariants?[] takes = Array.Empty<SoundVariants?>();

    static bool StoredOn => PlayerPrefs.GetInt(PrefKeys.LightOnOff) == 0;

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!, BackgroundHeight);
        LampSize();
        ShowSwitch(StoredOn);
        ChageLightColor(PlayerPrefs.GetInt(PrefKeys.LightColor));
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        ShowCover();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !TapRay.FirstTouchBegan()) return;
        hit = TapRay.Cast(out ray);
        if (!hit) return;
        var collider = hit.collider!;
        if (collider.CompareTag(SwitchTag))
        {
            SoundFx(clickfx);
            Vibration();
            LightOnoff();
            return;
        }
        for (int f = 0; f < ColourTags.Length; f++)
        {
            if (!collider.CompareTag(ColourTags[f])) continue;
            SoundFx(btnfx);
            Vibration();
            if (collider.GetComponent<Animator>() is { } press) press.SetTrigger(PressTrigger);
            PlayerPrefs.SetInt(PrefKeys.LightColor, f);
            ChageLightColor(f);
            return;
        }
    }

    /// <summary>Scales the lamp to the view and lights it as stored.</summary>
    public void LampSize()
    {
        var cam = Camera.main;
        if (lamp_obj && cam is not null)
        {
            float k = 2f * cam.orthographicSize / 10.7f;
            lamp_obj!.localScale = new System.Numerics.Vector3(k, k, 0f);
        }
        ShowLight(StoredOn);
    }

    /// <summary>Flips the stored switch and shows the lamp, the switch and the room to match.</summary>
    public void LightOnoff()
    {
        int now = PlayerPrefs.GetInt(PrefKeys.LightOnOff) == 0 ? 1 : 0;
        PlayerPrefs.SetInt(PrefKeys.LightOnOff, now);
        ShowSwitch(now == 0);
        ShowCover();
    }

    /// <summary>The cone and the glow take the looks of colour <paramref name="index"/>; a colour the lamp does not have shows colour 0.</summary>
    public void ChageLightColor(int index)
    {
        if (light_spRend && lightColor_sp.Length > 0) light_spRend!.sprite = lightColor_sp[(uint)index < (uint)lightColor_sp.Length ? index : 0];
        if (lightShadow_spRend && lightShadow_sp.Length > 0) lightShadow_spRend!.sprite = lightShadow_sp[(uint)index < (uint)lightShadow_sp.Length ? index : 0];
    }

    void ShowSwitch(bool on)
    {
        if (OnOff_spRend && OnOff_sp.Length > 1) OnOff_spRend!.sprite = OnOff_sp[on ? 0 : 1];
        ShowLight(on);
    }

    void ShowLight(bool on)
    {
        if (light_spRend) light_spRend!.gameObject.SetActive(on);
        if (lightShadow_spRend) lightShadow_spRend!.gameObject.SetActive(on);
    }

    void ShowCover()
    {
        if (blackscreen) blackscreen!.SetActive(!lightShadow_spRend || !lightShadow_spRend!.gameObject.activeSelf);
    }

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, takes);

    public void Vibration() => FeedbackGates.Vibrate();
}
