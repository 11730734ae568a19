using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>A reward button: asks for a rewarded ad and fires <see cref="rewardEvent"/> once the reward is earned.</summary>
public sealed class RewardedVideoAdCaller : MonoBehaviour
{
    /// <summary>What the reward does, configured in the scene.</summary>
    public UiEvent rewardEvent = new();

    public void WatchRewardedVideo()
    {
        if (!AdsManager.instance) return;
        AdsManager.ShowRewardedAd(() =>
        {
            if (rewardEvent.listenerCount + rewardEvent.GetPersistentEventCount() > 0) rewardEvent.Invoke();
        });
    }
}
