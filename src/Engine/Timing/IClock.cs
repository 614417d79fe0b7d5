namespace Engine.Timing;

/// <summary>Source of real time for the engine; every time value the engine reports derives from it.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
