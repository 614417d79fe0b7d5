namespace KelboGames.HandCricket.Tests;

/// <summary>A hand that records each reveal it is asked for and calls back at once.</summary>
public sealed class RecordingHand : Hand
{
    public List<(int Number, float Hold)> Reveals { get; } = new();

    public override Task AnimateHandNumber(int number, float holdSeconds, Action? callback)
    {
        Reveals.Add((number, holdSeconds));
        callback?.Invoke();
        return Task.CompletedTask;
    }
}
