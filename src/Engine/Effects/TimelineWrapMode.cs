namespace Engine.Effects;

/// <summary>What a timeline does at its end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (back to the start) and raises its stopped event.</summary>
    None,
    /// <summary>Stays on its last moment, still playing, until stopped.</summary>
    Hold,
    /// <summary>Starts over.</summary>
    Loop,
}
