/*
 * Holds compile-time constants for numeric event codes, the kind of key that the integer overloads
 * of EventMapper take. No two share a value; a duplicate would still compile, but registering both
 * in EventMapper would let the later type replace the earlier one. The list is not sorted by
 * number (1013 stands before 1012), so search all of it before adding a code. Being const, a value
 * is copied into each assembly that uses it, which must be rebuilt after a change.
 */
namespace KelboSocket;

/// <summary>The numeric event codes of the game protocol.</summary>
public static class ResponseCodes
{
    public const int StartLoader = 70;
    public const int FinishLoader = 71;
    public const int FindTableAndJoinForFriends = 2737;
    public const int LastMove = 2733;
    public const int CreatePrivateTableForCode = 2615;
    public const int GetTableInfoResp = 1006;
    public const int JoinTableResp = 1007;
    public const int LeaveTableResp = 1009;
    public const int RoundTimerStartResp = 1013;
    public const int UserTurnStartedResp = 1012;
    public const int TurnTimeoutResp = 1014;
    public const int SkipMoveResp = 6000;
    public const int AnimateDiceResp = 5023;
    public const int RollDiceIntResp = 5022;
    public const int MoveUserKukriResp = 5024;
    public const int ProfileResp = 1004;
    public const int LudoProfileResp = 1005;
    public const int WinnerDeclaredResp = 1020;
    public const int CollectBootValueResp = 1015;
    public const int MVL = 2777;
    public const int TimeBank = 2778;
    public const int TBL = 2779;
    public const int GAB = 2780;
    public const int MR = 2781;
    public const int RoundCountDown = 2782;
    public const int RoundStarted = 2783;
    public const int RoundEnd = 2784;
    public const int LeaderBoard = 2785;
    public const int MarketClaim = 2786;
    public const int LockGame = 2787;
    public const int Revert = 2788;
    public const int RTS = 2789;
    public const int FollowUser = 2790;
    public const int Match = 2801;
    public const int Move = 2802;
    public const int Unblock = 2803;
    /// <summary>
    /// The run steps from 2803 to 2805; 2804 has no name here.
    /// </summary>
    public const int GameOver = 2805;
    public const int GameStarted = 2718;
    public const int SpResponse = 1111;
    public const int OpponentCardResp = 4003;
    /// <summary>
    /// ConnectivityStatus, received under this code, raises the same action that StartLoaderMessage
    /// uses for a lost connection.
    /// </summary>
    public const int ConnectivityUpdate = 2770;
    public const int Relay = 3001;
    public const int Disconnection = 11;
    public const int Network_Connectivity_Status = 40001;
    public const int User_Experience = 40002;
    public const int EOT = 2851;
    public const int ENOT = 2852;
}
