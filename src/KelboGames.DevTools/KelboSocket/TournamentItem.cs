/*
 * Fills a tournament row from the item assigned to ctThisItem and turns a press on it into the
 * static OnRegister event, which TestingEnv handles. Assigning the item also decides whether the
 * row is clickable, so a press before that does nothing.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Text;

namespace KelboSocket;

/// <summary>One listed tournament: its labels, its countdown and a click that registers for it.</summary>
public class TournamentItem : Behaviour
{
    public const string RegistrableStatus = "SCHEDULED";

    /// <summary>Raised with a clicked tournament's ltid.</summary>
    public static Action<long>? OnRegister;

    public Label? idText;
    public Label? feesText;
    public Label? statusText;
    public Label? prizepoolText;
    public Label? minplayerText;
    public Test.Timer? timerText;
    public bool isClickable;
    public bool isClicked;

    private ResponseDataClass.Item? item;

    public ResponseDataClass.Item? ctThisItem
    {
        get => item;
        set
        {
            item = value;
            // Null is stored but leaves the labels as they were; the click handler then ignores
            // presses.
            if (value != null) Fill(value);
        }
    }

    public void OnClickThisItemToRegisterTournament()
    {
        if (!isClickable || item == null) return;
        isClicked = true;
        if (timerText != null) timerText.isClicked = true;
        HandlerList.Raise(OnRegister, item.ltid);
    }

    private void Fill(ResponseDataClass.Item entry)
    {
        Set(idText, "ID : " + Whole(entry.ltid));
        Set(feesText, "Fees : " + Whole(entry.entryFee));
        Set(statusText, "Status : " + entry.tournamentStatus);
        Set(prizepoolText, "Prize" + Whole(entry.totalPrizePot));
        if (timerText != null)
        {
            // The start has to be set first: the endTimer setter computes both dates and the span
            // from startTimer as it stands then.
            timerText.startTimer = entry.startTime;
            timerText.endTimer = entry.endTime;
        }
        // A missing winners entry counts as 0; a minimum of 2 with one winner reads "2PLAYERS . 1
        // WINNERS".
        Set(minplayerText, Whole(entry.minNumberOfPlayers) + "PLAYERS . " + Whole(entry.maxNumberOfWinners?._1 ?? 0) + " WINNERS");
        isClickable = entry.tournamentStatus == RegistrableStatus;
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);
}
