using KelboGames;

namespace KelboSocket;

/// <summary>
/// The state of the current table, shared by every part of the module. Plain shared state: host threads write a
/// few fields (skew, own uid, game code, game state, latency), each written whole.
/// </summary>
public static class KelboGameData
{
    /// <summary>Profile-picture base address before any table info names one; overridable for a deployment.</summary>
    public static readonly string DefaultRabuUrl =
        Environment.GetEnvironmentVariable("KELBO_PICTURE_BASE_URL") is { Length: > 0 } url
            ? url
            : "https://storage.example.com/kelbo-profile-pictures/";

    public static string gameName = "CARROM";
    public static string? myUid;
    public static long ltid;
    public static string? gameTable;
    public static string? tableID;
    public static string? rabuUrl;
    public static int diceValue;
    public static bool isDiceRolled;
    public static int currentTurn;
    public static int myTurnIndex;
    public static int turnsLeft;
    public static int totalMoves;
    public static int turnTime;
    public static int maxPlayers;
    // Held as a double so that a skew computed from 64-bit stamps stays exact to the millisecond; readers that
    // expect the float field still get one.
    private static double _skewMs;
    public static bool canMakeMove;
    public static bool killFlag;
    public static bool gameInititated;
    public static bool canTakeInput;
    public static bool wasReconnecting;
    public static string? myTurnSymbol;
    public static string? currentTurnSymbol;
    public static float gameTimer;
    public static bool utsReceived;
    public static float utsTimeTaken;
    public static string superId = string.Empty;
    public static int currTurnIndex;
    public static bool isMRRound;
    public static float entryFee;
    public static string? levelJson;
    public static int SLOW_TABLE_TIMER;
    public static int defailtTurnIndex = -2;
    public static KelboGameState GameState = KelboGameState.PrepareGame;
    public static PlayingActivityState playingActivityState = PlayingActivityState.CountDown;
    public static bool skpBtnEnabled;
    public static Action<int>? onWalletBalanceUpdated;
    public static int _kBalance;
    private static long _pingLatency;
    public static int nt;

    static KelboGameData() => SetLoadValues();

    /// <summary>Clock skew in milliseconds: local epoch time minus server time.</summary>
    public static float skew
    {
        get => (float)Volatile.Read(ref _skewMs);
        set => Volatile.Write(ref _skewMs, value);
    }

    /// <summary>The skew at full precision.</summary>
    internal static double SkewMilliseconds => Volatile.Read(ref _skewMs);

    /// <summary>The last round-trip latency in milliseconds.</summary>
    public static long pingLatency
    {
        get => Interlocked.Read(ref _pingLatency);
        set => Interlocked.Exchange(ref _pingLatency, value);
    }

    public static int kbalance
    {
        get => _kBalance;
        set
        {
            CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Setting kBalance {0}", value));
            _kBalance = value;
            HandlerList.Raise(onWalletBalanceUpdated, value);
        }
    }

    public static bool isMyTurn() => currentTurn == myTurnIndex;

    public static bool isMultiplierRound() => isMRRound;

    public static void CalculateSkew(long serverTimeStamp)
    {
        long latency = pingLatency;
        long value = KelboUtils.CurrentEpochTimeWithoutSkew() - serverTimeStamp - latency;
        Volatile.Write(ref _skewMs, value);
        CustomLog.Log("Updating Skew " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " -> RTT " +
            latency.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Reset()
    {
        gameName = string.Empty;
        GameState = KelboGameState.None;
        playingActivityState = PlayingActivityState.None;
        gameTimer = 0;
        killFlag = false;
        myUid = string.Empty;
        tableID = string.Empty;
        rabuUrl = string.Empty;
        diceValue = 0;
        currentTurn = -1;
        myTurnIndex = 0;
        turnsLeft = 0;
        totalMoves = 0;
        turnTime = 0;
        maxPlayers = 0;
        skew = 0;
        canMakeMove = false;
    }

    /// <summary>Puts every field back to its value at load.</summary>
    internal static void SetLoadValues()
    {
        gameName = "CARROM";
        myUid = null;
        ltid = 0;
        gameTable = null;
        tableID = null;
        rabuUrl = DefaultRabuUrl;
        diceValue = 0;
        isDiceRolled = false;
        currentTurn = 0;
        myTurnIndex = 0;
        turnsLeft = 0;
        totalMoves = 0;
        turnTime = 0;
        maxPlayers = 0;
        skew = 0;
        canMakeMove = false;
        killFlag = false;
        gameInititated = false;
        canTakeInput = false;
        wasReconnecting = false;
        myTurnSymbol = null;
        currentTurnSymbol = null;
        gameTimer = 0;
        utsReceived = false;
        utsTimeTaken = 0;
        superId = string.Empty;
        currTurnIndex = 0;
        isMRRound = false;
        entryFee = 0;
        levelJson = null;
        SLOW_TABLE_TIMER = 0;
        defailtTurnIndex = -2;
        GameState = KelboGameState.PrepareGame;
        playingActivityState = PlayingActivityState.CountDown;
        skpBtnEnabled = false;
        onWalletBalanceUpdated = null;
        _kBalance = 0;
        pingLatency = 0;
        nt = 0;
    }
}
