namespace FidgetToys.Game.Shell;

/// <summary>
/// Every key the game keeps in the preferences store, in one place. Settings use the gates' convention:
/// 0 (or absent) means on. Variant flags are a toy's prefix followed by the variant index in decimal.
/// </summary>
public static class PrefKeys
{
    // ---- player settings (0 = on)
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";

    // ---- shell and services
    /// <summary>1 once the player has opened any toy; never reset.</summary>
    public const string IsMainMenu = "IsMainMenu";
    /// <summary>1 = no ads of the direct network and no inactivity pacing (weak devices).</summary>
    public const string NoAds = "NoAds";
    /// <summary>1 = the mediation ad manager stays off.</summary>
    public const string MaxAdStop = "MaxAdStop";
    /// <summary>Non-zero = rewarded unlock requests are skipped. Nothing in the game writes it.</summary>
    public const string AdsStop = "AdsStop";
    /// <summary>1 once the player has answered the rate-us prompt.</summary>
    public const string RateUs = "RateUs";
    /// <summary>Read with default 1; 0 would mute the audio of mediation ads.</summary>
    public const string Audio = "Audio";

    // ---- variant unlock prefixes of the toys
    public const string FidgetsPrefix = "Fidgets";
    public const string PopItsPrefix = "PopIts";
    public const string PopItToysPrefix = "PopItToys";
    public const string PensPrefix = "Pens";
    public const string PipePrefix = "Pipe";
    public const string BooksPrefix = "books";
    public const string FlowerPrefix = "Flower";
    public const string MirrorPrefix = "mirror";
    public const string ColorPrefix = "color";
    public const string NotePrefix = "Note";
    public const string SlimePrefix = "Slime";

    // ---- toy state
    public const string Mirror = "Mirror";
    public const string CurrentFlowerBud = "currenFlowerBud";
    public const string Marks = "Marks";
    public const string LightOnOff = "LightOnOff";
    public const string LightColor = "LightColor";
    public const string Rotater = "Rotater";
    public const string RateCount = "rateCount";
    /// <summary>A string; absent reads as "{}".</summary>
    public const string SlimeList = "slime_list";

    /// <summary>The unlocked-flag key of variant <paramref name="index"/> under <paramref name="prefix"/> ("PopIts" and 0 give "PopIts0").</summary>
    public static string Variant(string prefix, int index) =>
        prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
