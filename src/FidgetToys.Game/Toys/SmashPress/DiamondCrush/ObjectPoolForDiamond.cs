using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>
/// The diamond pool and the crush: diamonds made ahead and on demand up to a cap (past it the oldest one on the
/// tray is picked up again), and the crusher's timeline — the presser slams down, a second later the camera
/// shakes, every diamond bursts into glitter with a crunch, and the presser lifts 0.6 s after that.
/// </summary>
public sealed class ObjectPoolForDiamond : MonoBehaviour
{
    /// <summary>The most diamonds the pool ever holds, so a finger held for minutes keeps the tray bounded.</summary>
    public const int MaxDiamonds = 150;
    public const float PressSeconds = 1f, LiftSeconds = 0.6f;

    public Prefab? pooledObject;
    public GameObject? DiamondParticle, PressButton, Presser;
    public int pooledAmount = 20;
    public bool canGrow = true;
    public CamerShake? camerashake;
    public List<GameObject> pooledObjects = new();
    [NonSerialized] RoutineSequence? _crush;
    [NonSerialized] int _made;

    protected override void Start()
    {
        for (int i = 0; i < pooledAmount; i++) Make();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    GameObject? Make()
    {
        if (pooledObject is null) return null;
        var diamond = Instantiate(pooledObject, transform);
        diamond.SetActive(false);
        pooledObjects.Add(diamond);
        return diamond;
    }

    /// <summary>
    /// The first diamond not on the tray; else, with <see cref="canGrow"/>, a new one while under the cap and the
    /// oldest one on the tray past it; else null.
    /// </summary>
    public GameObject? GetPooledObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
            if (pooledObjects[i] && !pooledObjects[i].activeInHierarchy) return Stamp(pooledObjects[i]);
        if (!canGrow) return null;
        if (pooledObjects.Count < MaxDiamonds) return Stamp(Make());
        GameObject? oldest = null;
        int age = int.MaxValue;
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var gem = pooledObjects[i].GetComponent<Diamond>();
            if (gem is not null && gem.serial < age) { age = gem.serial; oldest = pooledObjects[i]; }
        }
        if (oldest is not null) oldest.SetActive(false);
        return Stamp(oldest);
    }

    GameObject? Stamp(GameObject? diamond)
    {
        var gem = diamond is null ? null : diamond.GetComponent<Diamond>();
        if (gem is not null) gem.serial = ++_made;
        return diamond;
    }

    /// <summary>The crush, called by the crusher button.</summary>
    public void PerformPresss()
    {
        if (PressButton && PressButton!.activeSelf) PressButton.SetActive(false);
        if (DiamondSpawnerPool.instance) DiamondSpawnerPool.instance!.index1 = 0;
        if (Presser) Presser!.SetActive(true);
        _crush ??= new RoutineSequence().Wait(PressSeconds).Then(Crush).Wait(LiftSeconds).Then(Lift);
        _crush.Play(this);
    }

    void Crush()
    {
        if (camerashake) camerashake!.ShakeIt();
        HideDiamonds();
        FeedbackGates.Vibrate();
    }

    /// <summary>Every diamond vanishes in the burst, the crusher button hides and the crunch plays.</summary>
    public void HideDiamonds()
    {
        for (int i = 0; i < pooledObjects.Count; i++) pooledObjects[i].SetActive(false);
        if (DiamondParticle)
        {
            DiamondParticle!.SetActive(false);
            DiamondParticle.SetActive(true);
        }
        if (PressButton) PressButton!.SetActive(false);
        if (SoundsManager.SMInstance) SoundsManager.SMInstance!.PlaySound(1);
    }

    void Lift()
    {
        if (Presser) Presser!.SetActive(false);
    }
}
