/*
 * Binds one seat panel to one player record and keeps its parts in step with that record and with
 * the table's events. Awake joins the framework's static lists, and a record arriving through
 * OnNewPlayerAdded is matched by uid, panel type and, for opponents, by a search over the panels.
 * SetPlayer then draws picture and score, follows the record's own events and passes the seat on
 * to both timers. From there record events drive name, score and moves, while turn, rank and
 * timeout events come from the static lists. The panel type must be set before records arrive, and
 * OnDestroy undoes both sets of subscriptions.
 */
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// One seat of the table: picture, shortened name, score, rank, the seat's turn and time-bank rings, skip marks and
/// an info panel; a tap opens the player's profile. It follows the framework's lists and the seat record it shows.
/// </summary>
public class PlayerView : Behaviour
{
    /// <summary>
    /// Also the result of TurnAlpha for a panel type that is neither MYPLAYER nor OPPONENT.
    /// </summary>
    public const float OffTurnAlpha = 0.3f;
    public const float ScoreCountSeconds = 0.5f;

    /// <summary>How far left the raised suffix of the second mover stands.</summary>
    public const float SecondMoverShift = 4f;

    /// <summary>
    /// Stays -1 until SetPlayer or SetPlayerTypeAndSeat gives a seat; OpponentPanelFor reads a
    /// negative value as a panel not yet seated.
    /// </summary>
    public int seatIndex = -1;
    public PlayerType playerType;
    public UrlImage? profile_image;
    public Label? name_text;
    public Label? score_text;
    public UpdateRank? rank_text;
    public Label? mover_text;
    public Label? mover_text_high;
    public Button? profile_button;
    public Toggle? info_button;
    public DoTweenutil? infoPanel;
    public CanvasGroup? canvasGroup;
    public GameObject? shineEffectObject;
    /// <summary>
    /// Left margin of the raised suffix for the first mover; UpdateMoverText subtracts
    /// SecondMoverShift for the second, so 17 becomes 13.
    /// </summary>
    public float startMargin;
    public SkipMoveUI? skippMoveUI;
    public TurnTimer? playerTimer;
    public TurnTimer? extraTurnTimer;
    public Image? emojiImage;
    public GameObject? emojiHolder;
    public Animator? emojiAnimator;
    /// <summary>
    /// The whole number on show. UpdateScore rewrites it during a count, so it is also where the
    /// next count begins.
    /// </summary>
    public int currentScore;
    public int currentRank;
    /// <summary>
    /// Counted in UTF-16 units with the dots included: at 9, the ten letters of "Alexandria" keep
    /// six and become "Alexan...", while a nine-letter name stays whole.
    /// </summary>
    public int CharLimit = 9;
    public GamePlayer? player;

    // True between joining the framework's lists and leaving them: only such panels take seat records.
    private bool _listening;

    /// <summary>
    /// The lists are static and hold this panel until OnDestroy, so a handler added here needs its
    /// removal there. Joining is not tied to enabling, so a panel hidden later still hears records
    /// and turns.
    /// </summary>
    protected override void Awake()
    {
        BaseUIManager.onNewPlayerAdded += OnNewPlayerAdded;
        BaseGameManager.onCurrentTurnUpdated += OnCurrentTurnUpdated;
        ScoreManager.OnScoreAdded += OnScoreAdded;
        BaseGameManager.OnRankChanged += UpdateRank;
        TUT.OnTUTReceived += OnTutReceived;
        _listening = true;
    }

    protected override void Start()
    {
        if (info_button.IsAlive()) info_button!.onValueChanged.AddListener(ShowInfo);
        if (profile_button.IsAlive()) profile_button!.onClick.AddListener(OnProfileClick);
    }

    /// <summary>
    /// Mirrors Awake, then leaves the record too: both the static lists and the record can outlive
    /// the panel and would go on calling a destroyed object.
    /// </summary>
    protected override void OnDestroy()
    {
        BaseUIManager.onNewPlayerAdded -= OnNewPlayerAdded;
        BaseGameManager.onCurrentTurnUpdated -= OnCurrentTurnUpdated;
        ScoreManager.OnScoreAdded -= OnScoreAdded;
        BaseGameManager.OnRankChanged -= UpdateRank;
        TUT.OnTUTReceived -= OnTutReceived;
        _listening = false;
        LeaveRecord();
    }

