/*
 * Turns server events into changes of the older turn panel, through handlers subscribed while the
 * component is enabled. GTIReceived lays out the plates and fills activePlayerDatas; MUKReceived
 * and TUTReceived index that list by position, so scores and skip marks have nowhere to go until
 * it has run. A turn change, from UTSReceived or from a rejoin in GTIReceived, goes through
 * SetUIState, which dresses the button, starts the timelines and the ring and may refresh the
 * rolls left. DiceRoll sends the roll and sets the shared KelboGameData.canMakeMove, which
 * SetUIState clears for the next turn.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// The earlier heads-up panel of the online board: name plates with scores, highlights and skip marks, one dice
/// button with its two turn looks, one ring and the rolls left. It follows the server on its own.
/// </summary>
public sealed class SNLUiManager : Behaviour
{
    public const string BaseColor = "_BaseColor";
    /// <summary>
    /// Real-time seconds: TurnAniamtion waits one of the first two before it swaps the start
    /// timeline for the looping one, and UpdateTextCor waits the third before it writes the new
    /// number.
    /// </summary>
    public const float MyTurnLoopDelay = 1.25f, EnemyTurnLoopDelay = 0.5f, RollsLeftTextDelay = 0.25f;

    public List<PlayerData> playerDatas = new();
    /// <summary>
    /// Rebuilt by GTIReceived in seat order from the entries that have a user.
    /// </summary>
    public List<PlayerData> activePlayerDatas = new();
    public HorizontalLayoutGroup? playerUiHoriozontalUiGrp;
    public float spacing2Players, spacing3Players, spacing4Players;
    public Image? diceButtonBg;
    public Sprite? diceButtonBgMyTurn, diceButtonBgEnemyTurn;
    public GameObject? myDiceTurnImage, enemyDiceTurnImage;
    public Label? diceTurnText;
    public Material? diceMat;
    public Color dirLightMyTurnColor, dirLightEnemyTurnColor;
    public TimelinePlayer? myTurnStart, myTurn, myTurnEnd, enemyTurnStart, enemyTurn, enemyTurnEnd;
    public Kelbo.UI.Timer? timer;
    public static Action<int>? OnDiceTap;
    public static SNLUiManager? Instance;
    public Button? diceRollBtn;
    public Label? rollsLeftText;
    public RC rc = new();

    protected override void Awake()
    {
        // The latest panel to wake takes over. The reference check in OnDestroy then keeps the
        // replaced one from clearing the new Instance when it goes.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        Instance = this;
        if (diceRollBtn.IsAlive()) diceRollBtn!.interactable = false;
    }

    protected override void OnEnable()
    {
        GTI.OnGTIReceived += GTIReceived;
        UTS.OnUTSReceived += UTSReceived;
        MUK.OnMUKReceived += MUKReceived;
        AD.OnADReceived += ADReceived;
        TUT.OnTUTReceived += TUTReceived;
        WD.OnWinnerDeclared += WinnerDeclared;
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= GTIReceived;
        UTS.OnUTSReceived -= UTSReceived;
        MUK.OnMUKReceived -= MUKReceived;
        AD.OnADReceived -= ADReceived;
        TUT.OnTUTReceived -= TUTReceived;
        WD.OnWinnerDeclared -= WinnerDeclared;
    }

    protected override void OnDestroy()
    {
        OnDiceTap = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GTIReceived(GTI? gti)
    {
        GTIData? data = gti?.data;
        if (data == null || string.IsNullOrEmpty(data.tst)) return;
        // Hide the plates first, so that one used by an earlier, fuller table does not stay on
        // screen; the next loop shows those with a user again.
        foreach (PlayerData plate in playerDatas)
        {
            plate.playerChanceHighlighter?.SetActive(false);
            plate.playerUiParent?.SetActive(false);
        }
        activePlayerDatas.Clear();
        for (int i = 0; i < (data.pi?.Count ?? 0) && i < playerDatas.Count; i++)
        {
            Ui? user = data.pi![i]?.ui;
            if (user == null) continue;
            PlayerData plate = playerDatas[i];
            if (plate.playerName.IsAlive()) plate.playerName!.text = user.un ?? string.Empty;
            plate.playerChanceHighlighter?.SetActive(false);
            plate.playerUiParent?.SetActive(true);
            activePlayerDatas.Add(plate);
        }
        if (playerUiHoriozontalUiGrp.IsAlive())
        {
            // Three shown plates take spacing3Players; a count outside two to four takes no
            // spacing.
            playerUiHoriozontalUiGrp!.spacing = activePlayerDatas.Count switch
            {
                4 => spacing4Players,
                3 => spacing3Players,
                2 => spacing2Players,
                _ => 0f,
            };
        }
        KelboGameData.totalMoves = data.tm;
        if (rollsLeftText.IsAlive()) rollsLeftText!.text = data.tm.ToString(CultureInfo.InvariantCulture);
        timer?.SetTimerDuration(data.stt);
        // The rest replays a game in progress: the turn look, the ring and the skip marks already
        // earned.
        if (!data.rjt) return;
        // A local index outside the list gives no entry, and SetUIState is then called with a tc
        // of 0.
        KelboSocket.Events.Pi? mine = KelboGameData.myTurnIndex >= 0 && KelboGameData.myTurnIndex < data.pi!.Count ? data.pi[KelboGameData.myTurnIndex] : null;
        SetUIState(data.tos, mine?.tc ?? 0);
        if (timer.IsAlive())
        {
            // Comes after SetUIState, which has called StartTimer, so that this duration replaces
            // the one set from stt above.
            timer!.SetTimerDuration(data.Timer);
            timer.isTimerActive = true;
        }
        for (int i = 0; i < data.pi!.Count && i < playerDatas.Count; i++)
        {
            KelboSocket.Events.Pi? seat = data.pi[i];
            if (seat == null || seat.si != i) continue;
            // A TCount of 2 plays marks 0 and 1; a count beyond the plate's marks is cut to them.
            for (int mark = 0; mark < seat.TCount && mark < playerDatas[i].skipPlayer.Length; mark++) PlayMark(playerDatas[i].skipPlayer[mark]);
        }
    }

    public void UTSReceived(UTS? uts)
    {
        UTSData? data = uts?.data;
        // The turn look changes only if the update has an entry for the local seat; without one it
        // is ignored.
        TcMap? mine = data?.tcMap?.FirstOrDefault(t => t != null && t.si == KelboGameData.myTurnIndex);
        if (mine != null) SetUIState(data!.nt, mine.tc);
    }

    public void SetUIState(int nt, int tc)
    {
        for (int i = 0; i < playerDatas.Count; i++) playerDatas[i].playerChanceHighlighter?.SetActive(i == nt);
        KelboGameData.canMakeMove = false;
        bool mine = KelboGameData.isMyTurn();
        if (diceRollBtn.IsAlive()) diceRollBtn!.interactable = mine;
        if (diceTurnText.IsAlive()) diceTurnText!.text = mine ? "Your Turn" : "Enemy Turn";
        (mine ? myDiceTurnImage : enemyDiceTurnImage)?.SetActive(true);
        diceMat?.SetColor(BaseColor, mine ? dirLightMyTurnColor : dirLightEnemyTurnColor);
        if (diceButtonBg.IsAlive()) diceButtonBg!.sprite = mine ? diceButtonBgMyTurn : diceButtonBgEnemyTurn;
        TurnStartAnimation(mine);
        timer?.StartTimer();
        if (diceRollBtn.IsAlive()) diceRollBtn!.interactable = true;
        if (nt == KelboGameData.myTurnIndex) return;
        // Reached when another seat is up: 20 total moves with a tc of 5 leave 15. On the local
        // seat's own turn the shown count stays as it was.
        KelboGameData.turnsLeft = KelboGameData.totalMoves - tc;
        UpdateRollLeftText(KelboGameData.turnsLeft);
    }

    /// <summary>
    /// Plays the other side's end timeline together with this side's start timeline; TurnAniamtion
    /// then stops the start and begins the loop.
    /// </summary>
    public void TurnStartAnimation(bool isMyTurn)
    {
        if (isMyTurn)
        {
            enemyTurn?.Stop();
            enemyTurnEnd?.Stop();
            enemyTurnEnd?.PlayFromStart();
            myTurnStart?.Play();
        }
        else
        {
            myTurn?.Stop();
            myTurnEnd?.Stop();
            myTurnEnd?.Play();
            enemyTurnStart?.Play();
        }
        StartCoroutine(TurnAniamtion(isMyTurn));
    }

    public IEnumerator TurnAniamtion(bool isMyturn)
    {
        yield return new WaitForSecondsRealtime(isMyturn ? MyTurnLoopDelay : EnemyTurnLoopDelay);
        (isMyturn ? myTurnStart : enemyTurnStart)?.Stop();
        (isMyturn ? myTurn : enemyTurn)?.Play();
    }

    public void UpdateRollLeftText(int rollLeft)
    {
        if (rollsLeftText.IsAlive()) rollsLeftText!.GetComponent<TimelinePlayer>()?.Play();
        StartCoroutine(UpdateTextCor(rollLeft));
    }

    public IEnumerator UpdateTextCor(int rollLeft)
    {
        yield return new WaitForSecondsRealtime(RollsLeftTextDelay);
        if (rollsLeftText.IsAlive()) rollsLeftText!.text = rollLeft.ToString(CultureInfo.InvariantCulture);
    }

    public void MUKReceived(MUK? muk)
    {
        List<Pgi>? pgi = muk?.data?.pgi;
        if (pgi == null) return;
        for (int i = 0; i < activePlayerDatas.Count && i < pgi.Count; i++)
        {
            Label? score = activePlayerDatas[i].playerScore;
            if (pgi[i] != null && score.IsAlive()) score!.text = pgi[i].scr.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TUTReceived(TUT? tut)
    {
        TUTData? data = tut?.data;
        if (data == null || data.si < 0 || data.si >= activePlayerDatas.Count) return;
        GameObject?[] marks = activePlayerDatas[data.si].skipPlayer;
        // Plays just the newest mark, counted from one: a TCount of 2 plays marks[1]. Zero or a
        // count beyond the marks is ignored.
        if (data.TCount >= 1 && data.TCount <= marks.Length) PlayMark(marks[data.TCount - 1]);
    }

    private static void PlayMark(GameObject? mark)
    {
        if (mark.IsAlive()) mark!.GetComponent<TimelinePlayer>()?.Play();
    }

    public void DiceRoll()
    {
        // canMakeMove also serves as the sent mark: it is set below once the request is out, so a
        // second tap stops here until a turn update clears it.
        if (!KelboGameData.isMyTurn() || KelboGameData.canMakeMove) return;
        HandlerList.Raise(OnDiceTap, KelboGameData.diceValue);
        SNLRequests.FillRoll(rc);
        CustomLog.Log("Sending RC 1");
        SNLRequests.Send(SNLRequests.Roll, rc);
        KelboGameData.canMakeMove = true;
    }

    public void ADReceived(AD? ad) => HandlerList.Raise(OnDiceTap, KelboGameData.diceValue);

    public void WinnerDeclared(WD? wd)
    {
        // SetUIState lowers the count when another seat comes up, so a 1 may still stand when the
        // game ends; anything below two is shown as 0.
        if (KelboGameData.turnsLeft < 2) UpdateRollLeftText(0);
    }
}
