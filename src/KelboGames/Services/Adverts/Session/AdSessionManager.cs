/*
 * Limits how often each advert placement may show within a session. The constructor takes up the
 * saved counters if they carry the same session id and otherwise starts empty and deletes them.
 * CanShowAd counts each usable request below the maximum and decides on it, and RecordAdShown
 * counts the adverts that really appeared; both work on the state StateOf keeps per placement id.
 * Every change is saved as a whole record, so a restart can continue from it.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>
/// Counts, per placement, the adverts asked for, passed over and shown within one advert session, and keeps the
/// counts in the preferences so that a restart under the same session goes on from them.
/// </summary>
public class AdSessionManager
{
    public const string PrefsKey = PrefsManager.AD_SESSION_DATA_KEY;

    public string sessionId;
    /// <summary>
    /// Keyed by placementIdAdmob, compared exactly; placements that share an id share their
    /// counters.
    /// </summary>
    public readonly Dictionary<string, AdPlacementSessionState> sessionStates = new(StringComparer.Ordinal);

    public AdSessionManager(string sessionId)
    {
        this.sessionId = sessionId;
        AdSessionSaveData? saved = ReadSaved();
        // The saved counters count only for the very same id, case included; a missing, unreadable
        // or foreign record falls through to ResetSession.
        if (saved != null && string.Equals(saved.sessionId, sessionId, StringComparison.Ordinal))
        {
            foreach (AdPlacementStateData? entry in saved.placements ?? new List<AdPlacementStateData>())
            {
                // An entry without an id is passed over, since a dictionary takes no null key. If
                // an id occurs twice, the later entry wins.
                if (entry?.placementId == null) continue;
                sessionStates[entry.placementId] = new AdPlacementSessionState
                {
                    shownCount = entry.shownCount,
                    triggerCount = entry.triggerCount,
                    skipsLeft = entry.skipsLeft,
                };
            }
            CustomLog.Log("[AdSessionManager] Restoring Session from " + sessionId);
            return;
        }
        ResetSession(sessionId);
    }

    private static AdSessionSaveData? ReadSaved()
    {
        if (!PlayerPrefs.HasKey(PrefsKey)) return null;
        try
        {
            return JsonConvert.DeserializeObject<AdSessionSaveData>(PlayerPrefs.GetString(PrefsKey));
        }
        catch (JsonException e)
        {
            CustomLog.Log("[AdSessionManager] Saved session unreadable: " + e.Message, CustomLogType.error);
            return null;
        }
    }

    /// <summary>
    /// Deletes the stored record at once, so nothing is kept for the new session until a counter
    /// first changes.
    /// </summary>
    public void ResetSession(string newSessionId)
    {
        CustomLog.Log("[AdSessionManager] Creating new session for " + newSessionId);
        sessionId = newSessionId;
        sessionStates.Clear();
        PlayerPrefs.DeleteKey(PrefsKey);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The id must be present because it becomes the key in sessionStates.
    /// </summary>
    private static bool IsUsable(AdPlacement? placement) =>
        placement is { enabled: true } && !string.IsNullOrEmpty(placement.placementIdAdmob);

    private AdPlacementSessionState StateOf(AdPlacement placement)
    {
        string id = placement.placementIdAdmob!;
        if (!sessionStates.TryGetValue(id, out AdPlacementSessionState? state))
        {
            // initialSkip is read only when the placement is first met in the session. A restored
            // state keeps its remaining skips, even if the configuration has changed since.
            state = new AdPlacementSessionState { skipsLeft = placement.initialSkip };
            sessionStates[id] = state;
        }
        return state;
    }

    /// <summary>
    /// Decides on one request and changes the counters while doing so. With initialSkip 2 and
    /// repeatAfter 3, calls 1 and 2 use up the skips, calls 3 and 4 raise triggerCount to 1 and 2
    /// and are refused, and call 5 reaches 3 and is allowed; the next allowed one is call 8.
    /// </summary>
    public bool CanShowAd(AdPlacement? placement)
    {
        if (!IsUsable(placement))
        {
            CustomLog.Log("[AdSessionManager] wrong placement");
            return false;
        }
        CustomLog.Log("[AdSessionManager] Checking Can Show Ad for " + placement!.placementIdAdmob);
        AdPlacementSessionState state = StateOf(placement);
        // Tested first, so a placement that has reached its maximum uses up neither skips nor
        // triggers.
        if (placement.maxCount > 0 && state.shownCount >= placement.maxCount)
        {
            CustomLog.Log("[AdSessionManager] Already Shown Max Times");
            return false;
        }
        if (state.skipsLeft > 0)
        {
            state.skipsLeft--;
            Save();
            CustomLog.Log("[AdSessionManager] Skipping Ad");
            return false;
        }
        // Counted before the decision and saved either way, because refused requests also bring
        // the next allowed one nearer.
        state.triggerCount++;
        Save();
        // The test for 0 or less comes first and also keeps the remainder from dividing by zero.
        if (placement.repeatAfter <= 0 || state.triggerCount % placement.repeatAfter == 0) return true;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdSessionManager] Repeat tries left {0} | {1}", state.triggerCount, placement.repeatAfter));
        return false;
    }

    public void RecordAdShown(AdPlacement? placement)
    {
        if (placement is not { enabled: true } || string.IsNullOrEmpty(placement.placementIdAdmob)) return;
        // Creates the state if the advert was shown without an earlier request, so the showing
        // still counts.
        AdPlacementSessionState state = StateOf(placement);
        state.shownCount++;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdSessionManager] Recording Session count for {0} to {1}", placement.placementIdAdmob, state.shownCount));
        Save();
    }

    public void DebugPrintState(AdPlacement placement)
    {
        // A null id is looked up as empty text, since TryGetValue throws on a null key.
        string id = placement.placementIdAdmob ?? string.Empty;
        if (sessionStates.TryGetValue(id, out AdPlacementSessionState? s))
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "{0} shown:{1}, triggers:{2}, skipsLeft:{3}", id, s.shownCount, s.triggerCount, s.skipsLeft));
        else EngineLog.Log(id + " no state yet");
    }

    /// <summary>The counters are copied now; the preference is written on the main thread, in the order of the saves.</summary>
    private void Save()
    {
        var record = new AdSessionSaveData { sessionId = sessionId, placements = new List<AdPlacementStateData>(sessionStates.Count) };
        foreach ((string id, AdPlacementSessionState s) in sessionStates)
        {
            record.placements.Add(new AdPlacementStateData { placementId = id, shownCount = s.shownCount, triggerCount = s.triggerCount, skipsLeft = s.skipsLeft });
        }
        string json = JsonConvert.SerializeObject(record);
        UnityThread.executeInUpdate(() =>
        {
            PlayerPrefs.SetString(PrefsKey, json);
            PlayerPrefs.Save();
        });
    }
}
