using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.SqueezeSlime;

/// <summary>
/// The squeeze slime: a finger sliding over a piece squeezes it (every other piece swells, it squishes once and
/// buzzes while moving), sliding over the holder turns it, and the colour buttons recolour the slime (colours past
/// the first three are unlocked by a rewarded ad under "color").
/// </summary>
public sealed class SlimeWireController : MonoBehaviour
{
    public const string ColorPrefix = "color", HolderTag = "Cube";
    /// <summary>How far the finger's ray reaches.</summary>
    public const float RayLength = 15f;
    /// <summary>Automatic turning, in degrees a second of game time.</summary>
    public const float AutoTurnSpeed = 30f;
    /// <summary>The background picture's height in units at scale 1, as its fit expects.</summary>
    public const float BackgroundFitHeight = 17f;

    public GameObject? bg_sp;
    public GameObject? Rotater_obj;
    public Material? _m;
    public Color[] _colors = Array.Empty<Color>();
    public float xrot;
    public bool isRotate;
    public List<Rotate_Blend> _rotate_blendShape = new();
    public GameObject? obj;
    public GameObject? startObj;
    public bool isblend;
    public Transform? btn_transform;
    public AudioClip? slimefx;
    /// <summary>Varied takes of the squish, panned with the finger.</summary>
    public Art.SoundVariants? slimeTakes;
    public AudioSource? audiosource;
    public float rotationSpeed = 6f;
    public Ray ray;
    public RaycastHit _hit;
    public int selectedIndex;

    [NonSerialized] VariantUnlockGate? _gate;

    /// <summary>The colours' unlock flags: the first three free, the rest by a rewarded ad.</summary>
    public VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(ColorPrefix, _colors.Length)
    {
        FreeVariants = new[] { 0, 1, 2 },
        IgnoresPressOnSelected = true,
        LockIcon = LockOf,
        SwitchTo = ShowColour,
        RewardHandler = Rewarded,
        RequestRewardedAd = callback => { if (AdsManager.instance) AdsManager.ShowRewardedAd(callback); },
    };

    protected override void Awake() => Gate.Seed();

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        if (bg_sp) BackgroundFit.Apply(bg_sp!.transform, BackgroundFitHeight);
        Gate.VariantCount = _colors.Length;
        for (int i = 0; i < _colors.Length; i++)
        {
            if (btn_transform is null || i >= btn_transform.childCount) break;
            if (btn_transform.GetChild(i).GetComponent<Image>() is { } image) image.color = _colors[i];
        }
        Gate.ShowLockIcons();
        if (_m is not null && _colors.Length > 0) _m.color = _colors[selectedIndex];
        // The per-toy start is made a second time, as the toy always has; it is harmless.
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            isRotate = false;
            isblend = false;
            return;
        }
        if (PlayerPrefs.GetInt(PrefKeys.Rotater) == 1 && Rotater_obj)
        {
            xrot = AutoTurnSpeed * Time.deltaTime;
            Rotater_obj!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, xrot * Mathf.Deg2Rad) * Rotater_obj.transform.rotation;
        }
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition2);
        if (touch.phase == TouchPhase.Moved && !Input.IsPointerOverUi(touch.fingerId)) Moved();
        if (touch.phase == TouchPhase.Stationary) isRotate = false;
        if (touch.phase == TouchPhase.Ended)
        {
            isRotate = false;
            isblend = false;
        }
        else if (isRotate) Turn();
        if (isblend) BlendAll(startObj);
        else BlendAllDecrease();
    }

    void Moved()
    {
        if (!Physics.Raycast(ray, out _hit, RayLength)) return;
        var hitObject = _hit.collider.gameObject;
        if (hitObject.CompareTag(Rotate_Blend.Tag))
        {
            FeedbackGates.Vibrate();
            obj = hitObject;
            if (!ReferenceEquals(startObj, hitObject)) startObj = hitObject;
            if (!isblend)
            {
                isblend = true;
                SoundFx(slimefx);
            }
            isRotate = false;
        }
        else if (hitObject.CompareTag(HolderTag))
        {
            isblend = false;
            isRotate = true;
        }
    }

    void Turn()
    {
        if (!Rotater_obj) return;
        var t = Rotater_obj!.transform;
        float yaw = Input.GetAxis("Mouse X") * -0.5f * rotationSpeed, pitch = Input.GetAxis("Mouse Y") * 0.5f * rotationSpeed;
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad) * t.rotation;
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad) * t.rotation;
    }

    /// <summary>Plays the squish once (a varied take, panned with the finger) when the sound setting allows.</summary>
    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, ReferenceEquals(clip, slimefx) ? slimeTakes : null);

    /// <summary>Every piece but the squeezed one swells; the squeezed one (matched by name) stays as it is.</summary>
    public void BlendAll(GameObject? piece)
    {
        string? name = piece ? piece!.name : null;
        foreach (var p in _rotate_blendShape)
            if (p) p.isBlend = p.gameObject.name != name;
    }

    public void BlendAllDecrease()
    {
        foreach (var p in _rotate_blendShape) if (p) p.isBlend = false;
    }

    /// <summary>Colour button <paramref name="index"/>: the colour at once when unlocked, else a rewarded ad for it.</summary>
    public void PopItsSelection(int index)
    {
        Gate.SelectedIndex = selectedIndex;
        Gate.Select(index);
        selectedIndex = Gate.SelectedIndex;
    }

    /// <summary>The reward for the selected colour: unlocked for good, its lock hidden and shown (once).</summary>
    public void Rewarded()
    {
        Gate.SelectedIndex = selectedIndex;
        Gate.Reward();
    }

    public void StartRot()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Rotater) == 1) { PlayerPrefs.SetInt(PrefKeys.Rotater, 0); return; }
        if (Rotater_obj) xrot = Rotation.ToEuler(Rotater_obj!.transform.rotation).Y;
        PlayerPrefs.SetInt(PrefKeys.Rotater, 1);
    }

    void ShowColour(int index)
    {
        if (_m is not null && (uint)index < (uint)_colors.Length) _m.color = _colors[index];
    }

    GameObject? LockOf(int index) =>
        btn_transform is not null && index < btn_transform.childCount && btn_transform.GetChild(index).childCount > 0
            ? btn_transform.GetChild(index).GetChild(0).gameObject
            : null;
}
