namespace KelboGames;

/// <summary>What the advertising SDK reports back, on whatever thread it uses.</summary>
public interface IAdCallbacks
{
    void OnAdClosed(AdType type);

    void OnAdLoaded(AdType type);

    void OnAdError(AdType type);

    void OnAdShown(AdType type);

    void OnAdClicked(AdType type);
}
