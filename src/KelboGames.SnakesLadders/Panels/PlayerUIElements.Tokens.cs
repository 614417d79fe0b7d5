/*
 * Handles a seat's tokens while they are off the board, and its score, banners, skip pop-up, leave
 * and rejoin. CreateTokens pairs each panel button with the board token of the same number; from
 * then on tokenList is the shared state, and a token shows either as a button or as a piece on the
 * board. Event handlers compare the event's seat with playerIndex, so that must be set before
 * events count. On a rejoin GTIReceived starts GTIGet, which restores turn, ring and dice through
 * OnRejoin and the scores after a short wait. PlayerLeave ends the panel's part by emptying
 * tokenList and disabling the component.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>The seat's tokens off the board, its score, extra-move and skip marks, a leave and the rejoin replay.</summary>
public sealed partial class PlayerUIElements
{
    public const float ScoreCountSeconds = 0.5f;
    public const float SkipPopupSeconds = 2f;
    public const float SkippedMoveBannerDelay = 1.5f;
    public const float RejoinRingResetDelay = 0.1f;
    public const string RolledStatus = "RD";

    /// <summary>
    /// Turns true when the listener is added; nothing here clears it, as the listener is not taken
    /// off again.
    /// </summary>
    private bool _blockerClosesSkipPopup;

    /// <summary>
    /// Makes one button for each entry of positions; the entry's place in the list is the token's
    /// number, matched against entityNumber of the board tokens. A button without a match is still
    /// made and the miss logged, so code that uses associatedPlayerController must allow for null.
    /// </summary>
    private void CreateTokens(List<int>? positions, List<SNLPlayerController> boardTokens, int index)
    {
        if (positions == null || tokenBtn == null || !tokenSpawnTransform.IsAlive()) return;
        for (int i = 0; i < positions.Count; i++)
        {
            GameObject made = Instantiate(tokenBtn, tokenSpawnTransform!.position, Quaternion.identity, tokenSpawnTransform);
            made.SetActive(true);
            UIToken token = made.GetComponent<UIToken>() ?? made.AddComponent<UIToken>();
            int number = i;
            token.associatedPlayerController = boardTokens.FirstOrDefault(t => t.IsAlive() && t.entityNumber == number);
            if (token.associatedPlayerController == null) CustomLog.Log("Associated PlayerController not found.");
            Sprite? look = TokenSprite(index);
            Button? button = made.GetComponent<Button>();
            if (look != null && button.IsAlive() && button!.image.IsAlive()) button.image!.sprite = look;
            // token is declared inside the loop, so each listener holds its own token and not the
            // last one made.
            button?.onClick.AddListener(() => OnTokenClick(token));
            token.entityNumber = i;
            token.playerNumber = playerIndex;
            token.playerBoardIndex = positions[i];
            // The second token at position 0 is named Token_0_1.
            made.name = "Token_" + token.playerBoardIndex.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture);
            tokenList.Add(token);
        }
    }

    private static Sprite? TokenSprite(int index)
    {
        // Gives null when the manager is gone or the index lies outside the list; the button then
        // keeps the look of its prefab.
        IList<Sprite?>? sprites = SNLPlayerManager.Instance.IsAlive() ? SNLPlayerManager.Instance!.playerSprites : null;
        return sprites != null && index >= 0 && index < sprites.Count ? sprites[index] : null;
    }

    public void StartTokenSpawnAnimation(bool isRejoin, bool isLeft)
    {
        if (!tokenHolder.IsAlive()) return;
        // The home positions are read in the callback handed to SpawnTokens and not straight away,
        // because SetScreenToWorldTokenPos copies the place where each button stands.
        tokenHolder!.SpawnTokens(tokenList, isRejoin, isLeft, () => StartCoroutine(SetScreenToWorldTokenPos()));
    }

    /// <summary>A board token off the board waits over its panel token, which is its home.</summary>
    public IEnumerator SetScreenToWorldTokenPos()
    {
        // Waits for the end of the frame, so that layout work done in this frame is part of the
        // positions read below.
        yield return new WaitForEndOfFrame();
        foreach (UIToken token in tokenList)
        {
            SNLPlayerController? board = token.IsAlive() ? token.associatedPlayerController : null;
            if (!board.IsAlive()) continue;
            Vector3 place = token.transform.position;
            board!.initialPos = new Vector2(place.x, place.y);
            // Cell 0 means off the board, so such a piece is moved to its home now. A piece on a
            // cell keeps its place and just remembers the home for a later cut; its button is
            // hidden instead.
            if (board.playerBoardIndex == 0) board.SetPlayerTransforn(board.initialPos);
            if (token.playerBoardIndex != 0) token.gameObject.SetActive(false);
        }
    }

    public void OnTokenClick(UIToken? uiToken)
    {
        // A pick counts on the local player's turn, on the panel of the seat whose turn it is, and
        // after a roll has granted the move.
        if (uiToken == null || !KelboGameData.isMyTurn() || playerIndex != KelboGameData.currentTurn || !KelboGameData.canMakeMove) return;
        SNLPlayerController? board = uiToken.associatedPlayerController;
        if (board.IsAlive())
        {
            board!.gameObject.SetActive(true);
            // The click is passed to the board token, which must be active first since it may have
            // been hidden while the button stood for it.
            board.OnMouseDown();
        }
        uiToken.gameObject.SetActive(false);
        // Locks the seat's other tokens too, so that one roll cannot be spent on two;
        // SetCurrentTurnParams unlocks them when the seat is up again.
        foreach (UIToken token in tokenList) SetTokenInteractable(token, false);
        if (uiToken.playerNumber == KelboGameData.myTurnIndex) PlayHandOut(tokenTutorialHandObj, onlyWhenShown: false);
    }

    /// <summary>
    /// Finds this seat's entry and applies its token cells and score. Cells are matched by token
    /// number: a tkn of 0 and 14 shows the button of token 0 and hides its piece, and does the
    /// reverse for token 1. The shorter of the two lists sets the limit.
    /// </summary>
    public void UpdateScoreTokens(List<Pgi>? pgi)
    {
        Pgi? entry = pgi?.FirstOrDefault(p => p != null && p.si == playerIndex);
        if (entry == null) return;
        if (entry.tkn != null)
        {
            for (int i = 0; i < entry.tkn.Count && i < tokenList.Count; i++) StartCoroutine(TokenInCutState(tokenList[i], entry.tkn[i] == 0));
        }
        int target = entry.scr;
        // currentScore takes the target when the count ends; until then it still holds the value
        // the count started from.
        ValueTweens.Value(scoreText ?? (object)this, ShowScore, currentScore, target, ScoreCountSeconds).SetOnComplete(() => currentScore = target);
    }

    private void ShowScore(float value)
    {
        // The cast drops the fraction, so a tween value of 12.7 shows as 12.
        if (scoreText.IsAlive()) scoreText!.text = ((int)value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A token being cut home shows in the panel again only once the board has played the cut.</summary>
    public IEnumerator TokenInCutState(UIToken? uiToken, bool state)
    {
        if (!uiToken.IsAlive()) yield break;
        SNLPlayerController? board = uiToken!.associatedPlayerController;
        if (board.IsAlive())
        {
            while (board.IsAlive() && board!.isInCuttingState) yield return null;
            // Both objects are checked again, since either may have been destroyed during the
            // wait. They get opposite states, so the token is not seen twice.
            if (uiToken.IsAlive()) uiToken.gameObject.SetActive(state);
            if (board.IsAlive()) board!.gameObject.SetActive(!state);
        }
        else
        {
            uiToken.gameObject.SetActive(state);
        }
    }

    public void MUKReceived(MUK? muk)
    {
        MUKData? data = muk?.data;
        if (data == null) return;
        UpdateScoreTokens(data.pgi);
        if (data.si == playerIndex) playerTimerUI?.StopTimer();
        PlayHandOut(tokenTutorialHandObj, onlyWhenShown: false);
        skipMovePanel?.SetActive(false);
        skipMoveBtn?.SetActive(false);
        // An extra move that ShowExtraMove had to put off is taken up again here; -1 means none is
        // waiting.
        if (_extraMovePlayerIndex == -1) return;
        ShowExtraMove(_extraMovePlayerIndex);
        _extraMovePlayerIndex = -1;
    }

    public void OnCutReceived(int index) => ShowExtraMove(index);

    /// <summary>Only another seat's panel shows its banner, and only when the server's move report grants the move.</summary>
    public void ShowExtraMove(int index)
    {
        MUKData? report = BaseGameManager.instance.IsAlive() ? BaseGameManager.instance!.MUKData : null;
        if (report == null)
        {
            // Without a move report it is not known whether the move is granted, so the seat is
            // kept for the next MUKReceived.
            _extraMovePlayerIndex = index;
            return;
        }
        // The whole condition is passed to SetActive, so a granted move also hides the banner on a
        // panel it does not belong to.
        if (report.et == 1) extraTurnOpponent?.SetActive(index != KelboGameData.myTurnIndex && index == playerIndex);
    }

    /// <summary>Marks are only ever set; counts beyond the marks are ignored.</summary>
    public void UpdateSkipUI(int skips)
    {
        // With three skips and five marks, marks 0 to 2 change and the other two keep their look.
        for (int j = 0; j < skips && j < skipObjects.Length; j++)
        {
            SkipObject mark = skipObjects[j];
            if (mark == null) continue;
            if (mark.bgImg.IsAlive()) mark.bgImg!.sprite = skipImg;
            if (mark.skipText.IsAlive()) mark.skipText!.color = skipTextColor;
        }
    }

    public void TUTReceived(TUT? tut)
    {
        TUTData? data = tut?.data;
        if (data == null) return;
        if (data.si == playerIndex)
        {
            UpdateSkipUI(data.TCount);
            StartCoroutine(SkipPanelDelay());
            PlayHandOut(tutorialHandObj, onlyWhenShown: false);
            PlayHandOut(tokenTutorialHandObj, onlyWhenShown: false);
        }
        LogNoTurnSkip();
    }

    public IEnumerator SkipPanelDelay()
    {
        // A seat that has left, or a panel without the pop-up, shows nothing; the coroutine ends
        // after one frame.
        if (isThisPlayerLeft || !skipUITweenUtil.IsAlive())
        {
            yield return null;
            yield break;
        }
        skipUITweenUtil!.gameObject.SetActive(true);
        skipUITweenUtil.TweenFunc(TweenEvent.Open);
        yield return new WaitForSeconds(SkipPopupSeconds);
        // The pop-up may have been closed or destroyed during the wait; closing it again would
        // replay the closing tween.
        if (!skipUITweenUtil.IsAlive() || !skipUITweenUtil.gameObject.activeSelf) yield break;
        skipUITweenUtil.TweenFunc(TweenEvent.Close);
        // Waits as long as the closing tween lasts before the object is switched off, which would
        // otherwise cut the tween short.
        yield return new WaitForSeconds(skipUITweenUtil.tweenConfigDisable.duration);
        if (skipUITweenUtil.IsAlive()) skipUITweenUtil.gameObject.SetActive(false);
    }

    /// <summary>
    /// Reports a turn on which none of the seat's tokens could move. It returns at the first token
    /// that could, so the lines after the loop are reached when all are stuck.
    /// </summary>
    public void LogNoTurnSkip()
    {
        try
        {
            if (tokenList.Count == 0) return;
            foreach (UIToken token in tokenList)
            {
                SNLPlayerController? board = token.associatedPlayerController;
                int at = board.IsAlive() ? board!.playerBoardIndex : 0;
                // A move fits while cell plus dice is at most 100: cell 94 with a 6 gives 100 and
                // returns, cell 95 with a 6 gives 101 and is logged. A token without a living
                // board token counts as cell 0.
                if (at + KelboGameData.diceValue < 101) return;
                EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Unity : move not possible for player {1} {2}", TAG, token.entityNumber, at));
            }
            // The extra report is for a move that was granted although no token could use it.
            if (KelboGameData.canMakeMove)
            {
                KelboGameEventHandler.Singelton?.LogCleverTapEvents(string.Format(CultureInfo.InvariantCulture,
                    "Unity : Exception : {0} move not possible for player {1}", KelboGameData.tableID, playerIndex));
            }
        }
        catch (Exception e)
        {
            // A failure here is reported and goes no further, so that this logging cannot break
            // the handling of the event.
            KelboGameEventHandler.Singelton?.LogNonFatalEvent("Unity : " + e.StackTrace);
        }
    }

    public void OnSkipMove()
    {
        if (!KelboGameData.skpBtnEnabled || !KelboGameData.isMyTurn()) return;
        SNLRequests.Send(SNLRequests.Skip, SNLRequests.NewSkip());
        // Hidden as soon as the request is sent, without waiting for the server's answer, so the
        // same button does not invite a second tap.
        skipMovePanel?.SetActive(false);
        skipMoveBtn?.SetActive(false);
        PlayHandOut(tutorialHandObj, onlyWhenShown: true);
        PlayHandOut(tokenTutorialHandObj, onlyWhenShown: true);
    }

    public void OnSMReceived(SM? sm)
    {
        SMData? data = sm?.data;
        // Passes on the panel of the seat named in the data, unless that is the local seat, whose
        // player does not need the opponent banner.
        if (data == null || data.si == KelboGameData.myTurnIndex || data.si != playerIndex) return;
        StartCoroutine(ActivateSkipMove());
    }

    public IEnumerator ActivateSkipMove()
    {
        yield return new WaitForSeconds(SkippedMoveBannerDelay);
        skipMoveOpponent?.SetActive(true);
    }

    /// <summary>The blocker acts as the pop-up's close button; it is tied to it once, so one tap closes it once.</summary>
    public void SkipShowButtonPressed()
    {
        if (_blockerClosesSkipPopup || !intractionBlockerBtn.IsAlive()) return;
        intractionBlockerBtn!.onClick.AddListener(InteractionBlockerButtonPressed);
        _blockerClosesSkipPopup = true;
    }

    public void InteractionBlockerButtonPressed()
    {
        if (skipCloseButton.IsAlive()) skipCloseButton!.onClick.Invoke();
    }

    public void OnOpenTweenCompleted()
    {
        if (tokenFadeImg.IsAlive()) tokenFadeImg!.gameObject.SetActive(true);
    }

    public void CheckPlayerLeave(List<string?>? uids)
    {
        // userId stays empty until SetPlayerUIParams fills it; a panel without an id matches
        // nobody.
        if (uids == null || string.IsNullOrEmpty(userId)) return;
        if (uids.Any(u => !string.IsNullOrEmpty(u) && u == userId)) PlayerLeave();
    }

    public void LTReceived(LT? lt)
    {
        if (lt?.data != null && lt.data.si == playerIndex) PlayerLeave();
    }

    /// <summary>
    /// Strips the panel down to its "left" look. It is reached from the table set-up, from a list
    /// of ids or from a leave event, so each step checks its own reference and may run on a partly
    /// filled panel.
    /// </summary>
    public void PlayerLeave()
    {
        CustomLog.Log("Unity : Received Table left event" + playerIndex.ToString(CultureInfo.InvariantCulture));
        if (profileImg.IsAlive()) profileImg!.gameObject.SetActive(false);
        if (playerTimerUI.IsAlive()) playerTimerUI!.gameObject.SetActive(false);
        if (diceRollBtn.IsAlive()) diceRollBtn!.gameObject.SetActive(false);
        if (glowImg.IsAlive()) glowImg!.gameObject.SetActive(false);
        // A seat that leaves on its own turn would otherwise keep that turn's marker and outline for good.
        turnObject?.SetActive(false);
        if (outlineImg.IsAlive()) outlineImg!.gameObject.SetActive(false);
        if (playerFadeImg.IsAlive()) playerFadeImg!.gameObject.SetActive(true);
        if (LeftImg.IsAlive()) LeftImg!.gameObject.SetActive(true);
        if (profileInfoBtn.IsAlive()) profileInfoBtn!.interactable = false;
        if (skipInfoBtn.IsAlive())
        {
            skipInfoBtn!.interactable = false;
            skipInfoBtn.gameObject.SetActive(false);
        }
        if (scoreText.IsAlive()) scoreText!.text = "0";
        if (userNameText.IsAlive())
        {
            // The key is emptied along with the text, since the label could otherwise write the
            // name again from its key.
            userNameText!.key = string.Empty;
            userNameText.text = string.Empty;
        }
        foreach (UIToken token in tokenList)
        {
            if (token.IsAlive()) Destroy(token.gameObject);
        }
        // Emptied so that later loops over tokenList do not meet destroyed tokens.
        tokenList.Clear();
        isThisPlayerLeft = true;
        // Disabling runs OnDisable, which drops the event subscriptions, so later events do not
        // bring the panel back to life.
        enabled = false;
    }

    public void GTIReceived(GTI? gti)
    {
        if (gti?.data is not { rjt: true } data) return;
        StartCoroutine(GTIGet(gti));
        CheckPlayerLeave(data.leftplayers);
    }

    /// <summary>
    /// The order matters. SetCurrentTurnParams starts a full ring and clears canMakeMove; OnRejoin
    /// then restarts the ring with the time left and, if the dice was already rolled, grants the
    /// move again through SetDiceUI. The other way round, both would be lost.
    /// </summary>
    public IEnumerator GTIGet(GTI gti)
    {
        GTIData data = gti.data!;
        SetCurrentTurnParams(data.tos, 0f);
        OnRejoin(gti);
        yield return new WaitForSeconds(RejoinRingResetDelay);
        UpdateScoreTokens(data.pgi);
        Pgi? turn = data.pgi?.FirstOrDefault(p => p != null && p.si == data.tos);
        if (turn != null) diceValueEnemy = turn.cdv;
        if (playerIndex == data.tos) playerTimerUI?.SetTimerDuration(data.Timer);
    }

    public void OnRejoin(GTI gti)
    {
        GTIData data = gti.data!;
        int turn = data.tos;
        long now = KelboUtils.CurrentEpochTimeWithoutSkew();
        KelboSocket.Events.Pi? mine = SeatEntryAt(data.pi, KelboGameData.myTurnIndex);
        // The tutorial returns on the local player's turn if tc equals TCount, one of the player's
        // tokens is still off the board and the stored session number is below the manager's
        // maximum.
        if (mine != null && mine.tc == mine.TCount && turn == KelboGameData.myTurnIndex && HasTokenOffTheBoard(KelboGameData.myTurnIndex))
        {
            SNLOnlineUIManager? manager = SNLOnlineUIManager.Instance;
            if (manager.IsAlive())
            {
                isTutorialActive = PrefsManager.GetInt(manager!.playingSessionPrefStr) < manager.maxPlayingSessionNumberForTutorial;
                if (isTutorialActive) CreateHands(manager.tutorialHandPrefab, manager.tokenTutorialHandPrefab);
            }
        }
        if (turn == playerIndex)
        {
            // Milliseconds since gtiSentTime, cut to whole seconds: 2700 gives 2, so a Timer of 15
            // starts the ring at 13. A difference too large for an int wraps instead of throwing.
            int elapsed = unchecked((int)(now - data.gtiSentTime)) / 1000;
            if (playerTimerUI.IsAlive())
            {
                playerTimerUI!.gameObject.SetActive(true);
                StartRing(data.Timer - elapsed);
            }
            if (playerFadeImg.IsAlive()) playerFadeImg!.gameObject.SetActive(false);
            if (isTutorialActive && KelboGameData.isMyTurn() && !isThisTimeTutorialPlayed) PlayHandIn(tutorialHandObj, 0f, ref isThisTimeTutorialPlayed);
        }
        else
        {
            if (playerTimerUI.IsAlive()) playerTimerUI!.gameObject.SetActive(false);
            if (playerFadeImg.IsAlive()) playerFadeImg!.gameObject.SetActive(true);
        }
        // Read from this panel's own seat. It matters when that seat has the turn, as SetDiceUI
        // returns before using it otherwise.
        bool rolled = SeatEntryAt(data.pi, playerIndex)?.s == RolledStatus;
        SetDiceUI(turn, rolled);
        Pgi? turnEntry = data.pgi?.FirstOrDefault(p => p != null && p.si == turn);
        if (turnEntry != null) KelboGameData.diceValue = turnEntry.cdv;
        KelboSocket.Events.Pi? own = data.pi?.FirstOrDefault(p => p != null && p.si == playerIndex);
        if (own != null) UpdateSkipUI(own.TCount);
        // Raised after diceValue has been taken from the turn's entry, and from the panel on turn
        // alone, so the other panels do not raise it again.
        if (turn == playerIndex) HandlerList.Raise(DiceRotator.OnDiceRoll, KelboGameData.diceValue, rolled);
    }

    /// <summary>The entry at a seat's position, as the server orders the list; a shorter list is logged and skipped.</summary>
    private KelboSocket.Events.Pi? SeatEntryAt(List<KelboSocket.Events.Pi>? pi, int seat)
    {
        if (pi != null && seat >= 0 && seat < pi.Count) return pi[seat];
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "No seat entry at {0} of {1} for panel {2}", seat, pi?.Count ?? 0, playerIndex),
            CustomLogType.warning);
        return null;
    }

    private static bool HasTokenOffTheBoard(int seat)
    {
        SNLPlayerManager? tokens = SNLPlayerManager.Instance;
        // A seat without an entry in the dictionary, like a missing manager, counts as having no
        // token off the board.
        if (!tokens.IsAlive() || !tokens!.playerDictionary.TryGetValue(seat, out List<SNLPlayerController>? own)) return false;
        return own.Any(t => t.IsAlive() && t.currentCellOcuppied == null);
    }
}
