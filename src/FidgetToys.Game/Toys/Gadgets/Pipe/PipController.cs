using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pipe;

/// <summary>
/// One stretch pipe: a finger that presses its handle and slides up stretches it (its blend shape's weight falls
/// toward its long form), down squeezes it, between fixed limits, with a rubbery creak about every 0.075 s while it
/// changes and none once it sits at a limit.
/// <para>Kept sound: a touch begun on a control does nothing; a cancelled touch counts as ended.</para>
/// </summary>
public sealed class PipController : MonoBehaviour
{
    public const string HandleTag = "Bolt";
    public const float Shortest = 90f, Longest = 25f, CreakEvery = 0.15f;

    public bool isMoveAble;
    public Ray ray;
    public RaycastHit _hit;
    public float f = 50f;
    public SkinnedMeshRenderer? rend;
    public AudioSource? audiosource;
    public AudioClip? strecthfx;
    public bool issound;
    public float t;
    /// <summary>Varied takes of the creak.</summary>
    public SoundVariants? creakTakes;

    protected override void Start()
    {
        if (rend) rend!.SetBlendShapeWeight(0, f);
    }

    protected override void Update()
    {
        bool ad = AdCaller.isAdPanelOPen;
        if (!ad && ToyTouch.TryFirst(out var touch)) Touched(touch);
        if (isMoveAble && !ad && rend)
        {
            float y = Input.touchCount > 0 ? Input.GetTouch(0).referencePosition.Y : 0f;
            f += Time.deltaTime * (Input.GetAxis("Mouse Y") * y * -0.02f);
            f = Math.Clamp(f, Longest, Shortest);
            rend!.SetBlendShapeWeight(0, f);
        }
        else issound = false;
        CreakStep();
    }

    void Touched(in Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began or TouchPhase.Moved:
                if (!isMoveAble)
                {
                    var cam = Camera.main;
                    if (cam is not null)
                    {
                        ray = cam.ScreenPointToRay(touch.position);
                        if (Physics.Raycast(ray, out _hit) && _hit.collider.CompareTag(HandleTag)) { isMoveAble = true; UpdateSoundFlag(); }
                    }
                }
                if (touch.phase == TouchPhase.Moved && isMoveAble) UpdateSoundFlag();
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                isMoveAble = false;
                issound = false;
                break;
            case TouchPhase.Stationary:
                issound = false;
                break;
        }
    }

    /// <summary>The pipe creaks while its weight sits between the limits, not at either one.</summary>
    void UpdateSoundFlag()
    {
        float w = rend ? rend!.GetBlendShapeWeight(0) : f;
        issound = !(w == Longest || w == Shortest);
    }

    void CreakStep()
    {
        if (!issound) { t = 0f; return; }
        if (t < CreakEvery) t += 2f * Time.deltaTime;
        if (t < CreakEvery) return;
        SoundFx(strecthfx);
        t = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once through the sound gate, in a varied take.</summary>
    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, creakTakes);
}
