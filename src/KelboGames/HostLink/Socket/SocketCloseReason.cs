/*
 * Supplies the texts that a close reason is searched for and the numbers that go with error log
 * lines.
 */
namespace KelboSocket;

/// <summary>Close reasons the connection compares, and the codes of its error log lines.</summary>
public static class SocketCloseReason
{
    /// <summary>
    /// The close handler looks for this text inside the reason with an ordinal search, so any
    /// change in wording or case stops the match.
    /// </summary>
    public static readonly string no_packet_received = "An exception has occurred while receiving";
    public static readonly string no_connection = "An exception has occurred while attempting to connect.";
    /// <summary>
    /// These numbers lie above the 1000 to 4999 range of WebSocket close codes, which are logged
    /// through the same parameter.
    /// </summary>
    public static readonly int INVALID_URI = 10101;
    public static readonly int EMPTY_HEADERS = 10102;
    public static readonly int FAILED_SEND_MESSAGE = 10103;
    public static readonly int WEBSOCKET_ERROR = 10104;
    public static readonly int INTERNET_CHECKER = 10105;
    public static readonly int TLS_ERROR = 10106;
    public static readonly int CROSS_GTI_ERROR = 10107;
    public static readonly int CROSS_GD_ERROR = 10108;
    public static readonly int CROSS_SP_ERROR = 10109;
}
