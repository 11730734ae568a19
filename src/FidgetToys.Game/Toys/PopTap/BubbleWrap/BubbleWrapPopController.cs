using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>
/// The bubble-wrap sheet: touching or dragging over a bubble pops it with a sound and counts it; a whole
/// popped sheet plays the success sound and, after a short pause, comes back unpopped in fresh looks.
/// </summary>
public sealed class BubbleWrapPopController : MonoBehaviour
{
    public const string PopTag = "Pop";
    /// <summary>World height the backdrop is painted for.</summary>
    public const float BackgroundHeight = 19f;
    public const float SuccessDelay = 0.2f, RefillDelay = 1f, SettleDelay = 0.2f;

    public Transform? bg_sp;
    public Transform? popPanrent;
    public int popCount;
    public int index;
    public Text? popcounttxt;
    public List<SpriteRenderer> bubble_sp = new();
    public Sprite[] unpopped_sp = Array.Empty<Sprite>();
    public Sprite? popped_sp;
    public RaycastHit2D hit;
    public Ray ray;
    public bool IsControlled;
    public AudioClip? popclip, success_Clip;
    public AudioSource? audiosource;
    /// <summary>Takes of the pop to vary each one by (null: the pop clip as it is).</summary>
    public SoundVariants? popVariety;
    [NonSerialized] RoutineSequence? _completed;

    protected override void Start()
    {
        if (bg_sp) BackgroundFit.Apply(bg_sp!, BackgroundHeight);
        popCount = popPanrent ? popPanrent!.childCount : 0;
        if (popPanrent)
            foreach (var child in popPanrent!)
            {
                var renderer = child.GetComponentInChildren<SpriteRenderer>(true);
                if (renderer is null) continue;
                renderer.sprite = RandomUnpopped();
                bubble_sp.Add(renderer);
            }
        IsControlled = true;
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !IsControlled || !ToyTouch.TryFirst(out var touch)) return;
        if (touch.phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        hit = Physics2D.Raycast(new(ray.origin.X, ray.origin.Y), new(ray.direction.X, ray.direction.Y));
        if (!hit || !hit.collider!.CompareTag(PopTag)) return;
        if (hit.collider.GetComponentInChildren<SpriteRenderer>() is { } bubble) Popped(bubble);
        // Every frame over the sheet buzzes, popped bubbles included.
        Vibration();
    }

    /// <summary>Pops one bubble of the sheet; a bubble already popped stays as it is.</summary>
    public void Popped(SpriteRenderer sp)
    {
        if (sp.sprite == popped_sp) return;
        sp.sprite = popped_sp;
        index += 1;
        SoundFx(popclip);
        if (sp.GetComponent<TweenAnimation>() is { } squash) squash.Restart();
        // Each cell crumples its own way.
        if (sp.transform.parent != popPanrent) sp.transform.localRotation = Rotation.Euler(0f, 0f, Random.Range(0f, 360f));
        if (popcounttxt) popcounttxt!.text = TwoDigitCount.Format(index);
        if (popCount > 0 && index % popCount == 0)
        {
            IsControlled = false;
            Completed.Play(this);
        }
    }

    /// <summary>A completed sheet: the success sound, a fresh sheet, control back.</summary>
    RoutineSequence Completed => _completed ??= new RoutineSequence()
        .Wait(SuccessDelay).Then(Cheer)
        .Wait(RefillDelay).Then(Refill)
        .Wait(SettleDelay).Then(GiveBackControl);

    void Cheer() => SoundFx(success_Clip);

    void Refill()
    {
        foreach (var bubble in bubble_sp)
        {
            if (!bubble) continue;
            bubble.sprite = RandomUnpopped();
            if (bubble.transform.parent != popPanrent) bubble.transform.localRotation = System.Numerics.Quaternion.Identity;
        }
    }

    void GiveBackControl() => IsControlled = true;

    Sprite? RandomUnpopped() => unpopped_sp.Length == 0 ? null : unpopped_sp[Random.RangeHalfOpen(0, unpopped_sp.Length)];

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, ReferenceEquals(clip, popclip) ? popVariety : null);

    public void Vibration() => FeedbackGates.Vibrate();
}
