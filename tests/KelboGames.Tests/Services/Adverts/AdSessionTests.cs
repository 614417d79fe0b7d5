/*
 * Checks how AdSessionManager rations adverts for a placement and keeps its counts between runs.
 * CanShowAd answers each request, RecordAdShown counts an advert as shown, and the counts are
 * stored in PlayerPrefs under PrefsKey. The tests therefore step the rig's host before they read
 * the stored record or build a second manager over it. Every manager must be created while the rig
 * is alive, because the rig also supplies the log lines that are checked.
 */
using Engine.Storage;
using Xunit;

namespace KelboGames.Tests.Services.Adverts;

public class AdSessionTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static AdPlacement Placement(int initialSkip, int repeatAfter, int maxCount, string id = "ca-app-pub/inter") => new()
    {
        placementIdAdmob = id,
        enabled = true,
        initialSkip = initialSkip,
        repeatAfter = repeatAfter,
        maxCount = maxCount,
    };

    /// <summary>T and F are requests with the answer expected; ! records a shown advert.</summary>
    [Theory]
    [InlineData(2, 3, 0, "FFFFTFFT")]
    [InlineData(0, 0, 2, "T!T!FF")]
    [InlineData(1, 0, 3, "FTT!T!T!FF")]
    [InlineData(0, 2, 1, "FT!FFFF")]
    [InlineData(0, -1, -1, "T!T!T!T")]
    public void Requests_are_skipped_repeated_and_capped(int initialSkip, int repeatAfter, int maxCount, string script)
    {
        var session = new AdSessionManager("S1");
        AdPlacement placement = Placement(initialSkip, repeatAfter, maxCount);
        var answers = new List<char>();

        // With initialSkip 2 and repeatAfter 3, requests 1 and 2 are skipped, 3 and 4 wait, 5 is
        // granted, and then 8. In FTT!T!T!FF the first granted request is not recorded, so it uses
        // up none of the three allowed. Negative repeatAfter and maxCount neither space nor cap.
        foreach (char step in script)
        {
            if (step == '!') session.RecordAdShown(placement);
            else answers.Add(session.CanShowAd(placement) ? 'T' : 'F');
        }

        Assert.Equal(script.Replace("!", ""), new string(answers.ToArray()));
    }

    public static TheoryData<string, AdPlacement?> Wrong => new()
    {
        { "missing", null },
        { "disabled", new AdPlacement { placementIdAdmob = "p", enabled = false } },
        { "no id", new AdPlacement { enabled = true } },
        { "empty id", new AdPlacement { placementIdAdmob = "", enabled = true } },
    };

    [Theory]
    [MemberData(nameof(Wrong))]
    public void A_placement_that_cannot_show_answers_no_and_counts_nothing(string kind, AdPlacement? placement)
    {
        var session = new AdSessionManager("S1");

        Assert.False(session.CanShowAd(placement), kind);
        // Recording is tried as well as asking, since either call could otherwise create a state
        // for an unusable placement.
        session.RecordAdShown(placement);

        Assert.Empty(session.sessionStates);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("[AdSessionManager] wrong placement", StringComparison.Ordinal));
    }

    [Fact]
    public void The_counters_are_saved_as_compact_json_in_order()
    {
        var session = new AdSessionManager("S1");
        session.CanShowAd(Placement(0, 2, 0, "b"));
        session.CanShowAd(Placement(3, 0, 0, "a"));
        session.RecordAdShown(Placement(3, 0, 0, "a"));
        _rig.Host.Step();

        // Order is that of first use, so b stays ahead of a. One request takes a from 3 skips to 2
        // without touching triggerCount, while b has no skips and its request counts as a trigger.
        Assert.Equal("{\"sessionId\":\"S1\",\"placements\":[{\"placementId\":\"b\",\"shownCount\":0,\"triggerCount\":1,\"skipsLeft\":0}," +
            "{\"placementId\":\"a\",\"shownCount\":1,\"triggerCount\":0,\"skipsLeft\":2}]}", PlayerPrefs.GetString(AdSessionManager.PrefsKey));
    }

    [Fact]
    public void A_restart_in_the_same_session_goes_on_from_the_saved_counts()
    {
        AdPlacement placement = Placement(2, 3, 0);
        var first = new AdSessionManager("S1");
        for (int i = 0; i < 3; i++) first.CanShowAd(placement);
        _rig.Host.Step();

        var again = new AdSessionManager("S1");

        Assert.Contains(_rig.LogLines, l => l.EndsWith("[AdSessionManager] Restoring Session from S1", StringComparison.Ordinal));
        // The first manager used up both skips and one of the three triggers. The fourth request
        // is therefore refused and the fifth granted, whereas a fresh session would refuse both as
        // initial skips.
        Assert.False(again.CanShowAd(placement));
        Assert.True(again.CanShowAd(placement));
    }

    [Theory]
    [InlineData("s1")]
    [InlineData("S2")]
    [InlineData("")]
    public void Another_session_id_even_in_another_case_starts_afresh_and_deletes_the_record(string other)
    {
        var first = new AdSessionManager("S1");
        first.CanShowAd(Placement(2, 3, 0));
        _rig.Host.Step();

        var fresh = new AdSessionManager(other);

        Assert.Empty(fresh.sessionStates);
        Assert.False(PlayerPrefs.HasKey(AdSessionManager.PrefsKey));
        Assert.Contains(_rig.LogLines, l => l.EndsWith("[AdSessionManager] Creating new session for " + other, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"sessionId\":\"S1\",\"placements\":[null,{\"shownCount\":2}]}")]
    [InlineData("[]")]
    public void A_saved_record_that_does_not_read_does_not_stop_the_session(string saved)
    {
        PlayerPrefs.SetString(AdSessionManager.PrefsKey, saved);

        var session = new AdSessionManager("S1");

        // A placement with no skips, spacing or cap must be granted at once, so a yes shows the
        // manager still works after the bad record.
        Assert.True(session.CanShowAd(Placement(0, 0, 0)));
    }
}
