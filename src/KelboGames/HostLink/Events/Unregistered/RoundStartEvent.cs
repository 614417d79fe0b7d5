namespace KelboSocket.Events;

/// <summary>The commentary format's round start, with its own lower-case payload beside the inherited one.</summary>
public class RoundStartEvent : RoundStarted
{
    public RoundStartEventData? data;
}
