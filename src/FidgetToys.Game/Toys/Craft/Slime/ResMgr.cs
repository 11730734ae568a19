using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// Finds the simulator's pictures, textures, materials, sounds and templates by name. The names come from
/// stored text that can say anything, so an unknown one gives a stand-in and one warning per name, never an
/// exception.
/// </summary>
public static class ResMgr
{
    public const string SpriteFolder = "Sprites/", TextureFolder = "Textures/", MaterialFolder = "Materials/", SoundFolder = "Sounds/",
        TemplateFolder = "Prefabs/";

    /// <summary>Stand-ins for names that do not exist (the toy's art sets them to its own plain pieces).</summary>
    public static Sprite? FallbackSprite;
    public static Texture2D? FallbackTexture;
    public static Material? FallbackMaterial;
    public static AudioClip? FallbackAudio;

    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    static GameHost? _warnedIn;

    public static Sprite GetSprite(string name) =>
        Find<Sprite>(SpriteFolder + name) ?? Missing(SpriteFolder + name, FallbackSprite ??= PlainSprite());

    public static Texture2D GetTexture(string name)
    {
        var path = TextureFolder + name;
        var found = Find<object>(path);
        return found switch
        {
            Texture2D t => t,
            Sprite s => s.texture,
            _ => Missing(path, FallbackTexture ?? Texture2D.whiteTexture),
        };
    }

    public static Material GetMaterial(string name) =>
        Find<Material>(MaterialFolder + name) ?? Missing(MaterialFolder + name, FallbackMaterial ??= new Material { name = "fallback" });

    public static AudioClip GetAudio(string name)
    {
        var path = SoundFolder + name;
        return Find<object>(path) switch
        {
            AudioClip c => c,
            SoundVariants v when v.Count > 0 => v[0],
            _ => Missing(path, FallbackAudio ??= new AudioClip("silence", new float[441], 1, 44100)),
        };
    }

    public static Prefab GetObjectTemplate(string name) =>
        Find<Prefab>(TemplateFolder + name) ?? Missing(TemplateFolder + name, new Prefab(name, () => new GameObject(name)));

    public static Prefab GetCell(string name) => GetObjectTemplate(name);

    /// <summary>The toy's own art first, then anything registered by path.</summary>
    static T? Find<T>(string path) where T : class
    {
        try
        {
            if (ArtCache.Has(path)) return ArtCache.Get(path) as T;
            return Resources.Load<T>(path);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"\"{path}\" could not be made: {e.Message}");
            return null;
        }
    }

    static T Missing<T>(string path, T fallback)
    {
        var host = GameHost.Current;
        if (!ReferenceEquals(host, _warnedIn)) { Warned.Clear(); _warnedIn = host; }
        if (Warned.Add(path)) Debug.LogWarning($"There is no resource \"{path}\"; a stand-in is used.");
        return fallback;
    }

    static Sprite PlainSprite()
    {
        var t = Texture2D.whiteTexture;
        return new Sprite(t, new RectF(0, 0, t.width, t.height), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
    }
}
