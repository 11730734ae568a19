using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Fireworks;

/// <summary>
/// The fireworks toy: a touch on the night sky arms a launch and lights the fuse, a marker follows the finger while
/// it slides, and lifting the finger sends up a firework of a random colour at that point with a burst.
/// <para>
/// A touch that begins over a UI control launches nothing. A frame whose ray meets no collider does nothing more,
/// which is why the sky and the rooftops together cover the whole view. A touch that ends without an armed launch
/// keeps the finger counted on the sky, so the next touch arms one wherever it begins.
/// </para>
/// </summary>
public sealed class FireworksSpawner : MonoBehaviour
{
    public const string SkyTag = "Mirror";
    /// <summary>The pool tags of the firework colours, in draw order.</summary>
    public static readonly string[] Colours = { "Blue", "Purple", "Red", "Green" };

    public GameObject? objectToPlace;
    public System.Numerics.Vector3 mousePosition;
    public bool isPressed;
    public GameObject? bg_screen;
    public Ray ray;
    public RaycastHit2D hit;
    public bool ishit;
    public GameObject? obj;

    protected override void Start()
    {
        if (bg_screen) BackgroundFit.Apply(bg_screen!.transform, 17f);
        if (objectToPlace) objectToPlace!.SetActive(false);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        try { Handle(); }
        catch (Exception) { /* a failed frame ends quietly; the next one starts afresh */ }
    }

    void Handle()
    {
        var sounds = SoundsManager.SMInstance;
        if (AdCaller.isAdPanelOPen)
        {
            if (!ishit) return;
            sounds?.StopSound();
            if (objectToPlace) objectToPlace!.SetActive(false);
            if (isPressed)
            {
                isPressed = false;
                sounds?.PlaySound(0);
                ishit = false;
            }
            return;
        }
        if (Gamemanager.instance is { isPause: true }) return;
        if (!ToyTouch.TryFirst(out var touch)) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(touch.position);
        hit = Physics2D.GetRayIntersection(ray);
        if (hit.collider is null) return;
        var world = cam.ScreenToWorldPoint(new System.Numerics.Vector3(touch.position.X, touch.position.Y, 10f));
        mousePosition = new System.Numerics.Vector3(world.X, world.Y, 0f);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (hit.collider.CompareTag(SkyTag)) ishit = true;
                if (!ishit) break;
                isPressed = true;
                sounds?.PlaySoundRandom();
                sounds?.PlayVibrations(0);
                break;
            case TouchPhase.Moved:
                if (hit.collider.CompareTag(SkyTag)) ishit = true;
                if (!ishit || !objectToPlace) break;
                objectToPlace!.transform.position = mousePosition;
                objectToPlace.SetActive(true);
                break;
            case TouchPhase.Ended:
                if (!ishit) break;
                sounds?.StopSound();
                if (objectToPlace) objectToPlace!.SetActive(false);
                if (!isPressed) break;
                isPressed = false;
                Launch(sounds);
                ishit = false;
                break;
        }
    }

    void Launch(SoundsManager? sounds)
    {
        var colour = Colours[FidgetToys.Platform.Random.RangeHalfOpen(0, Colours.Length)];
        obj = ObjectsPooling.instance?.getTheObject(colour);
        if (obj is not null)
        {
            obj.transform.position = mousePosition;
            obj.SetActive(true);
        }
        if (sounds is not null)
        {
            // The boom comes from where the firework bursts.
            var cam = Camera.main;
            float halfWidth = cam is null ? 5f : cam.orthographicSize * Screen.width / MathF.Max(1f, Screen.height);
            sounds.effectsPan = Math.Clamp(mousePosition.X / halfWidth, -1f, 1f) * 0.7f;
            sounds.PlaySound(0);
            sounds.effectsPan = 0f;
        }
    }
}
