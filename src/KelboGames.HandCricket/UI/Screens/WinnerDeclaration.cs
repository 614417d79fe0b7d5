/*
 * Shows the local player's result and plays its lights and voice. TrophySetter first writes the
 * winning title and amount, then lets the rank choose a trophy; a tie replaces the title, and a
 * loss replaces both texts. PlaySound is a separate entry that goes by the chips and the tie flag
 * it is given, not by the rank.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using KHC;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

/// <summary>The Hand Cricket result: the trophy of the local player's rank or the tie, the title and the winnings.</summary>
public class WinnerDeclaration : WinnerScreen
{
    public GameObject? winnerTrophyObj;
    public GameObject? looserTrophyObj;
    public GameObject? tieTrophyObj;
    public GameObject? yellowLights;
    public GameObject? greenLights;
    public Color winTextColor;
    public Color normalTextColor = Color.white;
    public Color kcoinsColor;
    public Texture2D? opponentDefaultPic;
    public Label? winnerAmountText;

    public override void TrophySetter(WD wd, WD.PI myProfile)
    {
        base.TrophySetter(wd, myProfile);
        SetTitle(MatchText.Translate("You Won!"));
        // A coin value takes precedence over chips even when it is too small to show: with 0 coins
        // and 50 chips no amount is written here.
        if (myProfile.kcoins is { } coins)
        {
            if (coins >= 1) SetAmount(Format("<sprite=0>{0}", coins));
        }
        else if (myProfile.chips > 0)
        {
            SetAmount(Format("{0}", myProfile.chips));
        }
        // A second place that pays chips counts as a win and keeps the title and amount set above.
        // A second place without chips falls through to the loss.
        if (myProfile.rank == 2 && myProfile.chips > 0)
        {
            winnerTrophyObj.SetActiveIfAlive(true);
            return;
        }
        if (myProfile.rank == 1)
        {
            // Two or more first ranks make a tie. A missing list counts as 0 and so shows a sole
            // winner.
            int firsts = wd?.data?.pi?.Count(static r => r is { rank: 1 }) ?? 0;
            if (firsts >= 2)
            {
                tieTrophyObj.SetActiveIfAlive(true);
                SetTitle(MatchText.Translate("It's a Tie"));
            }
            else
            {
                winnerTrophyObj.SetActiveIfAlive(true);
                winnerObjectHolder.SetActiveIfAlive(true);
            }
            return;
        }
        // Reached by whoever is neither first nor a paid second; the texts written above are
        // replaced here.
        if (screenTitle != null) screenTitle.color = normalTextColor;
        looserTrophyObj.SetActiveIfAlive(true);
        SetAmount(MatchText.Translate("Play again to win"));
        SetTitle(MatchText.Translate("You Lose"));
    }

    public void PlaySound(double chips, bool isTie) => StartCoroutine(ResultSound(chips, isTie));

    /// <summary>
    /// Chips decide the branch before the tie does: a paid tie gets green lights and no voice,
    /// while a result without chips takes the losing path even when it is a tie.
    /// </summary>
    private IEnumerator ResultSound(double chips, bool isTie)
    {
        if (chips > 0)
        {
            greenLights.SetActiveIfAlive(true);
            if (isTie) yield break;
            yield return new WaitForSeconds(1f);
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.USER_WIN, ClipCategory.VO, VOTypes.NONE);
            yield break;
        }
        yellowLights.SetActiveIfAlive(true);
        yield return new WaitForSeconds(1f);
        HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.USER_LOSE, ClipCategory.VO, VOTypes.NONE);
    }

    private void SetTitle(string text)
    {
        if (screenTitle != null) screenTitle.text = text;
    }

    private void SetAmount(string text)
    {
        if (winnerAmountText != null) winnerAmountText.text = text;
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
