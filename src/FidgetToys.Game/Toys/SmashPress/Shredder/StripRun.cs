using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>
/// One sheet's strip animation: about twenty narrow strips printed with the sheet's picture come out under the
/// teeth together, then curl and drop into the bin one after another; the last event ends the shred.
/// </summary>
public static class StripRun
{
    public const float OutSeconds = 1.3f, FallGap = 0.06f, FallSeconds = 0.5f;
    public static float Length => OutSeconds + FallGap * ShredderArt.Strips + FallSeconds + 0.1f;

    /// <summary>Builds it switched off under <paramref name="parent"/>, at the bottom of the teeth.</summary>
    public static Animator Build(Transform parent, Vector3 teeth, int sheet, float width, float height, float binFloor)
    {
        var root = GameObject.Create("Strips " + sheet, parent, teeth);
        // Lit evenly: a strip turned away from the light would read as grey card, not paper.
        var material = new Material(ArtMaterials.Unlit(ShredderArt.Print(sheet).mainTexture)) { transparent = false, renderQueue = 2000 };
        var clip = new AnimationClip { name = "shred " + sheet, length = Length };
        var feed = Rotation.Euler(PapperShredder.FeedEuler.X, PapperShredder.FeedEuler.Y, PapperShredder.FeedEuler.Z);
        var rng = new ArtRandom("strips " + sheet);
        float drop = teeth.Y - binFloor;
        for (int i = 0; i < ShredderArt.Strips; i++)
        {
            float u0 = (float)i / ShredderArt.Strips, u1 = (i + 1f) / ShredderArt.Strips;
            string meshName = "Meshes/Shredder/strip" + i;
            if (!ArtCache.Has(meshName)) ArtCache.Define(meshName, () => ShredderArt.Sheet(meshName, width, height, u0 + 0.004f, u1 - 0.004f));
            var strip = GameObject.Create("Strip " + i, root.transform, new Vector3(0f, height / 2f, 0f));
            strip.transform.localRotation = feed;
            strip.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(meshName);
            strip.AddComponent<MeshRenderer>().sharedMaterial = material;
            float fallAt = OutSeconds + i * FallGap, land = -height / 2f - drop + 0.15f + rng.Range(0f, 0.3f);
            float curlX = rng.Range(55f, 85f), curlZ = rng.Range(-35f, 35f), slideZ = rng.Range(-0.4f, 0.4f);
            string path = strip.name;
            // Out under the teeth (from inside the head, top hidden), a breath, then the fall with a curl.
            clip.Curve(path, (go, y) => Move(go, y), (0f, height / 2f), (OutSeconds, -height / 2f + 0.05f), (fallAt, -height / 2f + 0.05f), (fallAt + FallSeconds, land));
            clip.Curve(path, (go, k) => Curl(go, feed, k * curlX, k * curlZ, k * slideZ), (0f, 0f), (fallAt, 0f), (fallAt + FallSeconds, 1f));
        }
        clip.Event(Length - 0.05f, nameof(pageCollider.Reset_));
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().State("shred", clip);
        root.AddComponent<pageCollider>();
        root.SetActive(false);
        return animator;
    }

    static void Move(GameObject go, float y)
    {
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, y, p.Z);
    }

    static void Curl(GameObject go, Quaternion feed, float x, float z, float slide)
    {
        go.transform.localRotation = Rotation.Euler(x, 0f, z) * feed;
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y, slide);
    }
}
