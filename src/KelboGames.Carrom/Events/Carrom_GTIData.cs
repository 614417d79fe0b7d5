using KelboSocket.Events;

namespace KelboGames;

/// <summary>The table info of a Carrom table: the shared payload with the board.</summary>
public class Carrom_GTIData : GTIData
{
    public TBD? bi;
}