    /// <summary>
    /// Listening panels hear the same record and decide for themselves whether it is theirs.
    /// Opponent panels run the same search, and the one that finds itself binds. Its seatIndex then
    /// equals the record's, so a panel asked later finds that one by seat and declines.
    /// </summary>
    public void OnNewPlayerAdded(GamePlayer record)
    {
        if (record == null) return;
        bool mine = record.uid == KelboGameData.myUid;
        if (mine && playerType == PlayerType.MYPLAYER)
        {
            CustomLog.Log(Format("NewPlayer Added is MyPlayer {0} == {1} {2}", KelboGameData.myUid, record.uid, playerType));
            SetPlayer(record);
        }
        else if (!mine && playerType == PlayerType.OPPONENT && ReferenceEquals(OpponentPanelFor(record), this))
        {
            CustomLog.Log(Format("NewPlayer Added is Opponent {0} == {1} {2}", KelboGameData.myUid, record.uid, playerType));
            SetPlayer(record);
        }
    }

    /// <summary>
    /// The opponent panel a record belongs to: the one that shows its seat, else the first without a record (one
    /// that no game has given a seat first). A table with a single opponent panel gives it every record.
    /// </summary>
    private static PlayerView? OpponentPanelFor(GamePlayer record)
    {
        PlayerView? only = null, showingSeat = null, firstUnseated = null, firstFree = null;
        int opponents = 0;
        foreach (PlayerView panel in FindObjectsOfType<PlayerView>(includeInactive: true))
        {
            // A panel that has not joined the lists, or has left them, would not receive the
            // record, so choosing it would leave the record undrawn. Hidden panels that did join
            // still count.
            if (!panel._listening || panel.playerType != PlayerType.OPPONENT) continue;
            if (++opponents == 1) only = panel;
            // Tested before the check for a free panel, so a new record for a seat already on show
            // replaces the old one in place instead of taking a second panel.
            if (showingSeat == null && panel.seatIndex == record.seatIndex) showingSeat = panel;
            if (panel.player != null) continue;
            firstFree ??= panel;
            if (panel.seatIndex < 0) firstUnseated ??= panel;
        }
        // With several panels a seat match wins, then a free panel without a seat, then any free
        // one. For a record of seat 2 and panels at seat 1 (taken), -1 (free) and 3 (free), the
        // panel at -1 gets it. Null means no panel takes the record.
        return opponents == 1 ? only : showingSeat ?? firstUnseated ?? firstFree;
    }

    /// <summary>
    /// A null record leaves the present one in place. The old record is left before the new one is
    /// followed, so setting the same record twice does not make its handlers run twice.
    /// </summary>
    public virtual void SetPlayer(GamePlayer? record)
    {
        if (record == null) return;
        LeaveRecord();
        player = record;
        seatIndex = record.seatIndex;
        if (profile_image.IsAlive()) profile_image!.SetUrl(record.profileUrl);
        // The cast drops the fraction, so 12.7 shows as 12; UpdateScore cuts its steps the same
        // way.
        currentScore = (int)record.score;
        if (score_text.IsAlive()) score_text!.text = currentScore.ToString(CultureInfo.InvariantCulture);
        record.OnPlayerNameUpdated += SetName;
        record.OnScoreUpdated += UpdateScore;
        record.OnSkipsUpdated += UpdatePlayerSkips;
        record.OnPlayerMoveCountUpdated += UpdateTotalMoveCounts;
        // Comes last because it hands the record's seat to the timers and stops whatever they were
        // running for the seat before.
        SetPlayerTypeAndSeat(playerType, seatIndex);
    }

