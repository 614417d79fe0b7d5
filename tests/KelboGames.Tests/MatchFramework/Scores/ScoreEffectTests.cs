/*
 * Checks score effects on a manual clock: a label pops in at a pocket, flies to a side's score
 * holder with a trail, and lands in a pulse that ends by reporting the score. The constructor
 * builds the match manager, two holders and the score manager on the canvas of one PanelRig, and
 * collects reports in _added. A test then starts effects with CreateScoreEffect, steps the clock
 * by sums of the phase lengths, and reads counters, trail objects or holder text. Later tests cut
 * effects short, with a table info or by destroying the manager, and check that nothing lingers.
 */
using Engine;
using Engine.Scenes;
using KelboGames.UI;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.MatchFramework.Scores;

public sealed class ScoreEffectTests : IDisposable
{
    // The holders stand 700 canvas units above the middle, where a pocket at the world origin shows.
    private static readonly Vector2 MyHolderAt = new(540f, 1660f);
    /// <summary>
    /// At y 260 this holder mirrors the other around the middle at 960, so a score from the world
    /// origin flies 700 units to either side.
    /// </summary>
    private static readonly Vector2 OpponentHolderAt = new(540f, 260f);
    /// <summary>
    /// Canvas units per second, used only to predict flight times: 700 units take about 0.47 s and
    /// 1180 about 0.79 s. It has to match the real flight speed, or the timed checks look at the
    /// wrong phase.
    /// </summary>
    private const float Speed = 1500f;

    private readonly PanelRig _rig = new();
    /// <summary>
    /// Filled in order of arrival. The number is the side's running score after the landing, not
    /// the points of that landing.
    /// </summary>
    private readonly List<(PlayerType Side, float Score)> _added = new();
    private readonly ScoreManager _scores;
    private readonly ScoreView _myHolder;
    private readonly SeatingManager _match;

