/*
 * Stands in for the advertising SDK by listing calls in the order they arrive. Both show methods
 * report success, and Init never invokes onComplete, so code waiting for that callback does not go
 * on.
 */
namespace KelboGames.Tests.Services.Adverts;

/// <summary>An advertising SDK that only records what the module asks of it.</summary>
public sealed class RecordingAds : IAds
{
    public List<string> Calls { get; } = new();

    public void Init(Action<bool> onComplete, IAdCallbacks callbacks) => Calls.Add(nameof(Init));
    /// <summary>
    /// The unit id follows the name after one space.
    /// </summary>
    public void LoadInterstitialAd(string adUnitId) => Calls.Add(nameof(LoadInterstitialAd) + " " + adUnitId);
    public void DestroyBanner() => Calls.Add(nameof(DestroyBanner));
    public bool ShowInterstitialAd()
    {
        Calls.Add(nameof(ShowInterstitialAd));
        return true;
    }

    public bool ShowBannerAd()
    {
        Calls.Add(nameof(ShowBannerAd));
        return true;
    }
}
