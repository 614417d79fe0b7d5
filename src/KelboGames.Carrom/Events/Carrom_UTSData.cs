using KelboSocket.Events;

namespace KelboGames;

/// <summary>The turn update of a Carrom table: the shared payload with the board at rest after the last shot.</summary>
public class Carrom_UTSData : UTSData
{
    // Takes the key of the shared untyped board.
    public new TBD? bi;
}
