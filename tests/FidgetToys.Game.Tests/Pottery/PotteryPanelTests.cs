/*
 * Drives the pottery scene through its panels as a player would and checks that panels and pot
 * agree. Scene loads the whole scene and finds its parts; the tests then open panels through the
 * toolbar and set sliders, lists and the name field. A toggled panel needs a frame before its
 * contents are read, and about twenty where one panel fades out for another. The pot's MeshData is
 * the shared state that sliders, saving and loading act on.
 */
using FidgetToys.Game.Toys.Craft;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

[Collection("Host")]
public sealed class PotteryPanelTests
{
    /// <summary>
    /// Owns the host, so a test must dispose it. The parts can be looked up only after the scene
    /// has loaded; includeInactive finds the two panels even while they are closed.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly PotteryGenerator Pot;
        public readonly PotteryEditingWindow Editing;
        public readonly SavesManager Saves;
        public readonly PotteryToolbar Toolbar;

        public Scene()
        {
            Host.Scene(PotteryScene.Name, PotteryScene.Build);
            Host.Load(PotteryScene.Name);
            Host.Step();
            Pot = FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!;
            Editing = FidgetToys.Platform.Object.FindObjectOfType<PotteryEditingWindow>(includeInactive: true)!;
            Saves = FidgetToys.Platform.Object.FindObjectOfType<SavesManager>(includeInactive: true)!;
            Toolbar = FidgetToys.Platform.Object.FindObjectOfType<PotteryToolbar>()!;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Opening_the_shape_panel_shows_the_pots_sizes_and_the_materials()
    {
        using var s = new Scene();
        Assert.Empty(s.Host.Errors);
        var shape = s.Pot.meshData;
        s.Toolbar.ToggleShape();
        s.Host.Step();
        Assert.True(s.Editing.isActiveAndEnabled);
        Assert.Equal("Faces: 25", s.Editing._facesText!.text);
        Assert.Equal("Height Segments: 25", s.Editing._heightSegmentsText!.text);
        Assert.Equal("Height: 0.15", s.Editing._hieghtText!.text);
        // The sliders must take the pot's values when the panel opens; otherwise the next move
        // would start from a size the pot does not have.
        Assert.Equal((25f, 25f, 0.15f), (s.Editing._faces!.value, s.Editing._heightSegments!.value, s.Editing._height!.value));
        Assert.Equal(s.Editing._materials.Select(m => m.name), s.Editing._materialsSelector!.options.Select(o => o.text));
        Assert.Contains("Terracotta", s.Editing._materialsSelector.options.Select(o => o.text));
        // Filling in the sliders could reach the pot's setters; the same object shows that no new
        // shape was made on the way.
        Assert.Same(shape, s.Pot.meshData);        // opening the panel changes nothing
    }

    [Fact]
    public void The_sliders_resize_the_pot_and_update_their_labels()
    {
        using var s = new Scene();
        s.Toolbar.ToggleShape();
        s.Host.Step();
        // Marks one ring, so that the checks below can tell a kept profile from a new one.
        s.Pot.meshData.Radius[2] = 0.8f;
        // Assigning the value runs the slider's handler at once, so the pot and the label are
        // checked without a step in between.
        s.Editing._faces!.value = 40;
        Assert.Equal(40, s.Pot.Faces);
        Assert.Equal(0.8f, s.Pot.meshData.Radius[2]);
        Assert.Equal("Faces: 40", s.Editing._facesText!.text);
        s.Editing._height!.value = 0.1f;
        Assert.Equal("Height: 0.1", s.Editing._hieghtText!.text);
        Assert.Equal(0.8f, s.Pot.meshData.Radius[2]);
        // A new ring count is the one size change that drops the profile, so it comes last, after
        // the mark has been checked.
        s.Editing._heightSegments!.value = 10;
        Assert.Equal((40, 10), (s.Pot.meshData.Faces, s.Pot.meshData.HeightSegments));
        Assert.All(s.Pot.meshData.Radius, r => Assert.Equal(0.5f, r));
        Assert.Equal("Height Segments: 10", s.Editing._heightSegmentsText!.text);
    }

    [Fact]
    public void A_chosen_material_dresses_the_pot_and_the_list_still_shows_it_when_the_panel_opens_again()
    {
        using var s = new Scene();
        s.Toolbar.ToggleShape();
        s.Host.Step();
        var list = s.Editing._materialsSelector!;
        // The options stand in the same order as _materials, so option 4 must put material 4 on
        // the pot.
        list.value = 4;
        var renderer = s.Pot.MeshRenderer;
        Assert.Same(s.Editing._materials[4], renderer.sharedMaterial);
        Assert.All(list.options, o => Assert.NotNull(o.image));

        s.Toolbar.ToggleShape();
        // Gives the panel time to fade out, so that the next toggle opens it afresh and fills the
        // list again.
        s.Host.StepFrames(20);
        s.Toolbar.ToggleShape();
        s.Host.Step();
        Assert.Equal(4, list.value);
        Assert.Same(s.Editing._materials[4], renderer.sharedMaterial);
    }

    [Fact]
    public void A_pot_saved_and_loaded_from_the_panel_keeps_its_profile_when_a_slider_moves_next()
    {
        using var s = new Scene();
        // The ring count is set before the radius, since changing it afterwards would reset the
        // profile to 0.5.
        s.Pot.HeightSegments = 12;
        s.Pot.meshData.Radius[5] = 0.95f;
        s.Toolbar.ToggleSaves();
        s.Host.Step();
        s.Saves._fileName!.text = "Tulip";
        s.Saves.Save();
        Assert.Equal("Saved successfully.", Message.Instance!.text);
        Assert.True(Message.Instance.panel!.IsShown);
        Assert.Equal(new[] { "Tulip" }, s.Saves._selection!.options.Select(o => o.text));
        Assert.NotNull(s.Saves._selection.options[0].image);

        // Both counts now differ from the saved 25 and 12, so the load has to bring back both.
        s.Pot.Faces = 30;
        s.Pot.HeightSegments = 20;                  // a different pot on the wheel
        // Load() without an index takes the entry selected in the list, so the selection is set
        // first.
        s.Saves._selection.value = 0;
        s.Saves.Load();
        Assert.Equal((25, 12), (s.Pot.meshData.Faces, s.Pot.meshData.HeightSegments));

        s.Toolbar.ToggleShape();
        s.Host.StepFrames(20);                      // the saves panel fades out, the shape panel opens
        Assert.Equal("Height Segments: 12", s.Editing._heightSegmentsText!.text);
        s.Editing._faces!.value = 33;
        Assert.Equal((33, 12), (s.Pot.meshData.Faces, s.Pot.meshData.HeightSegments));
        // If panel or pot still held the 20 rings from before the load, moving the face slider
        // would have made a new profile and lost the 0.95.
        Assert.Equal(0.95f, s.Pot.meshData.Radius[5]);
    }
}
