using KelboGames;
using KelboSocket;

namespace KelboSockets.KelboEvents;

/// <summary>The connection quality reported by the host, under code 2770.</summary>
public class ConnectivityStatus : BaseEvent
{
    public static Action<ConnectivityState>? OnConnectivityStateUpdated;

    public string? status { get; set; }
    public bool isConnected { get; set; }

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        if (TryParseState(status, out ConnectivityState state)) HandlerList.Raise(OnConnectivityStateUpdated, state);
        else CustomLog.Log("Unable to parse Status");
    });

    /// <summary>A state by its name in exact case, or by its number.</summary>
    private static bool TryParseState(string? text, out ConnectivityState state)
    {
        state = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            state = (ConnectivityState)number;
            return true;
        }
        return Enum.TryParse(text, ignoreCase: false, out state) && Enum.IsDefined(state);
    }
}
