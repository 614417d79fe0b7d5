using KelboSocket.Events;

namespace KelboGames;

/// <summary>The end-of-shot report: whose shot it was and the board at rest after it.</summary>
public class CarromFMUKData : FMUKData
{
    // Declared again so that the report carries one seat key, this one.
    public new int si;
    public TBD bi = new();
}
