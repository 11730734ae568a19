using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The hammer: a steel head on a wooden handle with a rubber grip, swung about the wrist. The rig's origin is the
/// strike point; at the bottom of the swing the head's face is just inside the wall's surface, over the tapped spot.
/// </summary>
public static class HammerRig
{
    public const string SwingState = "Swing", SwingAgainState = "Swing again", RestState = "Rest";
    /// <summary>Degrees the head is lifted off the wall at rest, and at the top of the wind-up.</summary>
    public const float RestLift = 42f, WindUp = 70f;
    /// <summary>Length of one swing.</summary>
    public const float SwingSeconds = 0.45f;
    const float HeadScale = 0.26f, HandleLength = 0.7f;
    /// <summary>
    /// How far up the wall the wrist moves as the head lifts (a share of the handle's length for the full lift): the
    /// hammer is raised up and back, not only toward the camera, so from above it hovers over the spot it will strike.
    /// </summary>
    const float RiseWithLift = 0.9f;
    /// <summary>Toward the handle's end in the wall plane: the lower right of the screen (the camera looks along −z).</summary>
    static readonly Vector3 HandleDirection = Vector3.Normalize(new Vector3(-0.6f, -0.8f, 0f));
    /// <summary>The wrist's turning axis: in the wall plane, across the handle; a positive turn lifts the head off the wall.</summary>
    static readonly Vector3 SwingAxis = Vector3.Normalize(new Vector3(0.8f, -0.6f, 0f));
    /// <summary>Head centre from the rig's origin at the bottom of the swing.</summary>
    static readonly Vector3 HeadCentre = new(0f, -HammerController.RigLift, FaceDepth - HammerController.RigDepth);
    /// <summary>World depth of the face's middle at the bottom of the swing: just inside the wall's surface.</summary>
    const float FaceBottom = -0.004f;
    /// <summary>World depth of the head's middle at the bottom of the swing (the face is 0.53 head lengths in front of it).</summary>
    const float FaceDepth = FaceBottom + 0.53f * HeadScale;

    public static HammerController Build(Vector3 restPosition, out Hammer head)
    {
        var rig = new GameObject("Hammer");
        rig.transform.position = restPosition;
        var wrist = HeadCentre + HandleDirection * HandleLength;
        var arm = GameObject.Create("Arm", rig.transform, wrist);

        var headObj = GameObject.Create("Head", arm.transform, HeadCentre - wrist);
        headObj.transform.localRotation = HeadOrientation();
        headObj.transform.localScale = new Vector3(HeadScale);
        Mesh(headObj, ArtCache.Mesh("Meshes/hammer_head"), HammerArt.HeadSteel());
        var volume = headObj.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(-0.06f, 0f, 0f);
        volume.size = new Vector3(1.12f, 0.5f, 0.5f);
        headObj.AddComponent<Rigidbody>().isKinematic = true;
        head = headObj.AddComponent<Hammer>();
        head.hammer = GameObject.Create("Face", headObj.transform, new Vector3(-0.53f, 0f, 0f)).transform;

        float handle = HandleLength / HeadScale;
        var handleObj = GameObject.Create("Handle", headObj.transform, Vector3.Zero);
        handleObj.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
        Mesh(handleObj, ArtCache.Mesh(HandleMesh(handle)), HammerArt.Handle());
        var grip = GameObject.Create("Grip", headObj.transform, new Vector3(0f, -handle * 0.78f, 0f));
        Mesh(grip, ArtCache.Mesh("Meshes/rounded_cube"), HammerArt.Grip()).transform.localScale = new Vector3(0.3f, handle * 0.42f, 0.26f);

        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var reach = rig.AddComponent<HammerReach>();
        reach.reach = HandleLength;
        reach.bottom = FaceBottom;
        reach.wrist = wrist;
        reach.rise = RiseWithLift * HandleLength;
        var controller = rig.AddComponent<HammerController>();
        controller.hammer_anim = animator;
        controller._hammer = head;
        return controller;
    }

    static GameObject Mesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static string HandleMesh(float length)
    {
        const string name = "Meshes/Hammer/handle";
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => ToolMeshes.HammerHandle(length, name));
        return name;
    }

    /// <summary>The head's face (its −x) into the wall (−z); its handle (its −y) toward the handle's end.</summary>
    static Quaternion HeadOrientation()
    {
        var x = Vector3.UnitZ;
        var y = -HandleDirection;
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static AnimatorController Controller()
    {
        var rest = new AnimationClip { name = RestState }.Curve("Arm", Lift, (0f, RestLift));
        var ctl = new AnimatorController()
            .State(RestState, rest)
            .State(SwingState, Swing(SwingState))
            .State(SwingAgainState, Swing(SwingAgainState))
            .Trigger(HammerController.SwingTrigger);
        // A tap during a swing starts the next swing at once.
        ctl.Transition(RestState, SwingState, AnimatorController.When(HammerController.SwingTrigger));
        ctl.Transition(SwingState, SwingAgainState, AnimatorController.When(HammerController.SwingTrigger));
        ctl.Transition(SwingAgainState, SwingState, AnimatorController.When(HammerController.SwingTrigger));
        ctl.ExitTransition(SwingState, RestState);
        ctl.ExitTransition(SwingAgainState, RestState);
        return ctl;
    }

    /// <summary>
    /// A blow with weight: a quick wind-up that slows at the top, a slam that speeds up all the way into the
    /// wood, a dead stop, a small bounce and an unhurried lift back to rest.
    /// </summary>
    static AnimationClip Swing(string name)
    {
        var keys = new List<(float, float)>();
        Segment(keys, 0f, 0.1f, RestLift, WindUp, Ease.OutQuad);
        Segment(keys, 0.1f, 0.165f, WindUp, 0f, Ease.InQuad);
        Segment(keys, 0.165f, 0.2f, 0f, 0f, Ease.Linear);
        Segment(keys, 0.2f, 0.25f, 0f, 8f, Ease.OutQuad);
        Segment(keys, 0.25f, SwingSeconds, 8f, RestLift, Ease.InOutQuad);
        var clip = new AnimationClip { name = name };
        clip.curves.Add(new AnimationCurveBinding { path = "Arm", apply = Lift, keys = keys.ToArray(), smooth = false });
        clip.length = SwingSeconds;
        return clip;
    }

    static void Segment(List<(float, float)> keys, float t0, float t1, float from, float to, Ease ease)
    {
        const int steps = 6;
        for (int i = keys.Count == 0 ? 0 : 1; i <= steps; i++)
        {
            float k = (float)i / steps;
            keys.Add((t0 + (t1 - t0) * k, from + (to - from) * Easing.Evaluate(ease, k)));
        }
    }

    /// <summary>Turns and raises the wrist; the head never goes lower than the thing it strikes.</summary>
    static void Lift(GameObject arm, float degrees)
    {
        if (arm.transform.parent?.GetComponent<HammerReach>() is not { } reach) return;
        degrees = MathF.Max(degrees, reach.stopAngle);
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(SwingAxis, degrees * Mathf.Deg2Rad);
        float raised = MathF.Sin(degrees * Mathf.Deg2Rad) - MathF.Sin(reach.stopAngle * Mathf.Deg2Rad);
        arm.transform.localPosition = reach.wrist + reach.aimOffset + new Vector3(0f, reach.rise * raised, 0f);
    }
}
