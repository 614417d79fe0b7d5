using WebSockets;

namespace KelboSocket;

/// <summary>
/// What the module reads of the developer test scene's own connection (the developer tools' main socket derives
/// from it): the connection while it lives and the last game start it received; absent when the test scene never ran.
/// </summary>
public abstract class TestSceneConnection : UnityWebSocket
{
    public static TestSceneConnection? Instance;

    /// <summary>The last game start this connection received.</summary>
    public ResponseDataClass.GameStartedEventResponse? gameStartedData;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