    /// <summary>Stops following the record shown, so another record's panel never draws this one's changes.</summary>
    private void LeaveRecord()
    {
        // The field itself stays set: SetPlayer overwrites it straight after, and in OnDestroy the
        // panel is going away.
        if (player == null) return;
        player.OnPlayerNameUpdated -= SetName;
        player.OnScoreUpdated -= UpdateScore;
        player.OnSkipsUpdated -= UpdatePlayerSkips;
        player.OnPlayerMoveCountUpdated -= UpdateTotalMoveCounts;
    }

    /// <summary>
    /// Keeps panel and timers on the same seat and type, so change them here rather than through
    /// the fields. It ends by stopping both timers.
    /// </summary>
    public void SetPlayerTypeAndSeat(PlayerType type, int si)
    {
        seatIndex = si;
        playerType = type;
        if (playerTimer.IsAlive())
        {
            playerTimer!.seatIndex = si;
            playerTimer.playerType = type;
        }
        if (extraTurnTimer.IsAlive())
        {
            extraTurnTimer!.seatIndex = si;
            // The time bank has timer types of its own: MYPLAYER maps to MYEXTRATIMER and any
            // other type to OPPONENTEXTRATIMER.
            extraTurnTimer.playerType = type == PlayerType.MYPLAYER ? PlayerType.MYEXTRATIMER : PlayerType.OPPONENTEXTRATIMER;
        }
        DisableTimer();
    }

    public void DisableTimer()
    {
        if (playerTimer.IsAlive()) playerTimer!.DisableTimer();
        if (extraTurnTimer.IsAlive()) extraTurnTimer!.DisableExtraTImer();
    }

    public virtual void OnCurrentTurnUpdated()
    {
        int turn = KelboGameData.currentTurn;
        // While the turn holds its default value the panel keeps the brightness it had.
        if (turn == KelboGameData.defailtTurnIndex || !canvasGroup.IsAlive()) return;
        canvasGroup!.alpha = TurnAlpha(playerType, seatIndex, turn, KelboGameData.myTurnIndex);
    }

    /// <summary>Full for the panel of the seat on turn, dimmed for the others.</summary>
    public static float TurnAlpha(PlayerType type, int panelSeat, int currentTurn, int mySeat) => type switch
    {
        PlayerType.MYPLAYER => currentTurn == mySeat ? 1f : OffTurnAlpha,
        PlayerType.OPPONENT => currentTurn == panelSeat ? 1f : OffTurnAlpha,
        _ => OffTurnAlpha,
    };

    public void SetName(GamePlayer record) => SetName(record.name);

    public void SetName(string? playerName)
    {
        CustomLog.Log(Format("Setting Player Name SetName {0} for SI {1}", playerName, seatIndex));
        if (name_text.IsAlive()) name_text!.text = GetEllipsedText(playerName);
    }

    public string GetEllipsedText(string? text) => NameEllipsis.Shorten(text, CharLimit);

    /// <summary>
    /// Writes the record and draws nothing; the label changes in UpdateScore, when the record
    /// raises OnScoreUpdated.
    /// </summary>
    public void OnScoreAdded(PlayerType type, float score)
    {
        if (type == playerType && player != null) player.score = score;
    }

    public virtual void UpdateScore(GamePlayer record)
    {
        // Ends a count still running, so two do not write the label in turn. The new one starts
        // from the number on show: a count from 10 to 30 stopped at 18 by a score of 40 goes on
        // from 18 to 40.
        ValueTweens.Cancel(gameObject);
        ValueTweens.Value(this, currentScore, record.score, ScoreCountSeconds)
            .SetOnUpdate(value =>
            {
                currentScore = (int)value;
                if (score_text.IsAlive()) score_text!.text = currentScore.ToString(CultureInfo.InvariantCulture);
            })
            .SetOnComplete(() =>
            {
                if (shineEffectObject.IsAlive()) shineEffectObject!.SetActive(true);
            });
    }

    public void UpdateRank(PlayerType type, int rank)
    {
        if (rank_text.IsAlive()) rank_text!.UpdateUserRank(rank);
    }

