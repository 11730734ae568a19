using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Money;

/// <summary>
/// The money gun: while a finger that began on the throwing area stays down, the chosen banknotes stream out and the
/// song plays; dragging swings and tilts the gun; lifting (or losing) the finger stops the stream and pauses the song.
/// The first kind of note is free; the others are unlocked for good with a rewarded ad under the prefix "Note".
/// </summary>
public sealed class MoneyThrower : MonoBehaviour
{
    public const string VariantPrefix = "Note", AreaTag = "Mirror";
    public const float AimRate = 220f, MaxSwing = 45f;

    public Transform? obj;
    public ParticleSystem? ps;
    public float xval, yval;
    public AudioSource? bgmusic;
    public Transform? bg;
    public GameObject[] btns = Array.Empty<GameObject>();
    public GameObject[] currency = Array.Empty<GameObject>();
    /// <summary>The sparkle at the muzzle while the stream runs.</summary>
    public ParticleSystem? flash;
    public bool mute;
    public int selectindex;

    [NonSerialized] Ray ray;
    [NonSerialized] RaycastHit2D hit;
    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] bool _songStarted;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, currency.Length)
    {
        LockIcon = LockIconOf,
        SwitchTo = Show,
        RewardHandler = WatchVideo,
    };

    /// <summary>The stream is running (a finger that began on the area is down).</summary>
    public bool Streaming => ps && ps!.isEmitting;

    protected override void Start()
    {
        Gate.VariantCount = currency.Length;
        Gate.Seed();
        if (bg) BackgroundFit.Apply(bg!, 19f);
        Gate.ShowLockIcons();
        Outline(0);
        Show(0);
        mute = true;
        Musicfx();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) { StopStream(); return; }
        if (!ToyTouch.TryFirst(out var touch)) return;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (!OnArea()) return;
                if (ps) { ps!.loop = true; ps.Play(); }
                if (flash) { flash!.loop = true; flash.Play(); }
                mute = false;
                Musicfx();
                Aim(-45f, 0f);
                break;
            case TouchPhase.Moved:
                if (OnArea()) Aim(-20f, 45f);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                StopStream();
                break;
        }
    }

    bool OnArea()
    {
        hit = TapRay.Cast(out ray);
        return hit.collider && hit.collider!.CompareTag(AreaTag);
    }

    void Aim(float tiltMin, float tiltMax)
    {
        float dt = Time.deltaTime;
        xval = Math.Clamp(xval + Input.GetAxis("Mouse X") * AimRate * dt, -MaxSwing, MaxSwing);
        yval = Math.Clamp(yval + Input.GetAxis("Mouse Y") * AimRate * dt, tiltMin, tiltMax);
        if (obj) obj!.localRotation = Rotation.Euler(-yval, xval, 0f);
    }

    /// <summary>Ends the emission only: banknotes in flight still land. The song pauses.</summary>
    void StopStream()
    {
        if (ps) { ps!.loop = false; ps.Stop(); }
        if (flash) { flash!.loop = false; flash.Stop(); }
        mute = true;
        Musicfx();
    }

    /// <summary>The song plays while the music gate is open and it is not held; it resumes where it paused.</summary>
    public void Musicfx()
    {
        if (!bgmusic) return;
        if (!FeedbackGates.MusicAllowed || mute) { bgmusic!.Pause(); return; }
        if (bgmusic!.isPlaying) return;
        if (_songStarted) bgmusic.UnPause();
        else { bgmusic.Play(); _songStarted = true; }
    }

    /// <summary>For a pause control in the scene.</summary>
    public void MuteDuringPause()
    {
        mute = !mute;
        Musicfx();
    }

    /// <summary>Note button <paramref name="index"/>.</summary>
    public void Noteselect(int index)
    {
        if ((uint)index >= (uint)currency.Length) return;
        selectindex = index;
        Gate.Select(index);
    }

    /// <summary>The reward for the kind last pressed: unlocked for good and shown; nothing when it already was.</summary>
    public void WatchVideo()
    {
        Gate.SelectedIndex = selectindex;
        Gate.Reward();
    }

    /// <summary>Only button <paramref name="index"/> shows its selection outline.</summary>
    public void Outline(int index)
    {
        for (int i = 0; i < btns.Length; i++)
        {
            if (!btns[i] || btns[i].transform.childCount == 0) continue;
            btns[i].transform.GetChild(0).gameObject.SetActive(i == index);
        }
    }

    void Show(int index)
    {
        bool streaming = Streaming;
        for (int i = 0; i < currency.Length; i++) if (currency[i]) currency[i].SetActive(i == index);
        ps = currency[index] ? currency[index].GetComponent<ParticleSystem>() : null;
        if (streaming && ps) { ps!.loop = true; ps.Play(); }
        Outline(index);
    }

    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)btns.Length || !btns[index]) return null;
        var b = btns[index].transform;
        return b.childCount > 1 ? b.GetChild(1).gameObject : null;
    }
}
