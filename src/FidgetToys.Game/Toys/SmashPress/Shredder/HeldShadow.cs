/*
 * Keeps a flat quad beneath the shredder's held page and hides it when there is none; Build has to
 * run first, since LateUpdate does nothing without a shade.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>A soft shadow on the desk under the sheet being held, offset to the lower right of the light.</summary>
public sealed class HeldShadow : MonoBehaviour
{
    public MeshRenderer? shade;

    public void Build()
    {
        var quad = "Meshes/Shredder/shadow";
        // The mesh is shared through the cache, so it is defined only if its key is new.
        if (!ArtCache.Has(quad)) ArtCache.Define(quad, () => ShredderArt.Sheet(quad, ShredderLayout.SheetWidth * 1.25f, ShredderLayout.SheetHeight * 1.2f));
        var go = GameObject.Create("Shade", transform);
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(quad);
        shade = go.AddComponent<MeshRenderer>();
        shade.sharedMaterial = ArtMaterials.Unlit(ArtCache.Texture(ShredderArt.Shadow));
        go.SetActive(false);
    }

    /// <summary>
    /// Runs after the frame's Update calls, so the shadow follows where the sheet has just been
    /// moved. Only the child is switched off; this object must stay on to notice the next sheet.
    /// </summary>
    protected override void LateUpdate()
    {
        var held = PapperShredder.instance ? PapperShredder.instance!.page_transform : null;
        if (!shade) return;
        var go = shade!.gameObject;
        if (!held) { if (go.activeSelf) go.SetActive(false); return; }
        if (!go.activeSelf) go.SetActive(true);
        var p = held!.position;
        go.transform.position = new Vector3(p.X + 0.25f, 0.01f, p.Z - 0.3f);
        go.transform.rotation = Rotation.Euler(PapperShredder.HeldEuler.X, PapperShredder.HeldEuler.Y, PapperShredder.HeldEuler.Z);
    }
}
