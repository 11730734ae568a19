using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>
/// The paper shredder: a sheet is picked up with a finger, dragged over the machine and tilted by moving the
/// finger up the screen; let go across both intake sensors it is fed in and shredded into printed strips, let go
/// elsewhere it floats back. The machine's hum and the paper's swish fade with what happens.
/// </summary>
public sealed class PapperShredder : MonoBehaviour
{
    public static PapperShredder? instance;

    public const string SheetTag = "Cube", SurfaceTag = "Pen";
    /// <summary>Held attitude (the sheet shown to the player) and feeding attitude (upright, edge down over the slot).</summary>
    public static readonly Vector3 HeldEuler = new(-90f, -180f, 90f), FeedEuler = new(-180f, 0f, -90f);
    /// <summary>Reference-screen heights (1080×1920, pixels from the bottom) that bound taking the tilt reference and tilting.</summary>
    public const float PickLow = 800f, PickHigh = 1200f, DragLow = 600f, DragHigh = 1100f, TiltSpan = 500f;
    public const float MachineUp = 0.75f, MachineDown = 1.2f, MachineVolume = 0.4f;
    public const float SlideUp = 1.2f, SlideDown = 1.5f, SlideVolume = 0.7f;
    public const float EffectDelay = 1.5f;

    public Transform? page_transform;
    public bool isControlable = true;
    public LayerMask _layermask = Physics.DefaultRaycastLayers;
    public LayerMask _layermask1 = Physics.DefaultRaycastLayers;
    public Animator?[] shradded_page = Array.Empty<Animator?>();
    public int shardedCount;
    public Ray ray;
    public RaycastHit _hit;
    public float savedvalue;
    public float changeValue;
    public Quaternion savedRot = Quaternion.Identity;
    public int collisioncount;
    public Transform? pagepos;
    public Animator? mainShradedeffect;
    public Animator? shradedmachineAnim;
    public bool ismachineOn;
    public ParticleSystem? shredded_ps;
    public AudioSource? machineSound;
    public AudioSource? papperback_Sfx;
    public AudioSource? PapperMovement_Sfx;
    public bool isloop;
    public bool isPaperMoving;
    public Page? _page;
    public float f;
    /// <summary>Shown when every sheet has been shredded: it starts the scene over.</summary>
    public GameObject? morePaper;

