/*
 * Runs the search for an opponent as a scrolling column of pictures. ShowMatchmakingScreen notes
 * the column's start and launches SpinStep, which starts itself again after each step. The GTI
 * overload of UpdatePlayerDetails fills the cards and sets isGtiReceived; from then on each wrap
 * is counted and slows the column. When rotateCount reaches maxSpins the spinning stops and
 * OnSpinningDone is raised, which leads to UpdateOpponentDetails.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using KHC;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

/// <summary>
/// While an opponent is sought, a column of pictures spins; once the table info names the opponent, both cards
/// fill, the versus animation plays once, and the column slows down over a few wraps and stops.
/// </summary>
public class MatchmakingScren : BaseGamePanel
{
    public const string VersusState = "vsAnim";

    /// <summary>The column's local height past which it starts over.</summary>
    public const float WrapHeight = 700f;

    public Label? findingPlayerObj;
    public GameObject? matchingScreen;
    public MatchmakingPlayer? yourPlayerElement;
    public MatchmakingPlayer? opponentPlayerElement;
    public GameObject? infiniteProfileParent;
    public Animator? vsAnim;
    public float speed = 600f;
    public int maxSpins = 3;
    /// <summary>
    /// Divides the speed at each counted wrap: with the defaults 600 falls to 400, then about 267,
    /// then about 178, and the third wrap is the last.
    /// </summary>
    public float deaccelerateRate = 1.5f;
    public Vector3 startPos;
    public int rotateCount;
    public bool isGtiReceived;
    public bool isMatchMakingDisplayed;
    public Action? OnSpinningDone;
    public KelboSocket.Events.Pi? opponentData;

    /// <summary>The host's matchmaking picture: the own card.</summary>
    public void UpdatePlayerDetails(string? profileUrl)
    {
        CustomLog.Log("match making Displaying screen");
        ShowMatchmakingScreen();
        // The name can be null here because the own card writes "You" in its place.
        yourPlayerElement?.UpdatePlayerDetails(true, null, profileUrl);
    }

    public void ShowMatchmakingScreen()
    {
        if (findingPlayerObj != null) findingPlayerObj.text = MatchText.Translate("FindingPlayer");
        if (infiniteProfileParent.IsAlive()) startPos = infiniteProfileParent!.transform.localPosition;
        ShowPanel(true);
        matchingScreen.SetActiveIfAlive(true);
        StartCoroutine(SpinStep());
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "start Pos - {0}", startPos));
    }

    private IEnumerator SpinStep()
    {
        if (infiniteProfileParent.IsAlive())
        {
            Transform column = infiniteProfileParent!.transform;
            if (rotateCount < maxSpins)
            {
                // The check comes before the move, so the column may stand past the limit for one
                // step before it jumps back. Until the table info arrives wraps go uncounted, and
                // the column spins at full speed for as long as the search lasts.
                if (column.localPosition.y > WrapHeight)
                {
                    column.localPosition = startPos;
                    if (isGtiReceived)
                    {
                        rotateCount++;
                        speed /= deaccelerateRate;
                    }
                }
                column.localPosition += Vector3.up * (Time.deltaTime * speed);
            }
            else
            {
                CustomLog.Log("Scrolling complete");
                // Stops every coroutine on this component, not just the spin, so another one
                // started here would end with it.
                StopAllCoroutines();
                HandlerList.Raise(OnSpinningDone);
                yield break;
            }
        }
        // Also reached when the column is gone: the loop then idles without moving or counting.
        yield return new WaitForSeconds(Time.deltaTime);
        StartCoroutine(SpinStep());
    }

    /// <summary>The opponent is found.</summary>
    public void UpdatePlayerDetails(GTI gti)
    {
        OnSpinningDone += UpdateOpponentDetails;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "match making UpdatePlayerDetails {0}", isMatchMakingDisplayed));
        isGtiReceived = true;
        // The flag lets the animation and its sounds run once, however often table info arrives.
        // It is set inside the branch, so info that comes while the screen is disabled does not
        // use up the one showing.
        if (!isMatchMakingDisplayed && GameManager.GetInstance()?.isMatchMakingScreenEnabled == true)
        {
            vsAnim?.Play(VersusState);
            HandlerList.Raise(SoundHandler.OnStopSound, ClipType.MATCHMAKING);
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.VS, ClipCategory.OTHERS, VOTypes.NONE);
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.OPPONENT_FOUND, ClipCategory.OTHERS, VOTypes.NONE);
            isMatchMakingDisplayed = true;
        }
        if (gti.data?.pi == null) return;
        foreach (KelboSocket.Events.Pi entry in gti.data.pi)
        {
            if (entry == null) continue;
            // The entry matching the local turn index fills the own card and the others go to the
            // opponent's, where a later entry overwrites an earlier one.
            bool mine = entry.si == KelboGameData.myTurnIndex;
            (mine ? yourPlayerElement : opponentPlayerElement)?.UpdatePlayerDetails(mine, entry.ui?.un, entry.ui?.pp);
        }
    }

    public void UpdateOpponentDetails()
    {
        // Without separate opponent data the card keeps what the table info wrote.
        if (opponentData == null) return;
        opponentPlayerElement?.UpdatePlayerDetails(false, opponentData.ui?.un, opponentData.ui?.pp);
    }

    public void HideMatchmakingScreen()
    {
        ShowPanel(false);
        if (vsAnim != null && vsAnim.GetComponent<DoTweenutil>() is { } hide) hide.ExecuteTweenByIndex(0);
        yourPlayerElement?.ShowPanel(false);
        opponentPlayerElement?.ShowPanel(false);
    }

    public override void ResetPanel()
    {
        matchingScreen.SetActiveIfAlive(false);
        yourPlayerElement?.gameObject.SetActiveIfAlive(false);
        opponentPlayerElement?.gameObject.SetActiveIfAlive(false);
        vsAnim?.gameObject.SetActiveIfAlive(false);
    }
}
