/*
 * Raises DISCONNECTED through the action of ConnectivityStatus, so listeners there hear of a lost
 * connection from either event.
 */
using KelboGames;
using KelboSockets.KelboEvents;

namespace KelboSocket.Events;

/// <summary>The host's loader message, under code 70: a connecting text means the connection is lost.</summary>
public class StartLoaderMessage : BaseEvent
{
    /// <summary>
    /// Compared whole and in exact case, dots included, so a changed host text must be changed here
    /// too.
    /// </summary>
    private static readonly string[] ConnectingTexts = { "Reconnecting...", "संपर्क जोड़ रहे है ...", "Connecting..." };

    public string? message { get; set; }

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        if (string.IsNullOrEmpty(message) || Array.IndexOf(ConnectingTexts, message) < 0) return;
        // A null bridge does not match the pattern, so DISCONNECTED is raised then as well.
        if (SocketBridge.instance is { isConnectingOrConnected: true }) return;
        HandlerList.Raise(ConnectivityStatus.OnConnectivityStateUpdated, ConnectivityState.DISCONNECTED);
    });
}
