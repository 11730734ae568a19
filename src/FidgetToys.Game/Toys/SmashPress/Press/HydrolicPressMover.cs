using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// The press head: while the press button is held it moves down at <see cref="moveSpeed"/>; what it touches
/// decides what happens — a squashable object flattens a step per physics step of travel, breakable pieces come
/// loose and fall, a top part clanks and shakes the camera, and the end of the stroke brings the next object.
/// </summary>
public sealed class HydrolicPressMover : MonoBehaviour
{
    public const string PressableTag = "Pressable", TopPartTag = "TopPart", BreakableTag = "Breakable", BottomTag = "HydrolicBottom";
    public const int DestroyedSound = 1, GiveWaySound = 2, LoosenSound = 3, ReleaseSound = 4, TopPartSound = 5;
    /// <summary>Seconds from the end of the stroke to the next object.</summary>
    public const float NextObjectDelay = 0.5f;
    /// <summary>Squash weight past which a squashable object gives way with a burst of air.</summary>
    public const float GiveWayWeight = 30f;
    /// <summary>World units the top of a squashable object comes down at full weight.</summary>
    public const float SquashDepth = 2f;

    public Rigidbody? rb;
    public float moveSpeed = 1f;
    public System.Numerics.Vector3 pos;
    public bool shouldMove;
    public bool AllDone;
    public bool isInitialized;
    public Prefab[] Object = Array.Empty<Prefab>();
    public GameObject? CurrentObject;
    public GameObject? sparkParticles, MetalParticles, AirParticles;
    public TweenAnimation? CamTween;
    public TweenAnimation? BallTween;
    public EventTrigger? eventTrigger;
    public int index;
    public int Target;
    public List<Rigidbody> detachedBodies = new();
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public float blendOne;
    public float blendSpeed = 1f;
    public bool playsoundBlend;

    /// <summary>Height of the head when the physics step began: a squash step counts only the way it went down.</summary>
    [NonSerialized] float _stepStartY;
    /// <summary>Downward travel in contact not yet turned into squash steps.</summary>
    [NonSerialized] float _squashTravel;
    /// <summary>The head has reached the end of its stroke and waits for the next object.</summary>
    [NonSerialized] bool _atBottom;

    /// <summary>Raised whenever a collider of the current object starts touching the head (tests and effects listen).</summary>
    public event Action<Collider>? Touched;

    protected override void Start()
    {
        pos = transform.position;
        rb = GetComponent<Rigidbody>();
        InstentiateObject();
    }

    /// <summary>The press button: held is true, let go is false. A held head with nothing left to do stays put.</summary>
    public void GiveInput(bool enable)
    {
        if (enable && (_atBottom || AdCaller.isAdPanelOPen)) return;
        shouldMove = enable;
        if (!enable) Sounds?.StopSound();
    }

    static SoundsManager? Sounds => SoundsManager.SMInstance ? SoundsManager.SMInstance : null;

    protected override void Update()
    {
        // An ad over the toy holds the head as if the button had been let go.
        if (AdCaller.isAdPanelOPen && shouldMove) GiveInput(false);
        if (shouldMove) MoveUp();
    }

    protected override void FixedUpdate() => _stepStartY = transform.position.Y;

    /// <summary>Lowers the head by its speed over this frame, and keeps the motor running.</summary>
    public void MoveUp()
    {
        if (rb) rb!.MovePosition(rb.position - new System.Numerics.Vector3(0f, moveSpeed * Time.deltaTime, 0f));
        else transform.position -= new System.Numerics.Vector3(0f, moveSpeed * Time.deltaTime, 0f);
        Sounds?.PlaySoundRandom();
    }

    /// <summary>Lowers the head's transform directly, at a tenth of its speed scaled by the time scale.</summary>
    public void MoveHydrolicPress() =>
        transform.position -= new System.Numerics.Vector3(0f, moveSpeed * Time.deltaTime * Math.Clamp(0.1f * Time.timeScale, 0f, 1f), 0f);

    public void ReleasePress()
    {
        Sounds?.StopSound();
        if (isInitialized) Sounds?.PlaySound(ReleaseSound);
        isInitialized = true;
    }

    /// <summary>Puts the head home and the next object of the list under it, fresh.</summary>
    public void InstentiateObject()
    {
        if (rb) rb!.position = pos; else transform.position = pos;
        shouldMove = false;
        _atBottom = false;
        ReleasePress();
        detachedBodies.Clear();
        // The old object is put away to come round again as new, rather than made again from its template.
        if (CurrentObject) CurrentObject!.SetActive(false);
        CurrentObject = null;
        skinnedMeshRenderer = null;
        BallTween = null;
        blendOne = 0f;
        _squashTravel = 0f;
        if (Object.Length > 0)
        {
            if ((uint)index >= (uint)Object.Length) index = 0;
            CurrentObject = Take(Object[index]);
            skinnedMeshRenderer = CurrentObject.GetComponentInChildren<SkinnedMeshRenderer>();
            BallTween = CurrentObject.GetComponentInChildren<TweenAnimation>();
            Target = CurrentObject.transform.childCount - 1;
            index = (index + 1) % Object.Length;
        }
        AllDone = false;
        if (eventTrigger) eventTrigger!.enabled = true;
        playsoundBlend = false;
    }

