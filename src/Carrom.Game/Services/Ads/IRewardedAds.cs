namespace Carrom.Game.Services.Ads;

/// <summary>A mobile ads service that offers rewarded videos only.</summary>
public interface IRewardedAds
{
    /// <summary>Initialises the service; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    IRewardedVideo CreateRewardedVideo(string adUnitId);
}

/// <summary>
/// One rewarded video of the service. A video goes: load, then loaded or failed to load;
/// shown, opening, reward earned once its end is reached, closed. A video closed before its
/// end reports closed without a reward. The notifications may come from any thread.
/// </summary>
public interface IRewardedVideo
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<string>? OnAdFailedToShow;

    event Action? OnAdClosed;

    event Action? OnUserEarnedReward;

    void LoadAd();

    bool IsLoaded();

    void Show();
}
