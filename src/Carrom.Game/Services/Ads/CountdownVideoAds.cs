/*
 * Simulates an ads service on top of the host's clock. LoadAd only notes when the load is due;
 * Tick, polled by the host, later turns that into a loaded or failed report. Show uses up the
 * loaded video and passes the playing to VideoOverlay, whose two callbacks become the reward and
 * closed events. After closing, a new LoadAd is needed before the next Show.
 */
using Carrom.Engine;

namespace Carrom.Game.Services.Ads;

/// <summary>
/// The desktop's rewarded videos: a short countdown played in the window over whatever
/// scene is showing. A load takes <see cref="LoadSeconds"/>; with <see cref="FailLoads"/>
/// every load fails instead, so the game's failure panels can be seen.
/// </summary>
public sealed class CountdownVideoAds(GameHost host) : IRewardedAds
{
    public const string NoFillMessage = "No video to show: video loads are switched off on this computer";

    public float LoadSeconds { get; init; } = 0.5f;

    public float VideoSeconds { get; init; } = 5f;

    public bool FailLoads { get; init; }

    public void Initialize(Action onComplete) => onComplete();

    public IRewardedVideo CreateRewardedVideo(string adUnitId) => new CountdownVideo(host, this);

    private sealed class CountdownVideo : IRewardedVideo
    {
        private readonly GameHost _host;
        private readonly CountdownVideoAds _settings;
        /// <summary>
        /// Host time at which the running load ends; NaN means that none is running.
        /// </summary>
        private double _loadedAt = double.NaN;
        private bool _loaded;
        private bool _showing;

        public CountdownVideo(GameHost host, CountdownVideoAds settings)
        {
            _host = host;
            _settings = settings;
            host.AddPoller(Tick);
        }

        public event Action? OnAdLoaded;

        public event Action<string>? OnAdFailedToLoad;

        public event Action? OnAdOpening;

        public event Action<string>? OnAdFailedToShow;

        public event Action? OnAdClosed;

        public event Action? OnUserEarnedReward;

        /// <summary>
        /// Does nothing while a video is ready or playing. Called again during a load, it restarts
        /// the wait: with 0.5 seconds, calls at 10.0 and 10.3 finish at 10.8.
        /// </summary>
        public void LoadAd()
        {
            if (_showing || _loaded)
                return;
            _loadedAt = _host.Time.time + _settings.LoadSeconds;
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded || _showing)
            {
                OnAdFailedToShow?.Invoke(_showing ? "a video is already playing" : "the video is not loaded");
                return;
            }
            _loaded = false;
            _showing = true;
            VideoOverlay.Play(_host.Scene, _settings.VideoSeconds, () => OnUserEarnedReward?.Invoke(), () =>
            {
                // Cleared before the event, so a handler that calls LoadAd straight away is not
                // turned down.
                _showing = false;
                OnAdClosed?.Invoke();
            });
            OnAdOpening?.Invoke();
        }

        private void Tick()
        {
            // NaN needs its own test, since comparing with it gives false and would let an idle
            // video through.
            if (double.IsNaN(_loadedAt) || _host.Time.time < _loadedAt)
                return;
            // Reset before reporting, so each load reports one outcome and a new load started by a
            // handler is not wiped out.
            _loadedAt = double.NaN;
            if (_settings.FailLoads)
            {
                OnAdFailedToLoad?.Invoke(NoFillMessage);
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke();
        }
    }
}
