/// <summary>
/// One row of KCBE_Data; a null ucb in the local row makes KCBE store -1.
/// </summary>
public class UserCoinBalanceInfo
{
    public string? id;
    public int si;
    public int? ucb;
}
