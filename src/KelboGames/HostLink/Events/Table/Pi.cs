/*
 * Row of the pi list in GTIData, whose initial values cover fields the server leaves out.
 */
namespace KelboSocket.Events;

/// <summary>One seat of a table info.</summary>
public class Pi
{
    /// <summary>
    /// Stays -1 when absent, apart from a real seat 0.
    /// </summary>
    public int si = -1;
    public DateTime jt;
    /// <summary>
    /// Starts non-null, so a row without ui can still be read.
    /// </summary>
    public Ui ui = new();
    public string? s;
    public int TCount;
    public long kelboUserId;
    public int tc;
    public int score;
    public int tbl;
    public bool tbtr;
    public List<int>? dvp;
    public int dv;
    public int sdv;
    public int? ucb;
}
