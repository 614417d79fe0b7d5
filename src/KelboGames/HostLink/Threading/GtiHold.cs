namespace KelboGames;

/// <summary>
/// The fate of a table info that has been parsed but not yet delivered: events let through behind it are
/// delivered only when it turns out accepted.
/// </summary>
internal sealed class GtiHold
{
    private const int Pending = 0, Accepted = 1, Refused = 2;
    private int _state;

    public bool Queued { get; set; }

    public bool IsPending => Volatile.Read(ref _state) == Pending;

    public bool IsAccepted => Volatile.Read(ref _state) == Accepted;

    public bool IsRefused => Volatile.Read(ref _state) == Refused;

    public void Settle(bool accepted) =>
        Interlocked.CompareExchange(ref _state, accepted ? Accepted : Refused, Pending);
}
