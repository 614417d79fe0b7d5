namespace KelboGames.Desktop.Host;

/// <summary>
/// A value an event step takes from the module's last sent event: member <see cref="Key"/> of the "data" of the
/// last "SendEvent" named <see cref="From"/> replaces the step's own, so a recorded server answers what the module
/// actually reported.
/// </summary>
public sealed record SessionCopy(string From, string Key);
