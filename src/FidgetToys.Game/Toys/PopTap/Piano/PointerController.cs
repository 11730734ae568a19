using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Piano;

/// <summary>
/// The piano's fingers: every frame each touch (in any phase) is cast against the keys; a key that a finger reaches
/// sounds once, and again only after every finger has left it. Any number of keys sound together.
/// </summary>
public sealed class PointerController : MultiFingerToy
{
    public const string NotesTrigger = "Piano";

    public KeyNote[] keyNotes = Array.Empty<KeyNote>();
    public Touch[] touches = new Touch[InputFrame.MaxPoints];
    [NonSerialized] public int touchCount;
    public List<KeyNote> keysHit = new(32);
    public Animator? nodes_anim;
    [NonSerialized] public Camera? mainCam;

    protected override void Start()
    {
        mainCam = Camera.main;
        base.Start();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || Input.touchCount == 0)
        {
            ReleaseAll();
            return;
        }
        var all = Input.touches;
        touchCount = Math.Min(all.Length, touches.Length);
        keysHit.Clear();
        for (int i = 0; i < touchCount; i++)
        {
            touches[i] = all[i];
            // A finger that came down on a button or panel plays nothing for as long as it stays down.
            if (mainCam is null || !ToyTouch.IsFree(touches[i])) continue;
            var ray = mainCam.ScreenPointToRay(touches[i].position);
            var hit = Physics2D.GetRayIntersection(ray);
            if (!hit || hit.collider!.GetComponent<KeyNote>() is not { } key) continue;
            key.isCollided = true;
            keysHit.Add(key);
        }
        foreach (var key in keyNotes)
        {
            if (!key.isCollided) key.OnExit();
            else if (!key.hasPlayed)
            {
                if (nodes_anim) nodes_anim!.SetTrigger(NotesTrigger);
                key.OnEnter();
            }
            key.isCollided = false;
        }
    }

    void ReleaseAll()
    {
        foreach (var key in keyNotes) key.OnExit();
    }
}
