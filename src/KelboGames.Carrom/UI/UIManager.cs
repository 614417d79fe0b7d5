using Engine.Logging;
using Engine.Text;
using Engine.Scenes;
using Engine.Timing;
using KelboSocket;
using KelboSocket.Events;
using SeatInfo = KelboSocket.Events.Pi;

namespace KelboGames.UI;

/// <summary>
/// The Carrom table's display manager: the framework's heads-up layer with Carrom's own start of a table, the
/// preparing-game hint while the opening formation is laid out, the moves left and the turn hint.
/// </summary>
/// <remarks>
/// The settings button is the scene's to wire; this manager neither hides the top panel when enabled nor touches
/// the button.
/// </remarks>
public class UIManager : BaseUIManager
{
    public static UIManager? Instance;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        base.Awake();
        Instance = this;
    }

    // Unlike the framework's, neither hides the top panel nor touches the settings button.
    protected override void OnEnable()
    {
        GameManager.OnBoardDataRecieved += SetPreparingGameNudge;
        JoinTableLists();
    }

    protected override void OnDisable()
    {
        GameManager.OnBoardDataRecieved -= SetPreparingGameNudge;
        LeaveTableLists();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    /// <summary>The preparing hint's text, which the scene builds with the hints after the board.</summary>
    public void SetPreparingText(LocalizeTextMeshPro? text) => preparingGameTextMsg = text;

    /// <summary>Only the house's animated opening formation, before it has completed, shows the hint.</summary>
    public void SetPreparingGameNudge(TBD? board, bool animate)
    {
        if (isDiscFormationComplete || !animate) return;
        if (preparingGameTextMsg.IsAlive()) preparingGameTextMsg!.SetTextDoFormatting(MatchText.Translate("Preparing_Game"));
        nudgeController?.TriggerNudge(NudgesType.PreparingGameNudge, NudgeAlignment.none);
    }

    public override void OnGtiReceived(GTI obj)
    {
        GTIData? data = obj?.data;
        if (data == null || string.IsNullOrEmpty(data.tst))
        {
            EngineLog.LogError("GTI or tst is null");
            return;
        }
        HandlerList.Raise(KelboEventActions.OnCountdownUpdated, 0);
        SetTopPanel(true);
        KelboGameData.totalMoves = data.tm;
        int mySeat = OwnSeat(data);
        if (data.pi?.Find(p => p != null && p.si == mySeat) is { } own)
            SetMovesLeftText(own.tc + (data.tos == mySeat ? 1 : 0));
        if (data.tos != KelboGameData.defailtTurnIndex && KelboGameEventHandler.Singelton is { hasRejoined: true })
        {
            // A table in progress: its board is already on the table.
            isDiscFormationComplete = true;
            isBootValueCollected = true;
            return;
        }
        StartGameNudge(data.tos).Forget();
    }

    /// <summary>
    /// The own seat by this table info's own entry: the match manager, which sets the shared seat, hears the
    /// table info after this manager does, so a first table info after a fresh start would find the seat of
    /// before.
    /// </summary>
    private static int OwnSeat(GTIData data)
    {
        SeatInfo? own = data.pi?.Find(p => p?.ui != null && p.ui._id == KelboGameData.myUid);
        return own?.si ?? KelboGameData.myTurnIndex;
    }

    public override void OnUtsReceived(UTS _uts)
    {
        UTSData? data = _uts?.data;
        int mySeat = KelboGameData.myTurnIndex;
        if (data?.tcMap?.Find(t => t != null && t.si == mySeat) is { } own)
            SetMovesLeftText(own.tc + (data.nt == mySeat ? 1 : 0));
        CustomLog.Log("========== StartCurentTurn Disable loader on UTS");
        ShowReconnectionPanel(false, string.Empty);
        GenericLoader.Instance?.ShowLoader(false);
    }

    /// <summary>A player's turn ends the preparing-game hint before the turn hint shows.</summary>
    public override void OnCurrentTurnUpdated()
    {
        if (KelboGameData.currentTurn != KelboGameData.defailtTurnIndex)
            nudgeController?.DisableNudge(NudgesType.PreparingGameNudge);
        base.OnCurrentTurnUpdated();
    }
}
