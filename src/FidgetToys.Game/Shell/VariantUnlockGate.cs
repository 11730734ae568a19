using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The unlock gate that toys with variant buttons share. A toy configures it with its prefix, its free
/// variants, where each button's lock icon is and what switching to a variant does, then calls
/// <see cref="Seed"/> when created, <see cref="ShowLockIcons"/> when it starts, <see cref="Select"/> from its
/// variant buttons, and passes <see cref="Reward"/> (or its own handler) as the rewarded-ad callback.
/// A variant's flag is stored under prefix + index: 1 = unlocked; nothing else is ever written.
/// </summary>
public sealed class VariantUnlockGate
{
    public VariantUnlockGate(string prefix, int variantCount)
    {
        if (string.IsNullOrEmpty(prefix)) throw new ArgumentException("A variant gate needs a prefix.", nameof(prefix));
        Prefix = prefix;
        VariantCount = Math.Max(0, variantCount);
    }

    public string Prefix { get; }
    public int VariantCount { get; set; }

    /// <summary>Variants usable without an ad; stored as unlocked by <see cref="Seed"/>.</summary>
    public int[] FreeVariants { get; init; } = { 0 };

    /// <summary>True for the toys that ignore a press on the variant already selected.</summary>
    public bool IgnoresPressOnSelected { get; init; }

    /// <summary>The lock icon on the button of variant i (null: that button has none).</summary>
    public Func<int, GameObject?> LockIcon { get; init; } = _ => null;

    /// <summary>What the toy does to show variant i.</summary>
    public Action<int> SwitchTo { get; init; } = _ => { };

    /// <summary>The callback handed to the rewarded-ad request; the gate's own <see cref="Reward"/> unless the toy has its own order of steps.</summary>
    public Rewarded? RewardHandler { get; set; }

    /// <summary>How a rewarded ad is asked for. Tests put a stand-in here.</summary>
    public Action<Rewarded> RequestRewardedAd { get; set; } = AdsManager.ShowRewardedAd;

    /// <summary>The variant last pressed; the reward applies to it.</summary>
    public int SelectedIndex { get; set; }

    /// <summary>The variants' keys, made once each: the gate is asked on every variant change.</summary>
    string?[] _keys = Array.Empty<string?>();

    public string KeyOf(int index)
    {
        if (index < 0) return PrefKeys.Variant(Prefix, index);
        if (index >= _keys.Length) Array.Resize(ref _keys, Math.Max(index + 1, VariantCount));
        return _keys[index] ??= PrefKeys.Variant(Prefix, index);
    }

    public bool IsUnlocked(int index) => PlayerPrefs.GetInt(KeyOf(index)) == 1;

    /// <summary>Stores the free variants as unlocked where they are not yet; writes nothing else.</summary>
    public void Seed()
    {
        foreach (var i in FreeVariants)
            if (PlayerPrefs.GetInt(KeyOf(i)) == 0) PlayerPrefs.SetInt(KeyOf(i), 1);
    }

    /// <summary>Shows each button's lock icon exactly while its variant is not unlocked.</summary>
    /// <param name="hideOnly">Only hide the icons of unlocked variants (for layouts that show every lock to begin with).</param>
    public void ShowLockIcons(bool hideOnly = false)
    {
        for (int i = 0; i < VariantCount; i++)
        {
            var icon = LockIcon(i);
            if (!icon) continue;
            bool locked = !IsUnlocked(i);
            if (locked && hideOnly) continue;
            icon!.SetActive(locked);
        }
    }

    /// <summary>
    /// A press on variant <paramref name="index"/>: an unlocked one is shown at once; a locked one asks for a
    /// rewarded ad (unless "AdsStop" is set). The selection moves to the pressed variant either way.
    /// </summary>
    public void Select(int index)
    {
        if (IgnoresPressOnSelected && index == SelectedIndex) return;
        SelectedIndex = index;
        if (IsUnlocked(index)) { SwitchTo(index); return; }
        if (PlayerPrefs.GetInt(PrefKeys.AdsStop) != 0) return;
        try { RequestRewardedAd(RewardHandler ?? Reward); }
        catch (Exception e) { Debug.LogWarning($"The rewarded ad for {KeyOf(index)} could not be requested: {e.Message}"); }
    }

    /// <summary>The reward: unlocks the selected variant for good, hides its lock and shows it. Nothing when already unlocked.</summary>
    public void Reward()
    {
        if (PlayerPrefs.GetInt(KeyOf(SelectedIndex)) != 0) return;
        Unlock(SelectedIndex);
        SwitchTo(SelectedIndex);
    }

    /// <summary>Stores variant <paramref name="index"/> as unlocked and hides its lock icon.</summary>
    public void Unlock(int index)
    {
        PlayerPrefs.SetInt(KeyOf(index), 1);
        var icon = LockIcon(index);
        if (icon) icon!.SetActive(false);
    }

    /// <summary>The next unlocked variant after <paramref name="index"/>, wrapping; <paramref name="index"/> itself when no other is unlocked.</summary>
    public int NextUnlocked(int index)
    {
        for (int step = 1; step <= VariantCount; step++)
        {
            int i = ((index + step) % VariantCount + VariantCount) % VariantCount;
            if (IsUnlocked(i)) return i;
        }
        return index;
    }
}