    [NonSerialized] readonly Dictionary<Prefab, GameObject> _made = new();

    /// <summary>The object of <paramref name="template"/>: the one made before, renewed, or a first copy.</summary>
    GameObject Take(Prefab template)
    {
        if (_made.TryGetValue(template, out var made) && made)
        {
            made.GetComponent<PressedObject>()?.Renew();
            made.SetActive(true);
            return made;
        }
        var copy = Instantiate(template);
        copy.AddComponent<PressedObject>().Remember();
        _made[template] = copy;
        return copy;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        Touched?.Invoke(other);
        if (other.CompareTag(PressableTag) && BallTween) BallTween!.Restart();
        if (other.CompareTag(TopPartTag))
        {
            Sounds?.PlaySound(TopPartSound);
            if (CamTween) CamTween!.Restart();
            FeedbackGates.Vibrate();
        }
        if (other.CompareTag(BreakableTag) && collision.rigidbody is { isKinematic: true } piece) Loosen(piece);
        stopCollider(collision);
    }

    /// <summary>A breakable piece comes loose: it falls under physics, tipping away from the middle, with sparks.</summary>
    void Loosen(Rigidbody piece)
    {
        piece.isKinematic = false;
        var at = piece.position;
        // Out from the middle of the object (sideways and a little towards the player when it sits in the middle).
        var centre = CurrentObject ? CurrentObject!.transform.position : pos;
        var away = new System.Numerics.Vector3(at.X - centre.X, 0f, at.Z - centre.Z);
        if (away.LengthSquared() < 0.04f) away = new System.Numerics.Vector3(detachedBodies.Count % 2 == 0 ? 1f : -1f, 0f, -0.4f);
        away = System.Numerics.Vector3.Normalize(away);
        piece.velocity = away * LooseSpeed + new System.Numerics.Vector3(0f, 1.2f, 0f);
        piece.angularVelocity = System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, away) * 5f;
        Burst(sparkParticles, at);
        Sounds?.PlaySound(LoosenSound);
        FeedbackGates.Vibrate();
        detachedBodies.Add(piece);
    }

    /// <summary>How fast a loosened piece is thrown off the object, world units per second.</summary>
    public const float LooseSpeed = 2.4f;

    static void Burst(GameObject? effect, System.Numerics.Vector3 at)
    {
        if (!effect) return;
        if (effect!.GetComponent<BurstEffect>() is { } burst) { burst.Fire(at); return; }
        effect.SetActive(false);
        effect.transform.position = at;
        effect.SetActive(true);
    }

    public void stopCollider(Collision collision)
    {
        if (collision.collider.CompareTag(BottomTag) && !_atBottom)
        {
            _atBottom = true;
            Invoke(nameof(InstentiateObject), NextObjectDelay);
            shouldMove = false;
            Sounds?.StopSound();
        }
        if (!AllDone && CurrentObject) checkDestruction(CurrentObject!);
    }

    public void checkDestruction(GameObject parent)
    {
        if (parent.transform.childCount < 2 || detachedBodies.Count < Target) return;
        Burst(MetalParticles, parent.transform.position);
        Finish();
        Sounds?.PlaySound(DestroyedSound);
        FeedbackGates.VibrateStrong();
    }

    void Finish()
    {
        AllDone = true;
        if (eventTrigger) eventTrigger!.enabled = false;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (AllDone || !collision.collider.CompareTag(PressableTag)) return;
        float y = transform.position.Y;
        // Only the way down squashes: a head that stands still leaves the object as it is.
        float travel = _stepStartY - y;
        _stepStartY = y;
        if (travel <= 0f) return;
        _squashTravel += travel;
        float stepLength = MathF.Max(1e-5f, moveSpeed * Time.fixedDeltaTime);
        while (_squashTravel >= stepLength * 0.999f && !AllDone)
        {
            _squashTravel -= stepLength;
            SquashStep(collision.collider);
        }
    }

    void SquashStep(Collider squashed)
    {
        if (blendOne < 100f)
        {
            if (skinnedMeshRenderer) skinnedMeshRenderer!.SetBlendShapeWeight(0, blendOne);
            blendOne += blendSpeed;
            if (blendOne > GiveWayWeight && !playsoundBlend)
            {
                playsoundBlend = true;
                Sounds?.PlaySound(GiveWaySound);
                Burst(AirParticles, squashed.transform.position + new System.Numerics.Vector3(0f, 0.6f, -0.6f));
                FeedbackGates.Vibrate();
            }
        }
        if (blendOne >= 100f)
        {
            Finish();
            blendOne = 0f;
        }
    }
}
