using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress;

/// <summary>
/// A reusable camera shake: small random offsets that add up, one a frame, for <see cref="shakeTime"/> seconds, then
/// the camera is put back exactly where it rested. A shake started during another runs on from the same rest.
/// </summary>
public sealed class CamerShake : MonoBehaviour
{
    /// <summary>Seconds between shake steps; the scheduler runs a repeating step at most once a frame.</summary>
    public const float StepSeconds = 0.005f;

    public Vector3 cameraInitialPosition;
    public float shakeMagnetude = 0.05f;
    public float shakeTime = 0.5f;
    public Camera? mainCamera;
    [NonSerialized] bool _shaking;

    public bool IsShaking => _shaking;

    public void ShakeIt()
    {
        if (!mainCamera) return;
        // The camera is displaced while a shake runs: keep the rest it started from.
        if (!_shaking) cameraInitialPosition = mainCamera!.transform.position;
        _shaking = true;
        CancelInvoke(nameof(StartCameraShaking));
        CancelInvoke(nameof(StopCameraShaking));
        InvokeRepeating(nameof(StartCameraShaking), 0f, StepSeconds);
        Invoke(nameof(StopCameraShaking), shakeTime);
    }

    public void StartCameraShaking()
    {
        if (!mainCamera) return;
        float m = shakeMagnetude;
        mainCamera!.transform.position += new Vector3(Random.value * 2f * m - m, Random.value * 2f * m - m, 0f);
    }

    public void StopCameraShaking()
    {
        CancelInvoke(nameof(StartCameraShaking));
        _shaking = false;
        if (mainCamera) mainCamera!.transform.position = cameraInitialPosition;
    }
}
