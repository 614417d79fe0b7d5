/*
 * Ties a table and user to a gameplay server, null until set.
 */
namespace KelboSocket.Events;

public class GameStartedData
{
    public GameplayServer? gameplayServer;
    public long ltid;
    public string? tableId;
    public string? uid;
}