    public ScoreEffectTests()
    {
        _match = new GameObject("GameManager").AddComponent<SeatingManager>();
        _myHolder = ScorePrefabs.Holder("MyScore", _rig.Canvas.transform, MyHolderAt);
        ScoreView opponentHolder = ScorePrefabs.Holder("OpponentScore", _rig.Canvas.transform, OpponentHolderAt);
        _scores = ScorePrefabs.Manager(_rig.Canvas, _myHolder, opponentHolder);
        // The event is static, so the list hears reports for both sides; the side is kept with the
        // score to tell them apart.
        ScoreManager.OnScoreAdded += (side, score) => _added.Add((side, score));
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read afresh on every use; a test may only touch it once the manager has its trail holder.
    /// </summary>
    private Transform Trails => _scores.TrailHolder!;

    private int LabelsInUse => _scores.scoreViews.Count(v => v.IsInUse);

    /// <summary>
    /// Each accepted score adds two objects under the trail holder, a trail and a burst, so six
    /// scores make 12. The seventh must change neither the counter, the labels nor that number,
    /// which shows that no half-made effect is left behind.
    /// </summary>
    [Fact]
    public void A_seventh_score_while_six_labels_fly_is_dropped_whole()
    {
        for (int i = 0; i < 6; i++) _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _rig.Host.Step();
        int effectsObjects = Trails.childCount;

        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _rig.Host.Step();

        Assert.Equal(6, _scores.scoreAnimCount);
        Assert.Equal(6, LabelsInUse);
        Assert.Equal(12, effectsObjects);
        Assert.Equal(effectsObjects, Trails.childCount);
    }

    [Fact]
    public void Two_landings_close_together_show_their_sum_and_each_adds_to_the_running_score_when_its_pulse_ends()
    {
        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _rig.StepSeconds(0.1);
        _scores.CreateScoreEffect(Vector2.zero, 20, true, false);

        // The wait counts from the second score, so the second label landed 0.05 s ago and the
        // first 0.15 s ago. Both pulses still run, which is why the holder shows 10 + 20 while
        // nothing has been reported.
        _rig.StepSeconds(ScoreView.PopInSeconds + 700f / Speed + 0.05);
        Assert.Equal("+30", _myHolder.scoreText!.text);
        Assert.Empty(_added);

        _rig.StepSeconds(ScoreView.PulseSeconds);
        // The reports carry running totals: 10 after the first pulse, then 10 + 20 = 30 after the
        // second.
        Assert.Equal(new[] { (PlayerType.MYPLAYER, 10f), (PlayerType.MYPLAYER, 30f) }, _added);
        Assert.Equal(30f, _scores.myLocalScore);
        Assert.False(_scores.IsAnimatingScoreAddition());
    }

    /// <summary>
    /// Pocket height in world units, side, and flight length in canvas units. One world unit is 96
    /// canvas units here: from -5 up to the upper holder is 5 * 96 + 700 = 1180, and from 5 down to
    /// the lower one is the same.
    /// </summary>
    public static TheoryData<float, bool, float> Flights => new()
    {
        { 0f, true, 700f },
        { -5f, true, 1180f },
        { 5f, false, 1180f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_effects_are_idle_again_after_pop_in_flight_and_pulse(float pocketY, bool mine, float distance)
    {
        Assert.False(_scores.IsAnimatingScoreAddition());
        _scores.CreateScoreEffect(new Vector2(0f, pocketY), 10, mine, false);
        double total = ScoreView.PopInSeconds + distance / Speed + ScoreView.PulseSeconds;

        // The end is bracketed: still animating 0.05 s before the computed total, idle 0.05 s
        // after it. A change to any of the three phases by more than that fails the test.
        _rig.StepSeconds(total - 0.05);
        Assert.True(_scores.IsAnimatingScoreAddition());
        _rig.StepSeconds(0.1);

        Assert.False(_scores.IsAnimatingScoreAddition());
        Assert.Equal(0, Trails.childCount);
        Assert.Equal(0, LabelsInUse);
    }

    public static TheoryData<bool, bool, string, string> Looks => new()
    {
        { true, false, "ScoreTrail", "PotBurst" },
        { true, true, "ScoreTrail3X", "PotBurst3X" },
        { false, false, "ScoreTrail", "PotBurstOpponent" },
        { false, true, "ScoreTrail3X", "PotBurstOpponent" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_multiplier_round_takes_the_3x_trail_and_only_the_local_player_the_3x_burst(bool mine, bool multiplier, string trail, string burst)
    {
        _scores.CreateScoreEffect(Vector2.zero, 10, mine, multiplier);
        _rig.Host.Step();

        // Child order matters: the trail comes first and the burst second. The trail test below
        // relies on this when it takes child 0.
        Assert.Equal(new[] { trail, burst }, Enumerable.Range(0, Trails.childCount).Select(i => Trails.GetChild(i).name));
    }

    [Fact]
    public void The_trail_follows_the_flying_label()
    {
        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        // At 1500 units per second, 0.2 s of flight covers about 300 of the 700 units, so the
        // label is well past 100 but has not landed.
        _rig.StepSeconds(ScoreView.PopInSeconds + 0.2);

        ScoreView label = _scores.scoreViews.Single(v => v.IsInUse);
        Assert.True(label.rect!.anchoredPosition.y > 100f);
        Assert.Equal(label.transform.position, Trails.GetChild(0).position);
    }

    public static TheoryData<double> StopMoments => new() { 0.2, 0.6, 1.2 };

    [Theory]
    [MemberData(nameof(StopMoments))]
    public void A_table_info_under_way_ends_every_effect_and_the_server_scores_then_reach_the_seats(double stopAfter)
    {
        // This first table info comes before the effects; the one under test is the second, which
        // arrives while they run.
        _rig.Relay("GTI", PanelRig.TableInfo());
        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _scores.CreateScoreEffect(Vector2.zero, 20, false, true);
        _rig.StepSeconds(stopAfter);

        _rig.Relay("GTI", PanelRig.TableInfo());
        // The counter must already be 0 when Relay returns, whereas the trail objects are only
        // counted after a further step.
        Assert.Equal(0, _scores.scoreAnimCount);
        _rig.Host.Step();
        Assert.Equal(0, Trails.childCount);

        _rig.OnMain(() => _match.UpdatePlayerScore(new List<Pgi> { new() { si = 0, scr = 42 }, new() { si = 1, scr = 17 } }));
        _rig.Host.Step();
        Assert.Equal(42f, _match.players[0].score);
        Assert.Equal(17f, _match.players[1].score);

        // What was stopped never lands later.
        _added.Clear();
        // The list is cleared first because an effect may have landed before a late stop; only
        // reports after the stop would be wrong.
        _rig.StepSeconds(3);
        Assert.Empty(_added);
    }

    [Fact]
    public void After_a_table_info_stopped_a_pulse_the_next_landing_shows_only_its_own_points()
    {
        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        // Stops the effect 0.3 s after its landing, while the holder is pulsing with "+10".
        _rig.StepSeconds(ScoreView.PopInSeconds + 700f / Speed + 0.3);
        _rig.Relay("GTI", PanelRig.TableInfo());

        _scores.CreateScoreEffect(Vector2.zero, 5, true, false);
        _rig.StepSeconds(ScoreView.PopInSeconds + 700f / Speed + 0.5);

        // A sum kept from the stopped pulse would read "+15". The background checks show that the
        // interrupted pulse did not leave the holder hidden or shrunk for the next one.
        Assert.Equal("+5", _myHolder.scoreText!.text);
        Assert.True(_myHolder.bg!.gameObject.activeSelf);
        Assert.True(_myHolder.bg.transform.localScale.x > 0.5f);
    }

    [Fact]
    public void A_destroyed_manager_takes_its_effects_off_the_count_and_leaves_the_lists()
    {
        _scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _rig.Host.Step();

        EngineObject.Destroy(_scores.gameObject);
        _rig.Host.Step();

        Assert.Equal(0, _scores.scoreAnimCount);
        // A delegate field turns null when its last handler is removed, so this proves the list is
        // empty. The table info list may keep other subscribers, so the next check looks only for
        // the manager and its own labels as targets.
        Assert.Null(BaseUIManager.onNewPlayerAdded);
        Assert.DoesNotContain(KelboSocket.Events.GTI.OnGTIReceived?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is ScoreManager || (d.Target is ScoreView view && _scores.scoreViews.Contains(view)));
    }
}
