using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>
/// A sheet of paper: it floats back to where it was picked up (about 1 s), or slides into the feed position
/// (about 0.2 s) and hands itself over to its strip animation.
/// </summary>
public sealed class Page : MonoBehaviour
{
    public const float FeedRate = 5f;

    public Vector3 savedPos;
    public Quaternion savedRot = Quaternion.Identity;
    public bool IsSelected;
    public float t;
    public bool islerpOn;
    public bool islerpOn1;
    public float t1;

    protected override void Update()
    {
        var shredder = PapperShredder.instance;
        if (t < 1f && !IsSelected && islerpOn)
        {
            t += Time.deltaTime;
            float k = Math.Clamp(t, 0f, 1f);
            transform.position = Vector3.Lerp(transform.position, savedPos, k);
            transform.rotation = Quaternion.Slerp(transform.rotation, savedRot, k);
        }
        else if (islerpOn)
        {
            if (shredder) shredder!.isControlable = true;
            islerpOn = false;
        }

        if (t1 < 1f && islerpOn1)
        {
            t1 += Time.deltaTime * FeedRate;
            var feed = shredder ? shredder!.pagepos : null;
            if (feed)
            {
                float k = Math.Clamp(t1, 0f, 1f);
                transform.position = Vector3.Lerp(transform.position, feed!.position, k);
                transform.rotation = Quaternion.Slerp(transform.rotation, feed.rotation, k);
            }
        }
        else if (islerpOn1)
        {
            islerpOn1 = false;
            if (shredder) shredder!.Swallow(this);
        }
    }
}
