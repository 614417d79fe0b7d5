/*
 * Passes one player's score data on to the ball row and the total label, adding whether this
 * card's seat is the local player's. The seat index set through SI is what the player manager
 * searches by, so it has to be assigned before scores arrive. Missing views are skipped.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KHC.GameEvents;
using KelboGames.UI;
using KelboSocket;

namespace KHC;

/// <summary>A player's card over the seat view: the ball row of the current innings and the batter's total.</summary>
public class PlayerUIElement : BaseGamePanel
{
    /// <summary>
    /// -1 means no seat has been given yet.
    /// </summary>
    public int _si = -1;
    public string? _uid;
    public new string? name;
    public bool isSeatVacant = true;
    public bool hasPlayerLeft;
    public GameObject? playerLeftUI;
    public Texture2D? batsmanTexture;
    public Texture2D? bowlerTexture;
    public int battersScore;
    public PlayerView? playerView;
    public CanvasGroup? CanvasGroup;
    public Label? battingScoreTxt;
    public GameObject? scoreParent;
    public PlayerScoreManager? _playerScoreManager;

    public int SI
    {
        get => _si;
        set => _si = value;
    }

    public string? UID
    {
        get => _uid;
        set => _uid = value;
    }

    protected override void Start()
    {
        // The total stays hidden until UpdateTotalScore first shows it.
        scoreParent.SetActiveIfAlive(false);
    }

    public override void ResetPanel()
    {
    }

    public void UpdatePlayerChoices(List<int>? choices, bool isBowler, bool animateChoice, int wicketsRemaining, bool hideBall, int ballsPlayed)
    {
        _playerScoreManager?.UpdateScorePerBalls(choices, isBowler, animateChoice, wicketsRemaining, hideBall, SI == KelboGameData.myTurnIndex, ballsPlayed);
        int last = ballsPlayed - 1;
        // Keeps the runs of the latest ball, not a sum: after 3 balls it reads choices[2]. A
        // bowler's update, an empty list or an index out of range leaves the earlier value.
        if (!isBowler && choices is { Count: > 0 } && last >= 0 && last < choices.Count) battersScore = choices[last];
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "UpdatePlayerChoices {0} , {1}", battersScore, isBowler));
    }

    public void UpdateTotalScore(int totalScore)
    {
        if (battingScoreTxt != null) battingScoreTxt.text = NumberText.Of(totalScore);
        scoreParent.SetActiveIfAlive(true);
    }

    /// <summary>
    /// The bubble appears only after the score manager's own delay.
    /// </summary>
    public void UpdateWicketLeftNudge(int wicketsRemaining, bool isMyBatting) =>
        _playerScoreManager?.ShowWicketsLeftNudge(wicketsRemaining, isMyBatting);

    public void OnGtiReceived(KHC_GTI gti) => ShowPanel(true);
}
