using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// One jacket: its pull, halves and teeth, and its end. "end" locks the pull and slides it to its resting place;
/// "end1" opens the jacket once: a chime, the halves and teeth hidden, the count up, and 0.7 s later the next
/// jacket. The pull can never be dragged after the jacket opened, and a second crossing of "end1" does nothing.
/// </summary>
public sealed class Level6 : MonoBehaviour
{
    public GameObject? zipObj;
    public Transform? zipObjDownPos;
    public GameObject[] jacket = Array.Empty<GameObject>();
    public GameObject? zipLines;
    public AudioSource? success;
    /// <summary>Which template (colour) this jacket was made from.</summary>
    public int colour;

    [NonSerialized] bool _opened;
    [NonSerialized] Vector3 _pullHome;
    [NonSerialized] bool _homeKnown;

    public bool isOpened => _opened;

    protected override void Awake() => Remember();

    void Remember()
    {
        if (_homeKnown || zipObj is null) return;
        _pullHome = zipObj.transform.localPosition;
        _homeKnown = true;
    }

    public void EndReached()
    {
        if (zipObj is null) return;
        var zip = zipObj.GetComponent<Level6Zip>();
        if (zip is not null) zip.is_dragable = false;
        var box = zipObj.GetComponent<BoxCollider2D>();
        if (box is not null) box.enabled = false;
        if (zipObjDownPos is not null) Tween.MoveY(zipObj, zipObjDownPos.position.Y, 0.75f).SetEase(Ease.OutQuad);
    }

    public void End2()
    {
        if (_opened) return;
        _opened = true;
        if (zipObj?.GetComponent<Level6Zip>() is { } zip) zip.is_dragable = false;
        if (success && FeedbackGates.SoundAllowed) success!.Play();
        FeedbackGates.Vibrate();
        foreach (var half in jacket) if (half) half.SetActive(false);
        if (zipLines) zipLines!.SetActive(false);
        ZipControler.instanse?.ZipIndex();
        Invoke(nameof(ShowLevelCompleteDialogue), 0.2f);
    }

    /// <summary>0.2 s after opening: asks the controller for the next jacket in its place.</summary>
    public void ShowLevelCompleteDialogue() => ZipControler.instanse?.Replace(this);

    /// <summary>Back as it came: closed, the pull at the top and free to drag, halves and teeth shown.</summary>
    public void ResetJacket()
    {
        Remember();
        _opened = false;
        foreach (var half in jacket) if (half) half.SetActive(true);
        if (zipLines) zipLines!.SetActive(true);
        if (zipObj is null) return;
        Tween.Kill(zipObj);
        zipObj.transform.localPosition = _pullHome;
        var zip = zipObj.GetComponent<Level6Zip>();
        if (zip is not null) { zip.is_dragable = true; zip.curPosition = Vector3.Zero; }
        var box = zipObj.GetComponent<BoxCollider2D>();
        if (box is not null) box.enabled = true;
    }
}