    /// <summary>The main effect has been scheduled for this run of the machine.</summary>
    [NonSerialized] bool _effectScheduled;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Start()
    {
        if (shradedmachineAnim) shradedmachineAnim!.speed = 0f;
        if (mainShradedeffect) mainShradedeffect!.speed = 0f;
        if (morePaper) morePaper!.SetActive(false);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            if (isControlable && page_transform) SendBack();
        }
        else if (isControlable && ToyTouch.TryFirst(out var touch)) HandleTouch(touch);
        else if (!isControlable && ismachineOn) RunMachine();
        Fades();
    }

    void HandleTouch(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null) return;
        float height = touch.referencePosition.Y;
        ray = cam.ScreenPointToRay(touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began: PickUp(height); break;
            case TouchPhase.Moved when page_transform: Drag(height); break;
            case TouchPhase.Stationary: isPaperMoving = false; break;
            case TouchPhase.Ended: LetGo(); break;
        }
    }

    void PickUp(float height)
    {
        if (!page_transform && Physics.Raycast(ray, out _hit, float.PositiveInfinity, _layermask) && _hit.collider.CompareTag(SheetTag)
            && _hit.collider.GetComponentInParent<Page>() is { } page)
        {
            _page = page;
            page.savedPos = page.transform.position;
            page.savedRot = page.transform.rotation;
            page.IsSelected = true;
            page.islerpOn = false;
            page_transform = page.transform;
            page_transform.rotation = Rotation.Euler(HeldEuler.X, HeldEuler.Y, HeldEuler.Z);
            savedRot = page_transform.rotation;
            if (savedvalue == 0f && height > PickLow && height < PickHigh) savedvalue = changeValue = height;
        }
        if (page_transform && Physics.Raycast(ray, out _hit, float.PositiveInfinity, _layermask1) && _hit.collider.CompareTag(SurfaceTag))
            page_transform!.position = _hit.point;
    }

    void Drag(float height)
    {
        isPaperMoving = true;
        if (!Physics.Raycast(ray, out _hit, float.PositiveInfinity, _layermask1)) return;
        bool inBand = height > DragLow && height <= DragHigh;
        if (_hit.collider.CompareTag(SurfaceTag))
        {
            page_transform!.position = Vector3.Lerp(page_transform.position, _hit.point, Math.Clamp(Time.deltaTime * 9f, 0f, 1f));
            if (savedvalue == 0f && inBand) savedvalue = changeValue = height;
        }
        if (changeValue != 0f && inBand)
        {
            changeValue = height;
            f = (height - savedvalue) / TiltSpan;
            page_transform!.rotation = Quaternion.Slerp(savedRot, Rotation.Euler(FeedEuler.X, FeedEuler.Y, FeedEuler.Z), Math.Clamp(f, 0f, 1f));
        }
    }

    void LetGo()
    {
        if (collisioncount == 2 && _page && shardedCount < shradded_page.Length)
        {
            _page!.t1 = 0f;
            _page.islerpOn1 = true;
            isControlable = false;
            ismachineOn = true;
            isPaperMoving = false;
            page_transform = null;
        }
        // Across the intake with no strip left to run it would have nowhere to go: it is sent back like any other.
        else if (collisioncount <= 2) SendBack();
        else page_transform = null;
    }

    /// <summary>The held (or last picked) sheet floats back where it was picked up; touches wait for it.</summary>
    public void SendBack()
    {
        isPaperMoving = false;
        if (_page)
        {
            _page!.t = 0f;
            _page.IsSelected = false;
            _page.islerpOn = true;
        }
        if (page_transform)
        {
            isControlable = false;
            if (FeedbackGates.SoundAllowed && papperback_Sfx && !papperback_Sfx!.isPlaying) papperback_Sfx.Play();
        }
        page_transform = null;
    }

    /// <summary>A fed sheet reached the slot: its strip animation takes over (paused until the machine runs) and the sheet goes.</summary>
    internal void Swallow(Page page)
    {
        if ((uint)shardedCount < (uint)shradded_page.Length && shradded_page[shardedCount] is { } strips)
        {
            strips.gameObject.SetActive(true);
            strips.speed = 0f;
        }
        Destroy(page.gameObject);
        ismachineOn = true;
    }

    void RunMachine()
    {
        if ((uint)shardedCount < (uint)shradded_page.Length && shradded_page[shardedCount] is { } strips) strips.speed = 1f;
        if (shradedmachineAnim) shradedmachineAnim!.speed = 1f;
        if (shredded_ps)
        {
            if (!shredded_ps!.gameObject.activeSelf) shredded_ps.gameObject.SetActive(true);
            shredded_ps.loop = true;
            if (!shredded_ps.isPlaying) shredded_ps.Play();
        }
        isloop = true;
        if (_effectScheduled) return;
        _effectScheduled = true;
        Invoke(nameof(Enableparticles), EffectDelay);
    }

    public void Enableparticles() { if (mainShradedeffect) mainShradedeffect!.speed = 1f; }

    public void DisableParticles() { if (mainShradedeffect) mainShradedeffect!.speed = 0f; }

    /// <summary>The shred is over: touches are taken again and the next sheet uses the next strip animation.</summary>
    public void ResetValue()
    {
        isControlable = true;
        ismachineOn = false;
        isloop = false;
        _effectScheduled = false;
        if (shradedmachineAnim) shradedmachineAnim!.speed = 0f;
        collisioncount = 0;
        Invoke(nameof(DisableParticles), EffectDelay);
        if (shredded_ps) shredded_ps!.loop = false;
        shardedCount += 1;
        if (morePaper && shardedCount >= shradded_page.Length) morePaper!.SetActive(true);
    }

    public void ResetScene() => SceneManager.ReloadActiveScene();

    /// <summary>The two loops: only their volumes move, and with the sound switched off both are silent.</summary>
    void Fades()
    {
        float dt = Time.deltaTime;
        if (!FeedbackGates.SoundAllowed)
        {
            if (machineSound) machineSound!.volume = 0f;
            if (PapperMovement_Sfx) PapperMovement_Sfx!.volume = 0f;
            return;
        }
        if (machineSound) machineSound!.volume = Fade(machineSound.volume, isloop, MachineVolume, MachineUp * dt, MachineDown * dt);
        if (PapperMovement_Sfx) PapperMovement_Sfx!.volume = Fade(PapperMovement_Sfx.volume, isPaperMoving, SlideVolume, SlideUp * dt, SlideDown * dt);
    }

    static float Fade(float volume, bool rising, float top, float up, float down)
    {
        if (rising) return volume < top ? volume + up : volume;
        if (volume > 0f) volume -= down;
        return volume < 0f ? 0f : volume;
    }
}
