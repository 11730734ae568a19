using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

/// <summary>
/// The tilt-ball scene's one controller: fits the background to the view when the scene starts and, every frame
/// (an open ad panel or not), points the 2D gravity along the device's tilt.
/// </summary>
public sealed class BallMove : MonoBehaviour
{
    /// <summary>The strongest pull the tilt gives.</summary>
    public const float Strength = 3f;
    /// <summary>Below this length the measured acceleration counts as none.</summary>
    public const float NoTilt = 0.00001f;

    public Transform? bg_sp;

    protected override void Start()
    {
        if (bg_sp) bg_sp!.localScale = BackgroundScale(Camera.main ? Camera.main!.orthographicSize : 5f, Screen.width, Screen.height);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update() => Physics2D.gravity = GravityFor(Input.acceleration);

    /// <summary>The pull for a measured acceleration: strength 3 along its screen-plane part, its length taken over all three axes.</summary>
    public static Vector2 GravityFor(Vector3 acceleration)
    {
        float length = acceleration.Length();
        if (length <= NoTilt) return Vector2.Zero;
        return new Vector2(acceleration.X, acceleration.Y) * (Strength / length);
    }

    /// <summary>The background's scale so that it covers 1.2 times the view.</summary>
    public static Vector3 BackgroundScale(float orthographicSize, float width, float height) =>
        height <= 0f ? Vector3.One : new Vector3(2f * orthographicSize * width / height * 1.2f / 10.7f, 2f * orthographicSize * 1.2f / 19.2f, 0f);
}
