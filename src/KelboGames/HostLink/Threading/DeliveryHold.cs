using KelboSocket;

namespace KelboGames;

/// <summary>
/// While an event executes inside a hold scope on its thread, what it does is tied to a table info on its way to
/// the main thread: the table info's own delivery settles the hold; a follower's deliveries, and the effects it
/// would otherwise apply at once, run only if that table info was accepted.
/// </summary>
internal static class DeliveryHold
{
    [ThreadStatic] private static Scope? _current;

    /// <summary>Scope for the table info itself; <paramref name="accepted"/> is asked once its delivery has run.</summary>
    public static IDisposable Lead(GtiHold hold, Func<bool> accepted) => Enter(new Scope(hold, accepted));

    /// <summary>Scope for an event that waits on the table info.</summary>
    public static IDisposable Follow(GtiHold hold) => Enter(new Scope(hold, null));

    /// <summary>
    /// An effect an event has on its own thread: applied now, or, for a follower, queued to apply on the main
    /// thread ahead of its deliveries once its table info is accepted.
    /// </summary>
    public static void Apply(Action effect)
    {
        if (_current is { Accepted: null }) UnityThread.executeInUpdate(effect);
        else effect();
    }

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
            else scope.Drop();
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
        private bool _dropped;

        public Scope(GtiHold hold, Func<bool>? accepted)
        {
            Hold = hold;
            Accepted = accepted;
        }

        public GtiHold Hold { get; }
        public Func<bool>? Accepted { get; }
        public Scope? Outer { get; set; }

        /// <summary>One line per dropped follower, however many actions it had queued; main thread only.</summary>
        public void Drop()
        {
            if (_dropped) return;
            _dropped = true;
            CustomLog.Log(KelboGameEventHandler.GtiNotReceived, CustomLogType.error);
        }

        public void Dispose() => _current = Outer;
    }
}
