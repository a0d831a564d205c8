/*
 * Registers the desktop implementations of the game's service interfaces on the host, taking the
 * data folder and the parsed options as input.
 */
using Carrom.Desktop.Backend;
using Carrom.Engine;
using Carrom.Game.Profile.Social;
using Carrom.Game.Replays;
using Carrom.Game.Services.Ads;
using Carrom.Game.Services.Links;
using Carrom.Game.Services.WebImages;

namespace Carrom.Desktop;

/// <summary>The desktop's stand-ins for the phone's platform services, installed on the host for the run.</summary>
internal static class DesktopServices
{
    public static void Install(GameHost host, string dataFolder, CommandLine options)
    {
        var accounts = new FileLocalAccountStore(dataFolder);
        host.Services.Set<ISocialNetwork>(new LocalAccountNetwork(host, accounts));
        // A failed load does not stop the start; it is reported on the console and, for a player
        // without one, as a notice in the game.
        if (accounts.LoadProblem is { } problem)
        {
            var message = $"The local account could not be read and was set aside: {problem}";
            Console.Error.WriteLine($"carrom: {message}");
            host.Notices.Show(message, 10f);
        }
        host.Services.Set<IWebImageDownloader>(new WebImageDownloader(WebImageDownloader.CreateClient()));
        host.Services.Set<IRewardedAds>(new CountdownVideoAds(host) { FailLoads = options.FailVideoLoads });
        host.Services.Set(ReplayFolder.In(dataFolder));
        // Without an opener nothing is registered, so code that looks up IDesktopOpener must cope
        // with its absence.
        if (DesktopOpener.TryFind() is { } opener)
            host.Services.Set<IDesktopOpener>(opener);
    }
}
