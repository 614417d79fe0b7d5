namespace KelboSocket;

/// <summary>The advert manager as the host link uses it.</summary>
public interface IAdverts
{
    void ShowInterstitialAd(Action? onComplete);
}
