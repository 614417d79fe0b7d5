namespace KelboGames;

/// <summary>The advertising SDK. The module attaches none; a deployment that shows adverts provides one.</summary>
public interface IAds
{
    void Init(Action<bool> onComplete, IAdCallbacks callbacks);

    void LoadInterstitialAd(string adUnitId);

    void DestroyBanner();

    bool ShowInterstitialAd();

    bool ShowBannerAd();
}