    public virtual void UpdateTotalMoveCounts(GamePlayer record)
    {
        // An opponent's record is ignored, so its moves do not overwrite the local player's moves
        // text.
        if (!record.IsMyPlayer()) return;
        CustomLog.Log(Format("Setting move count for SI {0} is {1} and diff {2}", record.seatIndex, record.moveCount, KelboGameData.totalMoves - record.moveCount));
        if (BaseUIManager.instance.IsAlive()) BaseUIManager.instance!.SetMovesLeftText(record.moveCount);
    }

    /// <summary>
    /// Logs and draws nothing; the marks change through OnTutReceived and UpdateSkipMoveUI.
    /// </summary>
    public void UpdatePlayerSkips(GamePlayer record)
    {
        if (record.seatIndex == seatIndex) CustomLog.Log(Format("Display Skipped move UII for skip count {0}", record.skips));
    }

    /// <summary>
    /// Panels on the list hear each timeout, and the seat check picks the one that reacts. Missing
    /// data or a missing skip row ends it before any sound.
    /// </summary>
    public void OnTutReceived(TUT tut)
    {
        TUTData? data = tut?.data;
        if (data == null || data.si != seatIndex || !skippMoveUI.IsAlive()) return;
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.SKIPONTIMEOUT);
        CustomLog.Log(Format("Skipped move by SI {0} skip count {1}", data.si, data.TCount));
        // The marks are set before the show tween starts, so the row appears with the new count.
        skippMoveUI!.UpdateSkipMoveUI(data.TCount);
        if (skippMoveUI.tweenutil.IsAlive()) skippMoveUI.tweenutil!.ExecuteTweenByIndex(SkipMoveUI.ShowTween);
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.TIMEOUT);
    }

    public void UpdateSkipMoveUI(int skipCount)
    {
        if (skippMoveUI.IsAlive()) skippMoveUI!.UpdateSkipMoveUI(skipCount);
    }

    public void UpdateMoverText(GamePlayer record)
    {
        bool first = record.seatIndex == 0;
        // No language manager counts as English, as does language key 0.
        bool english = LanguageTranslateManager.Instance is not { } language || language.languageKey == 0;
        if (english)
        {
            // English splits the ordinal: this label has digit and word, with spaces between them
            // as a gap for the "st" or "nd" in the raised label. Other languages put the whole
            // phrase here.
            if (mover_text.IsAlive()) mover_text!.text = first ? "1  Mover" : "2   Mover";
            if (mover_text_high.IsAlive()) mover_text_high!.text = first ? "st" : "nd";
        }
        else if (mover_text.IsAlive())
        {
            string words = MatchText.Translate(first ? "First Mover" : "Second Mover");
            if (mover_text is LocalizeTextMeshPro translated) translated.SetTextDoFormatting(words);
            else mover_text!.text = words;
        }
        if (!mover_text_high.IsAlive()) return;
        // The margin is changed on a copy and assigned back whole, which leaves its other three
        // sides as they were.
        Vector4 margin = mover_text_high!.margin;
        margin.x = first ? startMargin : startMargin - SecondMoverShift;
        mover_text_high.margin = margin;
    }

    public virtual void ShowInfo(bool state)
    {
        // In a panel from SeatPanelPrefab, activating this object is also what starts its opening
        // tween.
        if (infoPanel.IsAlive()) infoPanel!.gameObject.SetActive(state);
    }

    public void OnProfileClick()
    {
        if (player == null) return;
        CustomLog.Log("On Profile Click uid " + player.uid);
        CustomLog.Log(Format("On Profile Click kelboUserId {0}", player.kelboUserId));
        if (BaseUIManager.instance.IsAlive()) BaseUIManager.instance!.SendCallToOpenUserProfile(player.uid ?? string.Empty, player.kelboUserId);
    }

    /// <summary>
    /// Blanks the seat's display: the score becomes empty text rather than "0", the timers stop and
    /// the default picture returns.
    /// </summary>
    public void SetEmptyPlayer()
    {
        SetName(string.Empty);
        currentScore = 0;
        currentRank = 0;
        if (score_text.IsAlive()) score_text!.text = string.Empty;
        DisableTimer();
        if (profile_image.IsAlive()) profile_image!.SetDefaultTexture();
        if (skippMoveUI.IsAlive()) skippMoveUI!.DisableSkipMoveUI();
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
