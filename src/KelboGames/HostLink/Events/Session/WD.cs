using KelboGames;
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

/// <summary>The winner declaration.</summary>
public class WD : BaseEvent
{
    public static Action<WD>? OnWinnerDeclared;

    public Data? data;

    public override void OnEventReceived()
    {
        KelboGameData.GameState = KelboGameState.GameOver;
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() =>
        {
            KelboGameEventHandler.isGameOver = true;
            OnWinnerDeclared?.Invoke(this);
        });
    }

    public class Data : BaseEventData
    {
        public List<PI>? pi;
        public string? msg;
        public JToken? key;
    }

    /// <summary>One result row.</summary>
    public class PI
    {
        public string? _id;
        public Flags? flags;
        public string? pp;
        public string? un;
        public int w;
        public double chips;
        public int score;
        public int rank;
        public string? status;
        public string? screenTitle;
        public string? winnerScreenTitle;
        public string? loserScreenTitle;
        public string? languagePreference;
        public string? shareMessage;
        public string? referralCode;
        public bool isGoldUser;
        public int? kcoins;
    }

    public class Flags
    {
        public int _ir;
    }
}
