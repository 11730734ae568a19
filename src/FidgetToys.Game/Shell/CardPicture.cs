using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// A card whose picture is still being painted (on a worker, see <see cref="ToyCatalogue.PaintPicturesInBackground"/>):
/// the picture fades in as soon as it is ready; should the workers stop or take long, the card paints it itself.
/// </summary>
public sealed class CardPicture : MonoBehaviour
{
    const float FadeSeconds = 0.18f, PaintItMyselfAfter = 1.5f;

    public Image? image;
    public ToyCatalogue? catalogue;
    public int index;
    [NonSerialized] float _waited, _shown = -1f;
    [NonSerialized] int _frames;

    public static void Await(Image image, ToyCatalogue catalogue, int index)
    {
        var late = image.gameObject.AddComponent<CardPicture>();
        late.image = image;
        late.catalogue = catalogue;
        late.index = index;
        image.color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void Update()
    {
        if (image is null || catalogue is null) { enabled = false; return; }
        if (_shown < 0f)
        {
            // Once the first frame is on screen, the workers may paint the cards that wait.
            if (++_frames == 2) catalogue.StartPaintingLater();
            _waited += Time.unscaledDeltaTime;
            var sprite = catalogue.PaintingInBackground && _waited < PaintItMyselfAfter ? catalogue.PaintedPicture(index) : catalogue.PictureOf(index);
            if (sprite is null) return;
            image.sprite = sprite;
            _shown = 0f;
        }
        _shown += Time.unscaledDeltaTime;
        float a = MathF.Min(1f, _shown / FadeSeconds);
        image.color = new Color(1f, 1f, 1f, a);
        if (a >= 1f) enabled = false;
    }
}
