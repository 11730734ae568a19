namespace FidgetToys.Game.Services;

/// <summary>Called when the player has earned a rewarded ad's reward.</summary>
public delegate void Rewarded();

/// <summary>The ad entry points that the shell and the toys call. (Requests do nothing until the ad services are wired.)</summary>
public static class AdsManager
{
    /// <summary>Asks for a rewarded ad; <paramref name="callback"/> runs only when the reward is earned.</summary>
    public static void ShowRewardedAd(Rewarded callback) { }
}
