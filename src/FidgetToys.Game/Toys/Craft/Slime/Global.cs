using System.Globalization;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The slime simulator's shared data: the food list read at every start, the consistency tables the default
/// foods are made from, the decoration tints and the launch counter behind the rate prompt.
/// </summary>
[ResetStatics]
public static class Global
{
    public const string ListKey = "slime_list";
    public const string UnlockPrefix = "Slime";
    public const int DefaultCount = 23;
    public const int EffectCount = 5;
    public const string DefaultMaterial = "food", DefaultColor = "#FFFFFF00", DefaultSound = "slime", ThumbPrefix = "food";

    public static SlimeInfoList m_slimeData = new();

    /// <summary>Tints of the decorations, taken in turn.</summary>
    public static readonly string[] COLOR_EFFECT = { "#1E92E55A", "#898A5E5A", "#8910575A" };

    /// <summary>The consistency type (0 firm, 1 soft, 2 runny) of default food 0 to 22.</summary>
    public static readonly int[] Consistency = { 1, 1, 1, 2, 0, 2, 2, 1, 1, 0, 1, 0, 2, 1, 1, 1, 1, 2, 2, 1, 1, 1, 2 };
    public static readonly float[] RestDistance = { 0.95f, 0.95f, 0.55f };
    public static readonly float[] VelocityDamping = { 0.8f, 0.05f, 0.1f };
    public static readonly float[] Delay = { 10f, 10f, 0f };

    /// <summary>Foods everyone has from the start, by id.</summary>
    public static readonly int[] FreeFoods = { 0, 1, 2, 6, 8, 11, 12 };

    public static bool bOpenedDialog;

    public static List<SlimeInfo> Foods => m_slimeData.m_slimeList ??= new();

    public static string UnlockKey(int id) => PrefKeys.Variant(UnlockPrefix, id);

    /// <summary>
    /// Counts the start, then reads the stored food list: an absent or empty list becomes the defaults (stored);
    /// a damaged one too, with one warning, its text kept beside the data; damaged entries are mended in place.
    /// </summary>
    public static void loadData()
    {
        increaseRate();
        var text = PlayerPrefs.GetString(ListKey, "{}");
        if (!JsonUtility.TryFromJson<SlimeInfoList>(text, out var stored) || stored is null)
        {
            var kept = SetAside(text);
            Debug.LogWarning($"The stored slime list could not be read; the default slimes are used{(kept is null ? "" : $" (the old text is kept in {kept})")}.");
            m_slimeData = new SlimeInfoList { m_slimeList = Defaults() };
            saveData();
            return;
        }
        m_slimeData = stored;
        var foods = Foods;
        bool idsGiven = SlimeListMending.Mend(foods);
        if (foods.Count == 0)
        {
            m_slimeData.m_slimeList = Defaults();
            saveData();
            return;
        }
        if (idsGiven) saveData();
    }

    /// <summary>Stores the food list and writes the preferences to disk at once.</summary>
    public static void saveData()
    {
        PlayerPrefs.SetString(ListKey, JsonUtility.ToJson(m_slimeData));
        PlayerPrefs.Save();
    }

    public static void increaseRate()
    {
        PlayerPrefs.SetInt(PrefKeys.RateCount, PlayerPrefs.GetInt(PrefKeys.RateCount) + 1);
        PlayerPrefs.Save();
    }

    /// <summary>True on the 4th, 9th, 14th … start.</summary>
    public static bool canRate() => PlayerPrefs.GetInt(PrefKeys.RateCount) % 5 == 4;

    /// <summary>The 23 default foods, each keyed by its own position.</summary>
    public static List<SlimeInfo> Defaults()
    {
        var list = new List<SlimeInfo>(DefaultCount);
        for (int i = 0; i < DefaultCount; i++)
        {
            int t = Consistency[i];
            list.Add(new SlimeInfo
            {
                m_nTexture = i,
                m_fRestDistanceScalar = RestDistance[t],
                m_fVelocityDamping = VelocityDamping[t],
                m_fDelay = Delay[t],
                m_strMaterial = DefaultMaterial,
                m_strColor = DefaultColor,
                m_nEffect = -1,
                m_strSound = DefaultSound,
                m_strThumb = ThumbPrefix + i.ToString(CultureInfo.InvariantCulture),
                m_nId = i,
            });
        }
        return list;
    }

    /// <summary>An id no food of the list has (never one of the defaults').</summary>
    public static int FreshId()
    {
        int max = DefaultCount - 1;
        foreach (var f in Foods) if (f.m_nId > max) max = f.m_nId;
        return max + 1;
    }

    /// <summary>A food the player made: it goes first in the list, gets its own id, is unlocked and stored.</summary>
    public static void AddCreated(SlimeInfo food)
    {
        food.m_nId = FreshId();
        Foods.Insert(0, food);
        PlayerPrefs.SetInt(UnlockKey(food.m_nId), 1);
        saveData();
    }

    /// <summary>Writes unreadable list text beside the game's data, never over an earlier copy; null if it could not be kept.</summary>
    static string? SetAside(string text)
    {
        try
        {
            var dir = Application.persistentDataPath;
            Directory.CreateDirectory(dir);
            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            var path = Path.Combine(dir, $"{ListKey}.damaged-{stamp}.json");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{ListKey}.damaged-{stamp}-{n}.json");
            AtomicFile.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>Makes every stored food safe to apply: no null entries or names, numbers inside the tables' range, an id each.</summary>
public static class SlimeListMending
{
    /// <summary>Mends the list in place; true when an entry was given an id (so the list should be stored again).</summary>
    public static bool Mend(List<SlimeInfo> foods)
    {
        foods.RemoveAll(f => f is null);
        var used = new HashSet<int>();
        foreach (var f in foods) if (f.m_nId >= 0) used.Add(f.m_nId);
        bool given = false;
        int fresh = Math.Max(Global.DefaultCount - 1, used.Count == 0 ? 0 : used.Max()) + 1;
        for (int i = 0; i < foods.Count; i++)
        {
            var f = foods[i];
            Values(f);
            if (f.m_nId >= 0) continue;
            f.m_nId = used.Add(i) ? i : fresh++;
            used.Add(f.m_nId);
            given = true;
        }
        return given;
    }

    static void Values(SlimeInfo f)
    {
        f.m_fRestDistanceScalar = Clamp(f.m_fRestDistanceScalar, Global.RestDistance[1], Global.RestDistance.Min(), Global.RestDistance.Max());
        f.m_fVelocityDamping = Clamp(f.m_fVelocityDamping, Global.VelocityDamping[1], Global.VelocityDamping.Min(), Global.VelocityDamping.Max());
        f.m_fDelay = Clamp(f.m_fDelay, Global.Delay[1], Global.Delay.Min(), Global.Delay.Max());
        f.m_nTexture = Math.Clamp(f.m_nTexture, 0, Global.DefaultCount - 1);
        f.m_nEffect = Math.Clamp(f.m_nEffect, -1, Global.EffectCount - 1);
        if (string.IsNullOrWhiteSpace(f.m_strMaterial)) f.m_strMaterial = Global.DefaultMaterial;
        if (string.IsNullOrWhiteSpace(f.m_strColor)) f.m_strColor = Global.DefaultColor;
        if (string.IsNullOrWhiteSpace(f.m_strSound)) f.m_strSound = Global.DefaultSound;
        if (string.IsNullOrWhiteSpace(f.m_strThumb)) f.m_strThumb = Global.ThumbPrefix + f.m_nTexture.ToString(CultureInfo.InvariantCulture);
    }

    static float Clamp(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
