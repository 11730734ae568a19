using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// Gives an image its picture from the art cache when the image's scene starts, before its first frame is
/// drawn; a scene that is built but replaced before it starts never paints it.
/// </summary>
public sealed class PictureOnStart : MonoBehaviour
{
    public Image? image;
    public string art = "";

    public static void Add(Image image, string art)
    {
        var late = image.gameObject.AddComponent<PictureOnStart>();
        late.image = image;
        late.art = art;
    }

    protected override void Start()
    {
        if (image is not null && image.sprite is null) image.sprite = ArtCache.Sprite(art);
    }
}
