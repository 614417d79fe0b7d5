/*
 * Takes in the server's record of the local player and moves the client into the Game state.
 * OnEventReceived drops a message that names another game, updates the skew, and hands the
 * remaining work to UnityThread.executeInUpdate. That step writes the player id and the table to
 * KelboGameData before it raises the state change, so listeners already see both. The nested Data
 * class mirrors the message, and most of its fields are only carried, not read here.
 */
using KelboGames;
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

/// <summary>The server's profile of the local player.</summary>
public class SP : BaseEvent
{
    public Data? data;

    public override void OnEventReceived()
    {
        // Missing data throws here, in the caller, before any shared state is touched.
        Data payload = data ?? throw new InvalidDataException("SP without data");
        string? serverGame = payload.gameplayServer?.gameName;
        // A substring test: a server name "LudoClassic" would pass for a local "Ludo". A message
        // that names no server game skips the filter and is accepted.
        if (serverGame != null && !serverGame.Contains(KelboGameData.gameName ?? string.Empty, StringComparison.Ordinal))
        {
            CustomLog.Log("Received SP of Game " + serverGame);
            return;
        }
        UpdateSkew(payload.currentTimeStamp);
        UnityThread.executeInUpdate(() =>
        {
            // A profile without an id says nothing about who the local player is.
            if (!string.IsNullOrEmpty(payload._id)) KelboGameData.myUid = payload._id;
            // Written even when gt is null, unlike the id above, which keeps its old value.
            KelboGameData.gameTable = payload.gt;
            CustomLog.Log("Updating UID " + KelboGameData.myUid);
            // Only 1 counts as a rejoin; any other number, including the 0 of a missing field,
            // clears the flag.
            if (KelboGameEventHandler.Singelton is { } handler) handler.hasRejoined = payload.rejoin == 1;
            HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.Game);
        });
    }

    public class Data : BaseEventData
    {
        public string? _id;
        public string? ue;
        public int Chips;
        public int Diamonds;
        public int avGold;
        public DateTime bonus_time;
        public int cbtn;
        public string? cc;
        public string? cfp;
        /// <summary>
        /// Binds to the Counters nested in SP, which hides the namespace's class of that name;
        /// flags binds to the nested Flags likewise.
        /// </summary>
        public Counters? counters;
        public string? country;
        public string? dString;
        public string? fid;
        public Flags? flags;
        public string? googleToken;
        public string? gt;
        public int mu;
        public string? oft;
        public string? packageName;
        public string? pp;
        public string? rejoinID;
        public string? rfc;
        /// <summary>
        /// Kept as a raw token, so text, a number or an object all parse.
        /// </summary>
        public JToken? rfl;
        public string? sp_gift;
        public int su;
        public string? ult;
        public string? un;
        public string? unique_id;
        public long kelboUserId;
        public string? languagePreference;
        public bool walkthroughCompleted;
        public UtmAttributes? utmAttributes;
        public string? fcmToken;
        public bool isFreeToGold;
        public int bonusMoney;
        public int rejoin;
        public int rejoin_Mtt;
        public string? accessToken;
        public long validity;
        public bool isNewSignup;
        public bool onboardingCompleted;
        public bool isNudge;
        public JToken? refreshToken;
        public GameplayServer? gameplayServer;
    }

    public class Counters
    {
        public int lvc, pper, ppo, hl, hw, hww, thp, hpw, hcl, chw, ofnpd, cchw, cchl, omp, omw, oml;
    }

    public class Flags
    {
        public int _in, _fl, _ftp, _isup, _io, _ivip, cdb, _isAds, _isAdsprob, _hbonus_times, _hbonus_multi, _isgamerate;
    }

    public class UtmAttributes
    {
        public string? source;
        public string? medium;
        public string? campaign;
    }
}
