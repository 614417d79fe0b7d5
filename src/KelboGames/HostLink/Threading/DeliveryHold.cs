namespace KelboGames;

/// <summary>
/// While an event executes inside a hold scope on its thread, the deliveries it queues are tied to a table info
/// on its way to the main thread: the table info's own delivery settles the hold, the followers' run only if it
/// was accepted.
/// </summary>
internal static class DeliveryHold
{
    [ThreadStatic] private static Scope? _current;

    /// <summary>Scope for the table info itself; <paramref name="accepted"/> is asked once its delivery has run.</summary>
    public static IDisposable Lead(GtiHold hold, Func<bool> accepted) => Enter(new Scope(hold, accepted));

    /// <summary>Scope for an event that waits on the table info.</summary>
    public static IDisposable Follow(GtiHold hold) => Enter(new Scope(hold, null));

    public static Action Wrap(Action action)
    {
        Scope? scope = _current;
        if (scope is null) return action;
        GtiHold hold = scope.Hold;
        if (scope.Accepted is { } accepted)
        {
            hold.Queued = true;
            return () =>
            {
                try
                {
                    action();
                }
                finally
                {
                    hold.Settle(accepted());
                }
            };
        }
        return () =>
        {
            if (hold.IsAccepted) action();
        };
    }

    private static IDisposable Enter(Scope scope)
    {
        scope.Outer = _current;
        _current = scope;
        return scope;
    }

    private sealed class Scope : IDisposable
    {
        public Scope(GtiHold hold, Func<bool>? accepted)
        {
            Hold = hold;
            Accepted = accepted;
        }

        public GtiHold Hold { get; }
        public Func<bool>? Accepted { get; }
        public Scope? Outer { get; set; }

        public void Dispose() => _current = Outer;
    }
}
