/*
 * Seats are the link between server data and the two cards: SetPlayerData gives each card its seat
 * index, and the later lookups go through GetPlayerfromSeatIndex. It must run before the score
 * updates, which otherwise find no card for the batting or bowling seat. UpdateBothPlayerScoreData
 * then refreshes both ball rows, the batter's total and, after a wicket, the wickets-left bubble.
 * UpdateFirstInningsScoreData restores only a total.
 */
using Engine.Scenes;
using KHC.GameEvents;
using KelboGames;
using KelboGames.UI;
using KelboSocket;


namespace KHC;

/// <summary>Binds the two player cards to their seats and fills both from one innings' score card.</summary>
public class PlayerManager : Behaviour
{
    public static PlayerManager? instance;

    public List<PlayerUIElement> playerUIElementsList = new();

    protected override void Awake() => instance = this;

    public void SetPlayerData(List<KelboSocket.Events.Pi>? entries)
    {
        int mySeat = KelboGameData.myTurnIndex;
        // Seats are dealt out before the entries are read, because the loop below finds its cards
        // by seat.
        foreach (PlayerUIElement card in playerUIElementsList)
        {
            if (card.playerView?.playerType == PlayerType.MYPLAYER)
            {
                card.SI = mySeat;
                continue;
            }
            // An empty entry is nobody's seat.
            KelboSocket.Events.Pi? opponent = entries?.Find(e => e != null && e.si != mySeat && e.si != -1);
            // With no opponent among the entries the card keeps the seat it had.
            if (opponent != null) card.SI = opponent.si;
        }
        if (entries == null) return;
        foreach (KelboSocket.Events.Pi entry in entries)
        {
            // Seat -1 is also a card's starting value, so an empty entry let through could match
            // an unseated card.
            if (entry == null || entry.si == -1) continue;
            PlayerUIElement? card = GetPlayerfromSeatIndex(entry.si);
            if (card == null) continue;
            bool mine = entry.si == mySeat;
            string? shown = mine ? MatchText.Translate("You") : entry.ui?.un;
            card.name = shown;
            if (card.playerView != null)
            {
                card.playerView.SetPlayerTypeAndSeat(mine ? PlayerType.MYPLAYER : PlayerType.OPPONENT, entry.si);
                card.playerView.SetName(shown);
                card.playerView.UpdateSkipMoveUI(entry.TCount);
            }
            card.isSeatVacant = false;
            if (card.CanvasGroup != null) card.CanvasGroup.alpha = 1f;
        }
    }

    public void UpdateBothPlayerScoreData(InningsScoreCard card, bool animateScore)
    {
        PlayerUIElement? batter = GetPlayerfromSeatIndex(card.battingSI);
        PlayerUIElement? bowler = GetPlayerfromSeatIndex(card.bowlingSI);
        if (batter == null || bowler == null)
        {
            // The log prints True for the card that is missing.
            CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot find Batsman {0} or Bowler {1}", batter == null, bowler == null), CustomLogType.error);
            return;
        }
        // With 2 wickets in the game and 1 taken, 1 is left; without a game manager the total
        // counts as 0.
        int wicketsLeft = (GameManager.GetInstance()?.gameData.totalWickets ?? 0) - card.wicketsTaken;
        bool myBatting = card.battingSI == KelboGameData.myTurnIndex;
        // Just one of the two rows gets the hide flag: the batter's when the local player bats or
        // the bowler made a pick, the bowler's when the opponent bats and the bowler skipped. It
        // takes effect only while the score is animated.
        bool hideBall = myBatting || card.GetCurrentBowlerChoice() != (int)Runs.SKIP;
        batter.UpdatePlayerChoices(card.bwScore, false, animateScore, wicketsLeft, hideBall, card.ballsPlayed);
        bowler.UpdatePlayerChoices(card.bwBowlerChoice, true, animateScore, wicketsLeft, !hideBall, card.ballsPlayed);
        batter.UpdateTotalScore(card.totalScore);
        if (animateScore && card.GetCurrentBallScore() == (int)Runs.OUT)
            batter._playerScoreManager?.ShowWicketsLeftNudge(wicketsLeft, myBatting);
    }

    public void UpdateFirstInningsScoreData(Dictionary<string, InningsScoreCard>? scoreCard)
    {
        // Key "0" is the first innings; without it the total on the card stays as it was.
        if (scoreCard == null || !scoreCard.TryGetValue("0", out InningsScoreCard? first) || first == null) return;
        GetPlayerfromSeatIndex(first.battingSI)?.UpdateTotalScore(first.totalScore);
    }

    public PlayerUIElement? GetPlayerfromSeatIndex(int seatIndex) => playerUIElementsList.Find(p => p != null && p.SI == seatIndex);
}
