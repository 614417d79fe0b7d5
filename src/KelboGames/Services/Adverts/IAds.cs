namespace KelboGames;

/// <summary>The advertising SDK as the winner sequence uses it.</summary>
public interface IAds
{
    void DestroyBanner();

    bool ShowInterstitialAd();
}
