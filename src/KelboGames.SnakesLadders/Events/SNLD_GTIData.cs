using KelboSocket.Events;

namespace SNLOnline;

/// <summary>The table info of a Snakes and Ladders table: the shared fields and the board.</summary>
public class SNLD_GTIData : GTIData
{
    /// <summary>Rows, then cells in a row.</summary>
    public List<int>? gd;

    /// <summary>Per snake its head cell, then its tail cell.</summary>
    public List<List<int>>? snk;

    /// <summary>Per ladder its bottom cell, then its top cell.</summary>
    public List<List<int>>? ldr;

    public bool skpBtn;
}
