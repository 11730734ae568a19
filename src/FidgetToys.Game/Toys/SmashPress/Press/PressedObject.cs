using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// Remembers how an object under the press was made (where each part sat, which bodies were kinematic), so that
/// the same object can come round again as new instead of being made again: a warm press makes nothing.
/// </summary>
public sealed class PressedObject : MonoBehaviour
{
    [NonSerialized] Transform[] _parts = Array.Empty<Transform>();
    [NonSerialized] Vector3[] _positions = Array.Empty<Vector3>(), _scales = Array.Empty<Vector3>();
    [NonSerialized] Quaternion[] _rotations = Array.Empty<Quaternion>();
    [NonSerialized] Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    [NonSerialized] bool[] _kinematic = Array.Empty<bool>();
    [NonSerialized] SkinnedMeshRenderer[] _skins = Array.Empty<SkinnedMeshRenderer>();
    [NonSerialized] TweenAnimation[] _tweens = Array.Empty<TweenAnimation>();

    /// <summary>Takes note of the object as it is now, fresh from its template.</summary>
    public void Remember()
    {
        _parts = GetComponentsInChildren<Transform>(true);
        _positions = new Vector3[_parts.Length];
        _rotations = new Quaternion[_parts.Length];
        _scales = new Vector3[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            _positions[i] = _parts[i].localPosition;
            _rotations[i] = _parts[i].localRotation;
            _scales[i] = _parts[i].localScale;
        }
        _bodies = GetComponentsInChildren<Rigidbody>(true);
        _kinematic = new bool[_bodies.Length];
        for (int i = 0; i < _bodies.Length; i++) _kinematic[i] = _bodies[i].isKinematic;
        _skins = GetComponentsInChildren<SkinnedMeshRenderer>(true);
        _tweens = GetComponentsInChildren<TweenAnimation>(true);
    }

    /// <summary>Puts every part back where it was made, unsquashed and whole (called while switched off).</summary>
    public void Renew()
    {
        foreach (var tween in _tweens) tween.Stop();
        for (int i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].isKinematic = true;
            _bodies[i].velocity = Vector3.Zero;
            _bodies[i].angularVelocity = Vector3.Zero;
        }
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].localPosition = _positions[i];
            _parts[i].localRotation = _rotations[i];
            _parts[i].localScale = _scales[i];
        }
        for (int i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].isKinematic = _kinematic[i];
            _bodies[i].position = _bodies[i].transform.position;
            _bodies[i].rotation = _bodies[i].transform.rotation;
        }
        foreach (var skin in _skins) if (skin.sharedMesh is { blendShapeCount: > 0 }) skin.SetBlendShapeWeight(0, 0f);
    }
}
