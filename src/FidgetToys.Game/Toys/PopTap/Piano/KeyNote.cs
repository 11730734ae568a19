using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Piano;

/// <summary>
/// One piano key: a finger reaching it tints it its candy colour, lights its glow, sends a note floating up and
/// sounds its note (through the sound gate); the note rings on after the finger lifts. Leaving it takes the tint off.
/// </summary>
public sealed class KeyNote : MonoBehaviour
{
    [NonSerialized] public AudioSource? source;
    [NonSerialized] public SpriteRenderer? spriteRenderer;
    public Color pressColor = Color.white;
    public bool isCollided;
    public bool hasPlayed;
    /// <summary>The light over the key while it sounds (optional).</summary>
    public SpriteRenderer? glow;
    /// <summary>Where the key's floating notes come from (optional).</summary>
    public FloatingNotes? notes;
    /// <summary>Where on the case the key's notes rise from (world point).</summary>
    public System.Numerics.Vector3 noteOrigin;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public void OnEnter()
    {
        if (spriteRenderer) spriteRenderer!.color = pressColor;
        if (glow)
        {
            glow!.enabled = true;
            glow.color = pressColor;
        }
        if (notes) notes!.Float(noteOrigin, pressColor);
        if (IsSoundAllow())
        {
            // The key sounds (or is struck again) only while the sound setting is on; tint and notes show either way.
            if (FeedbackGates.SoundAllowed) source!.Play();
            hasPlayed = true;
        }
    }

    public void OnExit()
    {
        if (spriteRenderer) spriteRenderer!.color = Color.white;
        if (glow) glow!.enabled = false;
        hasPlayed = false;
    }

    public bool IsSoundAllow() => source is not null && (bool)source;

    protected override void OnTriggerEnter2D(Collider2D other) => OnEnter();
    protected override void OnTriggerExit2D(Collider2D other) => OnExit();
}
