using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>One balloon of the wall: popped, its picture gives way to its burst remains and the wall counts it.</summary>
public sealed class BalloonClick : MonoBehaviour
{
    public SpriteRenderer? sr;
    public GameObject? blastSprite;
    /// <summary>Which of the wall's kinds this balloon is.</summary>
    public int kind;

    public bool IsPopped => sr && !sr!.enabled;

    protected override void OnEnable()
    {
        if (!sr) sr = GetComponentInChildren<SpriteRenderer>();
    }

    /// <summary>The balloon pops: picture hidden, the burst shown, the spawner told.</summary>
    public void DestroyBalloon()
    {
        if (sr) sr!.enabled = false;
        if (blastSprite) blastSprite!.SetActive(true);
        if (BalloonSpawner.instance) BalloonSpawner.instance!.checkBalloons();
    }

    /// <summary>Takes on another kind's looks (a popped balloon used again for the next wall).</summary>
    public void Become(int newKind, Sprite? picture, Sprite? remains, Color colour)
    {
        kind = newKind;
        if (sr) sr!.sprite = picture;
        if (!blastSprite) return;
        if (blastSprite!.GetComponent<SpriteRenderer>() is { } rest) rest.sprite = remains;
        if (blastSprite.GetComponent<ParticleSystem>() is { } shreds) shreds.startColor = new MinMaxGradient(colour, colour);
    }

    /// <summary>Makes a popped balloon whole again for the next wall: picture shown, burst off, collider back on.</summary>
    public void ResetBalloon()
    {
        if (sr) sr!.enabled = true;
        if (blastSprite) blastSprite!.SetActive(false);
        if (GetComponent<Collider2D>() is { } collider) collider.enabled = true;
    }
}
