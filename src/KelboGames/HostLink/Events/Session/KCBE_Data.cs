/// <summary>
/// Payload of KCBE, which looks for the local seat in uInfos and tolerates a null list or null
/// rows.
/// </summary>
public class KCBE_Data
{
    public List<UserCoinBalanceInfo>? uInfos;
    public long currentTimeStamp;
    public string? msg;
    public string? key;
}
