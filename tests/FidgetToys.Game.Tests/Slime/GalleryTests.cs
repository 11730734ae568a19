/*
 * Checks the gallery picker of the picture screen against real files on disk. Open fills the
 * host's pictures folder, walks from the simulator to the picture screen and opens the picker, so
 * both tests start from the same listing. One test follows the listing through folders and the
 * other follows a chosen picture onto the sheet's material. The files must exist before
 * onClickGallery is pressed.
 */
using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class GalleryTests
{
    /// <summary>
    /// The last write time is set after the bytes are written, because writing stamps the file with
    /// the current time. Green rises from left to right as column * 255 / w: with w = 300, column
    /// 150 gives 127 and the last column gives 254, which still fits a byte.
    /// </summary>
    static void WritePng(string path, int w, int h, DateTime written)
    {
        var t = new Texture2D(w, h);
        for (int i = 0; i < t.pixels.Length; i += 4) { t.pixels[i] = 200; t.pixels[i + 1] = (byte)(i / 4 % w * 255 / w); t.pixels[i + 2] = 90; t.pixels[i + 3] = 255; }
        File.WriteAllBytes(path, Painter.EncodePng(t));
        File.SetLastWriteTimeUtc(path, written);
    }

    /// <summary>
    /// The caller owns the returned rig and disposes it. Write times are fixed years apart, so
    /// newest first can only mean big (2025), old (2024), broken (2023).
    /// </summary>
    static (SlimeRig rig, UIASMR ui, string gallery) Open()
    {
        var rig = new SlimeRig();
        var gallery = Application.galleryPath;
        Directory.CreateDirectory(Path.Combine(gallery, "ASMR"));
        WritePng(Path.Combine(gallery, "old.png"), 300, 200, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        WritePng(Path.Combine(gallery, "big.png"), 2000, 1500, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(gallery, "broken.png"), "not a picture at all");
        File.SetLastWriteTimeUtc(Path.Combine(gallery, "broken.png"), new DateTime(2023, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(gallery, "notes.txt"), "no picture");
        WritePng(Path.Combine(gallery, "ASMR", "inner.png"), 64, 64, DateTime.UtcNow);
        rig.Sim.onClickBack();
        rig.Main.onClickASMR();
        rig.Host.Step();
        var ui = rig.Main.m_uiASMR!.GetComponent<UIASMR>()!;
        ui.onClickGallery();
        rig.Host.StepFrames(3);
        return (rig, ui, gallery);
    }

    [Fact]
    public void The_picker_lists_folders_then_pictures_newest_first_and_opens_subfolders_but_never_goes_above_the_pictures_folder()
    {
        var (rig, ui, gallery) = Open();
        using (rig)
        {
            var picker = ui.m_picker!;
            Assert.True(picker.IsOpen);
            // notes.txt is left out while broken.png stays, so a picture is listed without its
            // content having been proved readable. ASMR leads as a folder, whatever its date.
            Assert.Equal(new[] { "ASMR", "big.png", "old.png", "broken.png" }, picker.Entries.Select(Path.GetFileName));
            Assert.Equal(4, picker.m_content!.childCount);
            Assert.False(picker.m_upButton!.activeSelf);
            picker.Choose(Path.Combine(gallery, "ASMR"));
            Assert.Equal(new[] { "inner.png" }, picker.Entries.Select(Path.GetFileName));
            Assert.True(picker.m_upButton.activeSelf);
            picker.onClickUp();
            Assert.Equal(Path.GetFullPath(gallery), picker.Folder);
            // A path above the pictures folder must land back on that folder, even when it is
            // passed straight to Show and not reached through the up button.
            picker.Show(Path.Combine(gallery, ".."));
            Assert.Equal(Path.GetFullPath(gallery), picker.Folder);
            picker.onClickCancel();
            Assert.False(picker.IsOpen);
        }
    }

    [Fact]
    public void A_2000_pixel_picture_arrives_cropped_to_the_sheet_at_most_512_pixels_and_a_broken_file_or_a_cancel_keeps_the_texture()
    {
        var (rig, ui, gallery) = Open();
        using (rig)
        {
            var before = rig.Grid.m_meshRenderer!.sharedMaterial!.mainTexture;
            ui.m_picker!.Choose(Path.Combine(gallery, "broken.png"));
            Assert.Same(before, rig.Grid.m_meshRenderer.sharedMaterial!.mainTexture);
            Assert.True(ui.m_dlgComplete!.activeSelf);
            Assert.Empty(rig.Host.Errors);
            // Puts away the dialog that the failed picture raised, before the gallery is opened
            // again.
            ui.onClickComplete();

            ui.onClickGallery();
            ui.m_picker.onClickCancel();
            Assert.Same(before, rig.Grid.m_meshRenderer.sharedMaterial!.mainTexture);

            ui.onClickGallery();
            ui.m_picker.Choose(Path.Combine(gallery, "big.png"));
            var picture = rig.Grid.m_meshRenderer.sharedMaterial!.mainTexture!;
            Assert.NotSame(before, picture);
            Assert.True(Math.Max(picture.width, picture.height) <= UIASMR.PictureSize, $"{picture.width} × {picture.height}");
            // The source is 4:3, or 1.33, while the sheet follows a portrait screen, so scaling
            // down alone could not match its aspect. The comparison is to one decimal, which
            // leaves room for whole-pixel sizes.
            Assert.Equal(rig.Grid.Aspect, picture.width / (float)picture.height, 1);
            Assert.Equal(System.Numerics.Vector2.One, rig.Grid.m_meshRenderer.sharedMaterial.mainTextureScale);
            // A gallery picture is cut to fit and drawn once across the sheet, at scale 1. Going
            // back to a built-in picture must bring the sheet's own tiling back.
            ui.onClickImage(1);
            Assert.Equal(rig.Grid.m_TextureTiling, rig.Grid.m_meshRenderer.sharedMaterial.mainTextureScale);
        }
    }
}
