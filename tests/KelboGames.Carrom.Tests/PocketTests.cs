/*
 * Checks what happens when a disc or the striker enters a pocket: sound, points, parking and the
 * foul hint, and also how loud contacts are. The constructor seats the local player in seat 0,
 * starts that player's turn with two discs and adds the score views the points need. Most pots are
 * made by calling the trigger handler directly, so the immediate effects can be checked before
 * frames are stepped for the delayed ones.
 */
using Engine;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>Pots with their sounds, points and the foul hint; the contact sounds.</summary>
public sealed class PocketTests : IDisposable
{
    private readonly BoardTable _table = new();
    private readonly List<(PlayerType Side, float Points)> _scores = new();
    /// <summary>
    /// The hint object of the board, which the constructor also registers with the nudge controller
    /// so that a foul can switch it on.
    /// </summary>
    private readonly GameObject _foulHint;

    public PocketTests()
    {
        _table.Seat(tableTurn: 0);
        // Index 0 of the balls is the striker; these two become disc 1, worth 10, and disc 2,
        // worth 20.
        _table.StartTurn(0, BoardFixtures.Few((1f, 1f, 10), (-1f, 1f, 20)));
        Canvas canvas = UiFactory.OverlayCanvas("ScoreCanvas");
        ScoreView mine = ScorePrefabs.Holder("MyScore", canvas.transform, new Vector2(-300f, 700f));
        ScoreView theirs = ScorePrefabs.Holder("TheirScore", canvas.transform, new Vector2(300f, 700f));
        ScorePrefabs.Manager(canvas, mine, theirs);
        ScoreManager.OnScoreAdded += (side, points) => _scores.Add((side, points));
        _foulHint = _table.Board.FoulNudge.gameObject;
        BaseUIManager.instance!.nudgeController.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.foulNudge, triggeredNudge = _foulHint });
        // Used only in a multiplier round: disc 1 then scores 10 × 3 = 30.
        GameData.multiplierFactor = 3;
    }

    public void Dispose() => _table.Dispose();

    private Collider2D Pocket(int index) => _table.Board.Physics.pockets[index].GetComponent<Collider2D>()!;

    /// <summary>
    /// Hands the pocket's collider straight to the ball's trigger handler, so no ball has to roll
    /// there.
    /// </summary>
    private void Pot(int body, int pocket = 0) => _table.Rig.Call(() => _table.Balls.balls[body].kukriTrigger!.OnTriggerEnter2D(Pocket(pocket)));

    /// <summary>
    /// An empty name means that no clip was set, which is how the tests recognise silence.
    /// </summary>
    private static string ClipOf(ComponentHolder body) => body.audioSource!.clip?.name ?? string.Empty;

    /// <summary>
    /// The points go to the local side only on seat 0's turn; seat 1's turn and the house's turn
    /// (-2) both credit the opponent.
    /// </summary>
    public static TheoryData<int, bool, int, ClipType, PlayerType, float> Pots => new()
    {
        // disc, 3x round, turn -> sound, whose side the points fly to, points
        { 1, false, 0, ClipType.NORMALPOT, PlayerType.MYPLAYER, 10f },
        { 1, true, 0, ClipType.MULTIPLIERPOT, PlayerType.MYPLAYER, 30f },
        { 2, false, 1, ClipType.NORMALPOT, PlayerType.OPPONENT, 20f },
        { 2, false, -2, ClipType.NORMALPOT, PlayerType.OPPONENT, 20f },
    };

    [Theory]
    [MemberData(nameof(Pots))]
    public void A_potted_disc_sounds_shrinks_scores_for_the_shooter_and_is_parked(int disc, bool round, int turn, ClipType clip, PlayerType side, float points)
    {
        // Replaces the turn that the constructor started, so one setup serves every row.
        KelboGameData.currentTurn = turn;
        KelboGameData.isMRRound = round;
        ComponentHolder body = _table.Balls.balls[disc];

        Pot(disc, pocket: 2);

        Assert.Equal(clip.ToString(), ClipOf(body));
        // These four checks run before any frame: the disc jumps to the pocket and its collider
        // goes off at once, while parking and scoring need the time stepped below.
        Assert.Equal(Pocket(2).transform.localPosition, body.transform.localPosition);
        Assert.False(body.collider!.enabled);
        Assert.True(body.kukriTrigger!.isPotedKukri);
        _table.Rig.Host.StepSeconds(0.8);
        _table.Rig.Host.StepSeconds(5.0);
        Assert.Equal(CarromPhysics.ParkedPosition, body.transform.localPosition);
        Assert.True(body.lockZposition!.poted);
        Assert.False(body.lockZposition.ballActive);
        Assert.Equal(new[] { (side, points) }, _scores);
    }

    [Fact]
    public void A_pocketed_striker_shows_the_foul_hint_once_a_table_and_five_times_a_device()
    {
        ComponentHolder striker = _table.Balls.balls[0];
        Pot(0);
        Assert.Equal(ClipType.STRIKERFOUL.ToString(), ClipOf(striker));
        Assert.True(_foulHint.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsManager.FOUL_NUDGE_KEY));
        Assert.True(striker.lockZposition!.poted);

        // A second entry of the potted striker is ignored; a later foul on the same table sounds without the hint.
        _foulHint.SetActive(false);
        // Cleared so that an ignored pot can be told from one that plays the same clip again.
        striker.audioSource!.clip = null;
        Pot(0, pocket: 1);
        Assert.Equal(string.Empty, ClipOf(striker));
        // This flag is what made the second entry be ignored; taking it back lets the striker be
        // potted again.
        striker.lockZposition.poted = false;
        Pot(0, pocket: 1);
        Assert.Equal(ClipType.STRIKERFOUL.ToString(), ClipOf(striker));
        Assert.False(_foulHint.activeSelf);

        // On a new table after five hints on this device, none.
        _table.Cue.showFoulNudge = false;
        _table.Cue.foulNudgeCount = kurkiTrigger.FoulNudgeLimit;
        striker.lockZposition.poted = false;
        Pot(0, pocket: 3);
        Assert.False(_foulHint.activeSelf);
    }

    [Fact]
    public void A_striker_pocketed_on_the_other_players_turn_shows_no_hint()
    {
        // The foul still sounds on the opponent's turn; only the hint is kept for the player who
        // shot.
        KelboGameData.currentTurn = 1;
        Pot(0);
        Assert.Equal(ClipType.STRIKERFOUL.ToString(), ClipOf(_table.Balls.balls[0]));
        Assert.False(_foulHint.activeSelf);
    }

    /// <summary>
    /// The panel's x has the opposite sign of the pocket's x and its y the same sign: (-3, 4) gives
    /// (240, 138), and the opposite pocket flips all three offsets and turns the pointer over. Seat
    /// 1 gets the same offsets, but its panel is rotated by 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(0, -3f, 4f, 240f, 138f, 70.5f, false)]
    [InlineData(0, 3f, -4f, -240f, -138f, -70.5f, true)]
    [InlineData(1, -3f, 4f, 240f, 138f, 70.5f, false)]
    public void The_foul_hint_points_at_its_pocket_from_the_boards_centre(int seat, float x, float y, float panelX, float panelY, float pointerY, bool pointerTurned)
    {
        KelboGameData.myTurnIndex = seat;
        var pocket = new GameObject("SomePocket");
        pocket.transform.position = new Vector3(x, y, 0f);

        _table.Balls.balls[0].kukriTrigger!.SetFoulNudgePosition(pocket.transform);

        CueController cue = _table.Cue;
        Assert.Same(pocket.transform, cue.foulNudge!.parent);
        Assert.Equal(new Vector2(panelX, panelY), cue.foulNudgePanel!.anchoredPosition);
        Assert.Equal(new Vector2(0f, pointerY), cue.foulNudgePointer!.anchoredPosition);
        Assert.Equal(seat == 0 ? 0f : 180f, cue.foulNudgePanel.localEulerAngles.z, 3);
        // Compared as quaternions, because a half turn about x can be read back as different Euler
        // angles.
        Assert.True(Quaternion.Dot(Quaternion.Euler(pointerTurned ? 180f : 0f, 0f, 0f), cue.foulNudgePointer.localRotation) > 0.9999f);
    }

    [Fact]
    public void A_disc_hitting_a_cushion_keeps_its_sources_volume()
    {
        ComponentHolder disc = _table.Balls.balls[1];
        // An arbitrary level that the cushion hit must leave alone, even though contact volumes
        // between discs are calculated from speed.
        disc.audioSource!.volume = 0.37f;
        disc.rb!.localVelocity = new Vector2(10f, 0f);

        _table.Rig.Host.StepSeconds(1.5);

        Assert.Equal(ClipType.DISCHIT.ToString(), ClipOf(disc));
        Assert.Equal(0.37f, disc.audioSource.volume);
        // A partner at rest gives volume 0 whatever the disc's own speed, because the slower of
        // the two decides.
        Assert.Equal(0f, disc.kukriTrigger!.CalculateVolume(Vector2.zero));
    }

    [Fact]
    public void A_slow_disc_touching_a_fast_one_sounds_at_the_slow_ones_speed()
    {
        ComponentHolder disc = _table.Balls.balls[1];
        disc.rb!.localVelocity = new Vector2(2f, -1f);
        // The slow disc's components add up to |2| + |-1| = 3, and a tenth of that is 0.3; the
        // fast one's 8 + 9 = 17 plays no part.
        Assert.Equal(0.3f, disc.kukriTrigger!.CalculateVolume(new Vector2(-8f, 9f)), 5);
    }

    [Fact]
    public void With_sound_off_a_pot_plays_nothing_but_still_scores_and_parks()
    {
        PrefsManager.SetBool(PrefsManager.SOUND_KEY, false);
        ComponentHolder body = _table.Balls.balls[1];

        Pot(1);
        // Long enough for both the points and the parking, which must not depend on a clip being
        // played.
        _table.Rig.Host.StepSeconds(6.0);

        Assert.Equal(string.Empty, ClipOf(body));
        Assert.Equal(CarromPhysics.ParkedPosition, body.transform.localPosition);
        Assert.Equal(new[] { (PlayerType.MYPLAYER, 10f) }, _scores);
    }
}
