using WebSockets;

namespace KelboSocket;

/// <summary>
/// The developer test scene's own connection to the game server. It keeps itself across scene loads, so a game
/// opened from the test scene can read the game start it received; absent when the test scene never ran.
/// </summary>
public class MainSocketConnection : UnityWebSocket
{
    public static MainSocketConnection? Instance;

    /// <summary>The last game start this connection received.</summary>
    public ResponseDataClass.GameStartedEventResponse? gameStartedData;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
