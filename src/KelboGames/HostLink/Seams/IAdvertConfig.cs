namespace KelboSocket;

/// <summary>The advert manager as the host's configuration call uses it.</summary>
public interface IAdvertConfig
{
    void ReadAdConfig(string adConfig);

    void SetIsUserSubscribed(string sessionId, bool isUserSubscribed);
}
