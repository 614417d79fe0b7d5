/*
 * Carries the time bank's state and start time for TBL.
 */
namespace KelboSocket.Events;

public class TBLData : BaseEventData
{
    public string? state;
    public int si;
    public int tbl;
    public long tblStartTime;
}
