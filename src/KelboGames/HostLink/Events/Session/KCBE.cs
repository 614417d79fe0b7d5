using KelboGames;
using KelboSocket;

/// <summary>The coin balances of the seats; the local seat's becomes the wallet balance.</summary>
public class KCBE : BaseEvent
{
    public KCBE_Data? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        UserCoinBalanceInfo? own = data?.uInfos?.FirstOrDefault(u => u != null && u.si == KelboGameData.myTurnIndex);
        if (own != null) KelboGameData.kbalance = own.ucb ?? -1;
    });
}
