/*
 * Fills one seat's panel and moves it through the turns. SetPlayerUIParams comes first: it sets
 * playerIndex, the seat number handlers compare events with, then makes the tokens and shows the
 * current turn. After that UTSReceived drives each turn change, through SetCurrentTurnParams for
 * marks, ring and tokens and SetDiceUI for the dice button. OnDiceRoll sends the local player's
 * roll, once until the next turn update. KelboGameData.canMakeMove is shared by the panels: the
 * start of a turn clears it, and OnTokenClick needs it set. Subscriptions last from OnEnable to
 * OnDisable, so the two lists must stay paired.
 */
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.Web;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// One seat's panel: name, picture, mover order, score, turn highlight and ring, the seat's dice button, the
/// seat's tokens that are off the board, and its skip marks. It follows the server's events for its own seat.
/// </summary>
public sealed partial class PlayerUIElements : Behaviour
{
    public const string TAG = "UNITY_GAME";
    public const int TOKEN_BTN_OR_SPAWN_TRANSFORM_NULL = 10108;
    public const int TUTORIALHAND_OR_HANDT_NULL = 10109;
    public const int TOKEN_TUTORIALHAND_OR_HANDT_NULL = 10109;
    public const string PLACEHOLDER = "DICE_PLACEHOLDER";

    /// <summary>The part of the place-holder picture that shows one dice face, and the button's size with it.</summary>
    public const float PlaceholderCut = 99f, PlaceholderButtonSize = 130f;

    /// <summary>
    /// Seconds between writing the mover text and the second localisation in ShowTurn.
    /// </summary>
    public const float MoverTextRelocaliseDelay = 0.3f;

    public Label? scoreText;
    public LocalizeTextMeshPro? moveTurnText;
    public LocalizeTextMeshPro? userNameText;
    public Button? diceRollBtn;
    public Button? skipInfoBtn;
    public Button? profileInfoBtn;
    public PlayerInfoUI? profilePopup;
    public GameObject? skipMovePanel;
    public GameObject? skipMoveBtn;
    public Prefab? tokenBtn;
    public Image? glowImg;
    public Image? outlineImg;
    public Image? playerFadeImg;
    public Image? playerDpImg;
    public Image? LeftImg;
    public Image? tokenFadeImg;
    public RawImage? diceCamRawImg;
    public RawImage? profileImg;
    public Image? timerSliderImg;
    public GameObject? turnObject;
    public Transform? tokenSpawnTransform;
    public Transform? tutorialHandT;
    public Transform? tokenTutorialHandT;
    public Vector3 tutorialHandOffSet;
    public Vector3 tokenTutorialHandOffSet;
    public Texture? playerImgTexture;
    public bool isTutorialActive;
    public bool isThisTimeTutorialPlayed;
    public bool isThisTimeTokenTutorialPlayed;
    public GameObject? tutorialHandObj;
    public GameObject? tokenTutorialHandObj;
    public TweenUtil? skipUITweenUtil;
    public DoTweenutil? holderTween;
    public GameObject? extraTurnOpponent;
    public GameObject? skipMoveOpponent;
    public TokenHolderView? tokenHolder;
    public List<UIToken> tokenList = new();
    public Kelbo.UI.Timer? playerTimerUI;
    public bool isThisPlayerLeft;
    public SkipObject[] skipObjects = Array.Empty<SkipObject>();
    public Color skipTextColor = new(1f, 1f, 1f, 1f);
    public Vector2[] holderAjustment = Array.Empty<Vector2>();
    public RectTransform? holderRectTransform;
    public Sprite? skipImg;
    public Button? intractionBlockerBtn;
    public Button? skipCloseButton;
    public int playerIndex;
    public int currentScore;
    public int totalMatches, totalWins, totalLose;
    public string? userId;
    public long _kelboUserId;
    /// <summary>
    /// The seat whose extra move waits for a move report, or -1 for none; set by ShowExtraMove and
    /// cleared by MUKReceived.
    /// </summary>
    public int _extraMovePlayerIndex = -1;
    /// <summary>
    /// The dice value of the seat on turn, taken from its cdv in UTSReceived or GTIGet; SetDice
    /// shows it when the turn is not the local player's.
    /// </summary>
    public int diceValueEnemy;
    /// <summary>
    /// The picture the panel had on waking, kept so that OnPlayerInfoClick can tell by reference
    /// whether another has replaced it.
    /// </summary>
    public Texture? defaultProfileTexture;
    public TweenUtil? diceRollTweenUtil;
    public RC rc = new();
    public bool isImageSet;

    /// <summary>
    /// The roll of this turn has been asked for: later taps until the next turn update only rattle the dice, since
    /// the move is granted by the server's answer and not by the tap.
    /// </summary>
    public bool isRollRequested;

    /// <summary>
    /// The manager whose event OnEnable joined. It is kept so that OnDisable leaves the same
    /// object, even if Instance has changed in between.
    /// </summary>
    private SNLOnlineUIManager? _cutSource;

    protected override void Awake()
    {
        if (profileImg.IsAlive()) defaultProfileTexture = profileImg!.texture;
    }

    protected override void OnEnable()
    {
        GTI.OnGTIReceived += GTIReceived;
        UTS.OnUTSReceived += UTSReceived;
        MUK.OnMUKReceived += MUKReceived;
        TUT.OnTUTReceived += TUTReceived;
        SM.OnSMReceived += OnSMReceived;
        AD.OnADReceived += ADReceived;
        LT.OnLTReceived += LTReceived;
        GO.OnGORecieved += GOReceived;
        WD.OnWinnerDeclared += WDReceived;
        _cutSource = SNLOnlineUIManager.Instance;
        if (_cutSource.IsAlive()) _cutSource!.OnCutReceived += OnCutReceived;
        diceRollTweenUtil = diceRollBtn.IsAlive() ? diceRollBtn!.GetComponent<TweenUtil>() : null;
        // The button is switched off when its disable tween completes, not when it starts, so the
        // tween can be seen to its end.
        diceRollTweenUtil?.tweenConfigDisable.OnComplete.AddListener(HideDiceButton);
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= GTIReceived;
        UTS.OnUTSReceived -= UTSReceived;
        MUK.OnMUKReceived -= MUKReceived;
        TUT.OnTUTReceived -= TUTReceived;
        SM.OnSMReceived -= OnSMReceived;
        AD.OnADReceived -= ADReceived;
        LT.OnLTReceived -= LTReceived;
        GO.OnGORecieved -= GOReceived;
        WD.OnWinnerDeclared -= WDReceived;
        if (_cutSource != null) _cutSource.OnCutReceived -= OnCutReceived;
        _cutSource = null;
        diceRollTweenUtil?.tweenConfigDisable.OnComplete.RemoveListener(HideDiceButton);
    }

    private void HideDiceButton()
    {
        if (diceRollBtn.IsAlive()) diceRollBtn!.gameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the panel for a seat and returns its own tokenList, not a copy, or null for a seat
    /// that has left. _playerIndex is the seat number events are matched with; index picks the
    /// token sprite and the place in the row.
    /// </summary>
    public List<UIToken>? SetPlayerUIParams(string _score, string? _userName, int _moveTurn, Color _outlineImgColor, int _currentTurn,
        List<int>? _tkn, List<SNLPlayerController>? playerController, int _playerIndex, int skips, int index, bool hasLeft,
        Prefab? tutorialHand, Prefab? tokenTutorialHand, bool isTutorialActive, string? profileUrl, string? uid, long kelboUserId)
    {
        // Set before anything else, because the token set-up, the turn marks, the dice button and
        // PlayerLeave all read it.
        playerIndex = _playerIndex;
        CustomLog.Log(Format("Setting player data playerIndex {0}, MyIndex {1}", playerIndex, KelboGameData.myTurnIndex));
        // _moveTurn counts from zero, so 0 gives "First Mover".
        SetMoveTurnText(_moveTurn + 1);
        if (hasLeft)
        {
            PlayerLeave();
            return null;
        }
        if (scoreText.IsAlive())
        {
            scoreText!.text = _score;
            scoreText.color = _outlineImgColor;
        }
        if (outlineImg.IsAlive()) outlineImg!.color = _outlineImgColor;
        if (userNameText.IsAlive())
        {
            userNameText!.text = _userName == "You"
                ? LanguageTranslateManager.Instance?.TranslateToCurrentLanguage("You") ?? string.Empty
                : KelboUtils.getProUserName(_userName) ?? string.Empty;
        }
        CustomLog.Log("ProfileStats setting userId: " + uid + "    _kelboUserId: " + kelboUserId.ToString(CultureInfo.InvariantCulture));
        userId = uid;
        _kelboUserId = kelboUserId;
        if (playerTimerUI.IsAlive()) playerTimerUI!.gameObject.SetActive(false);
        // Not awaited: the set-up goes on with the present picture, and LoadProfileImage replaces
        // it when the download is done.
        if (!string.IsNullOrEmpty(profileUrl)) _ = LoadProfileImage(ProfileAddress(profileUrl));
        CheckReferences(tutorialHand, tokenTutorialHand);
        // Tokens are made while the list is empty, so filling the panel again does not double
        // them.
        if (playerController != null && tokenList.Count == 0) CreateTokens(_tkn, playerController, index);
        foreach (UIToken token in tokenList) SetTokenInteractable(token, true);
        PlaceHolder(index);
        // The 0 asks for a ring of the full gameTimer.
        SetCurrentTurnParams(_currentTurn, 0f);
        SetDiceUI(_currentTurn, false);
        UpdateSkipUI(skips);
        this.isTutorialActive = isTutorialActive;
        if (isTutorialActive) CreateHands(tutorialHand, tokenTutorialHand);
        return tokenList;
    }

    /// <summary>
    /// Reports missing references without stopping; CreateTokens and CreateHand test them again and
    /// simply make nothing.
    /// </summary>
    private void CheckReferences(Prefab? tutorialHand, Prefab? tokenTutorialHand)
    {
        if (tokenBtn == null || !tokenSpawnTransform.IsAlive())
            LogMissing("TokenBtn is null: {0}\n TokenSpawnTransform is null: {1}.", tokenBtn == null, !tokenSpawnTransform.IsAlive(), TOKEN_BTN_OR_SPAWN_TRANSFORM_NULL);
        if (tutorialHand == null || !tutorialHandT.IsAlive())
            LogMissing("TutorialHand is null: {0}\n TutorialHandT is null: {1}.", tutorialHand == null, !tutorialHandT.IsAlive(), TUTORIALHAND_OR_HANDT_NULL);
        if (tokenTutorialHand == null || !tokenTutorialHandT.IsAlive())
            LogMissing("TokenTutorialHand is null: {0}\n TokenTutorialHandT is null: {1}.", tokenTutorialHand == null, !tokenTutorialHandT.IsAlive(), TOKEN_TUTORIALHAND_OR_HANDT_NULL);
    }

    private static void LogMissing(string format, bool first, bool second, int code) =>
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, format, first ? "True" : "False", second ? "True" : "False"), CustomLogType.error, code);

    /// <summary>The last panel of the row takes the last place, whatever the count of places.</summary>
    private void PlaceHolder(int index)
    {
        if (!holderRectTransform.IsAlive() || holderAjustment.Length == 0) return;
        // With six places and a maxPlayers of 4, index 4 takes place 5. An index that still lies
        // outside the array leaves the holder where it is.
        int place = index == KelboGameData.maxPlayers ? holderAjustment.Length - 1 : index;
        if (place >= 0 && place < holderAjustment.Length) holderRectTransform!.anchoredPosition = holderAjustment[place];
    }

    /// <summary>Makes the hint hands this panel lacks, hidden, at their anchors.</summary>
    public void CreateHands(Prefab? tutorialHand, Prefab? tokenTutorialHand)
    {
        // A living hand is kept, so calls from both the set-up and a rejoin do not stack copies.
        if (!tutorialHandObj.IsAlive()) tutorialHandObj = CreateHand(tutorialHand, tutorialHandT, tutorialHandOffSet);
        if (!tokenTutorialHandObj.IsAlive()) tokenTutorialHandObj = CreateHand(tokenTutorialHand, tokenTutorialHandT, tokenTutorialHandOffSet);
    }

    private static GameObject? CreateHand(Prefab? template, Transform? anchor, Vector3 offset)
    {
        if (template == null || !anchor.IsAlive()) return null;
        GameObject hand = Instantiate(template, anchor!.position, Quaternion.identity, anchor);
        if (hand.transform is RectTransform rect) rect.anchoredPosition = new Vector2(offset.x, offset.y);
        hand.SetActive(false);
        return hand;
    }

    public void SetMoveTurnText(int _move)
    {
        string key = _move switch
        {
            1 => "First Mover",
            2 => "Second Mover",
            3 => "Third Mover",
            4 => "Fourth Mover",
            _ => "Default Text",
        };
        if (!moveTurnText.IsAlive()) return;
        // The label keeps the key so that it follows a later change of language; the text is written at once.
        moveTurnText!.key = key;
        moveTurnText.text = LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(key) ?? string.Empty;
        Invoke(nameof(ShowTurn), MoverTextRelocaliseDelay);
    }

    /// <summary>
    /// Started by name through Invoke, so it must stay without parameters. The label may have been
    /// hidden or destroyed during the delay, which is why it is tested again.
    /// </summary>
    public void ShowTurn()
    {
        if (moveTurnText.IsAlive() && moveTurnText!.isActiveAndEnabled) moveTurnText.OnLangugeChanged();
    }

    public void AnimateHolderSlide(Vector3 from, Vector3 finalPos)
    {
        // The slide is the first entry of tweenParams; its ends are rewritten before it runs.
        // Without a tween or an entry the panel does not move.
        if (!holderTween.IsAlive() || holderTween!.tweenParams.Length == 0) return;
        holderTween.tweenParams[0].initial = from;
        holderTween.tweenParams[0].final = finalPos;
        holderTween.ExecuteTweenByIndex(0);
    }

    /// <summary>
    /// Sets the panel's turn marks by whether _currentTurn is its own seat. The panels are given
    /// the same turn, and the one it belongs to starts its ring and clears the shared canMakeMove,
    /// so a new turn needs a new roll.
    /// </summary>
    public void SetCurrentTurnParams(int _currentTurn, float _timer)
    {
        bool mine = _currentTurn == playerIndex;
        turnObject?.SetActive(mine);
        if (glowImg.IsAlive()) glowImg!.gameObject.SetActive(mine);
        if (outlineImg.IsAlive()) outlineImg!.gameObject.SetActive(mine);
        if (playerTimerUI.IsAlive()) playerTimerUI!.gameObject.SetActive(mine);
        if (playerFadeImg.IsAlive()) playerFadeImg!.gameObject.SetActive(!mine);
        if (mine)
        {
            // 0 stands for no time given and takes the full gameTimer; another value is used as it
            // is.
            StartRing(_timer == 0f ? KelboGameData.gameTimer : _timer);
            KelboGameData.canMakeMove = false;
        }
        foreach (UIToken token in tokenList)
        {
            SetTokenInteractable(token, mine);
            LoopAnimation? pulse = token.IsAlive() ? token.GetComponent<LoopAnimation>() : null;
            // The pulse runs on tokens that can be picked and stops with the turn.
            if (pulse != null) pulse.enabled = mine;
        }
        if (tokenFadeImg.IsAlive()) tokenFadeImg!.enabled = !mine;
    }

    /// <summary>
    /// Starts the ring afresh with the given seconds. Callers have already taken off the time that
    /// has passed, so the start is set to now; the fields are written before StartTimer so that it
    /// begins with the new values.
    /// </summary>
    private void StartRing(float seconds)
    {
        if (!playerTimerUI.IsAlive()) return;
        playerTimerUI!.turnTimeLimit = seconds;
        playerTimerUI.totalSec = seconds;
        playerTimerUI.startedAT = Time.realtimeSinceStartup;
        playerTimerUI.StartTimer();
    }

    private static void SetTokenInteractable(UIToken token, bool interactable)
    {
        Button? button = token.IsAlive() ? token.GetComponent<Button>() : null;
        if (button != null) button.interactable = interactable;
    }

    public void UTSReceived(UTS? uts)
    {
        UTSData? data = uts?.data;
        if (data == null) return;
        // A turn update ends the wait for the last roll, so the dice may be asked for again.
        isRollRequested = false;
        float turnSeconds = KelboGameData.gameTimer;
        // -1 means the update has no start time, and the turn is then shown with the full
        // gameTimer.
        if (data.turnStartTime != -1)
        {
            // The clock to compare with depends on whether the update came with a server time
            // stamp; zero means it did not.
            long now = data.currentTimeStamp != 0 ? KelboUtils.CurrentTimeMillis() : KelboUtils.CurrentTimeMillisWithoutTimeStamp();
            float passed = (now - data.turnStartTime) / 1000f;
            int left = SecondsLeft(turnSeconds, passed);
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture,
                "LUDO_LOGS,Time Left {0} Time Passed {1} - {2} = {3}, Skew = {4} | timeLeft: {5}",
                turnSeconds, now, data.turnStartTime, passed, KelboGameData.skew, left));
            // Keeps the ring within a full turn when the start lies ahead of the local clock: with
            // a turn of 15 and -2 seconds passed, SecondsLeft gives 17 and the ring gets 15.
            turnSeconds = Math.Min(turnSeconds, left);
        }
        CheckPlayerLeave(data.leftplayers);
        SetCurrentTurnParams(data.nt, turnSeconds);
        UpdateScoreTokens(data.pgi);
        SetDiceUI(data.nt, false);
        if (data.pgi != null)
        {
            foreach (Pgi entry in data.pgi)
            {
                if (entry != null && entry.si == data.nt) diceValueEnemy = entry.cdv;
            }
        }
        TcMap? skips = data.tcMap?.FirstOrDefault(t => t != null && t.si == playerIndex);
        // No entry for this seat gives 0, which leaves the marks as they are, since UpdateSkipUI
        // does not clear them.
        UpdateSkipUI(skips?.TCount ?? 0);
    }

    /// <summary>
    /// Whole seconds left of a turn, rounded up. A count no 32-bit integer holds (an infinite or undefined one)
    /// gives the lowest integer, as the server's own clients compute it, so the ring shows the turn as over.
    /// </summary>
    public static int SecondsLeft(float turnSeconds, float passedSeconds)
    {
        // 15 seconds with 4.3 passed leave 10.7, which becomes 11. The rounded value is held as a
        // double so that the limits below compare exactly; as a float, int.MaxValue would itself
        // round up to 2147483648 and let that value through to the cast.
        double left = Math.Ceiling((double)(turnSeconds - passedSeconds));
        return double.IsNaN(left) || left < int.MinValue || left > int.MaxValue ? int.MinValue : (int)left;
    }

    /// <summary>
    /// Shows the dice on the panel whose seat has the turn; another panel runs its button's tween 1
    /// and stops there. For the seat on turn it shows either a button to roll with or, after a
    /// rejoin, the dice already rolled.
    /// </summary>
    public void SetDiceUI(int _currentTurn, bool isDiceRolledOnRejoin)
    {
        int me = KelboGameData.myTurnIndex;
        ChangeStaticPlaceholderToVIP();
        // The skip controls belong to the local seat's panel. They are set before the early return
        // below, so that they are also hidden when the turn passes to someone else.
        if (playerIndex == me && KelboGameData.skpBtnEnabled)
        {
            skipMovePanel?.SetActive(_currentTurn == me);
            skipMoveBtn?.SetActive(_currentTurn == me);
        }
        if (_currentTurn != playerIndex)
        {
            diceRollTweenUtil?.Tween(1);
            return;
        }
        if (isDiceRolledOnRejoin)
        {
            // The roll of this turn was made before the rejoin, so the move is granted here
            // instead of waiting for another roll.
            KelboGameData.canMakeMove = true;
            SetDice(true, true);
        }
        else
        {
            ShowDiceButton(interactable: playerIndex == me);
        }
        if (playerIndex != me)
        {
            TweenDice();
            return;
        }
        if (isTutorialActive && KelboGameData.isMyTurn() && !isThisTimeTutorialPlayed) PlayHandIn(tutorialHandObj, 0f, ref isThisTimeTutorialPlayed);
        TweenDice();
        SoundManager.Instance?.PlayVibration();
    }

    private void ShowDiceButton(bool interactable)
    {
        if (diceRollBtn.IsAlive())
        {
            diceRollBtn!.gameObject.SetActive(true);
            if (!interactable) diceRollBtn.interactable = false;
            if (diceRollBtn.image.IsAlive()) diceRollBtn.image!.enabled = true;
        }
        if (diceCamRawImg.IsAlive()) diceCamRawImg!.gameObject.SetActive(false);
    }

    private static void PlayHandIn(GameObject? hand, float delay, ref bool played)
    {
        if (hand.IsAlive())
        {
            hand!.SetActive(true);
            hand.GetComponent<TutorialHand>()?.PlayHand(true, delay);
        }
        // Set even without a hand to show, so the hint counts as given and is not tried again.
        played = true;
    }

    private static void PlayHandOut(GameObject? hand, bool onlyWhenShown)
    {
        // With onlyWhenShown a hidden hand is left alone; without it the hand is told to leave
        // whatever its state.
        if (!hand.IsAlive() || (onlyWhenShown && !hand!.activeSelf)) return;
        hand!.GetComponent<TutorialHand>()?.PlayHand(false, 0f);
    }

    public void TweenDice() => diceRollTweenUtil?.Tween(0);

    /// <summary>
    /// Dresses the local dice button in the player's place-holder picture, looked up once. The cut is held within
    /// the picture: a smaller picture than the face cut gives its whole self.
    /// </summary>
    public void ChangeStaticPlaceholderToVIP()
    {
        CustomLog.Log("Settting Static PlaceHolder");
        if (playerIndex != KelboGameData.myTurnIndex || isImageSet) return;
        // Set before the look-up, so a picture that is not in the cache is not asked for again
        // either.
        isImageSet = true;
        Texture? picture = VIPTextureHandler.Instance?.GetCachedTexture(PLACEHOLDER);
        CustomLog.Log("Is Vip Texture Null " + (picture == null ? "True" : "False"));
        if (picture == null || !diceRollBtn.IsAlive()) return;
        // The cut starts at the picture's origin: a picture of 64 by 200 gives 64 by 99.
        float width = Math.Min(PlaceholderCut, picture.width), height = Math.Min(PlaceholderCut, picture.height);
        if (diceRollBtn!.image.IsAlive()) diceRollBtn.image!.sprite = Sprite.Create(picture, new Rect(0f, 0f, width, height), Vector2.zero);
        if (diceRollBtn.transform is RectTransform rect) rect.sizeDelta = new Vector2(PlaceholderButtonSize, PlaceholderButtonSize);
    }

    /// <summary>
    /// Swaps the flat button for the camera's view of the dice. When active, the button object
    /// stays on with its picture off, so the view shows in its place; when inactive, the object
    /// goes off and its picture is made ready for the next ShowDiceButton.
    /// </summary>
    public void SetDice(bool isActive, bool isDiceRolled)
    {
        if (diceRollBtn.IsAlive())
        {
            diceRollBtn!.gameObject.SetActive(isActive);
            if (diceRollBtn.image.IsAlive()) diceRollBtn.image!.enabled = !isActive;
        }
        if (diceCamRawImg.IsAlive())
        {
            diceCamRawImg!.gameObject.SetActive(isActive);
            diceCamRawImg.enabled = isActive;
        }
        if (glowImg.IsAlive()) glowImg!.gameObject.SetActive(false);
        // The local player's dice is set turning by OnDiceRoll, or by OnRejoin after a rejoin;
        // from here on the code serves another seat's roll.
        if (KelboGameData.isMyTurn()) return;
        DiceRollForEnemy(diceValueEnemy, isDiceRolled);
        if (!isDiceRolled) SoundManager.Instance?.PlayClip(SNLSoundsData.GetAudioClip(SNLSoundType.DiceRoll));
    }

    public void DiceRollForEnemy(int diceValue, bool isDiceRolled)
    {
        if (diceCamRawImg.IsAlive()) diceCamRawImg!.gameObject.SetActive(true);
        HandlerList.Raise(DiceRotator.OnDiceRoll, diceValue, isDiceRolled);
        SoundManager.Instance?.PlayClipWithDelay(SNLSoundsData.GetAudioClip(SNLSoundType.DiceRoll), 0f);
    }

    public void ADReceived(AD? ad)
    {
        if (ad?.data == null) return;
        // The panels receive the same event, so a panel of another seat puts its dice away here.
        SetDice(ad.data.si == playerIndex, false);
    }

    public void OnDiceRoll()
    {
        SoundManager.Instance?.PlayClip(SNLSoundsData.GetAudioClip(SNLSoundType.DiceRoll));
        CustomLog.Log("<<<<<DICE ROLLED" + (KelboGameData.isMyTurn() ? "True" : "False") + (KelboGameData.canMakeMove ? "True" : "False"));
        // The sound and the log come before this test, so they follow every tap, while the request
        // needs the local turn, no granted move and no earlier request.
        if (!KelboGameData.isMyTurn() || KelboGameData.canMakeMove || isRollRequested) return;
        isRollRequested = true;
        if (diceCamRawImg.IsAlive()) diceCamRawImg!.gameObject.SetActive(true);
        // The dice starts turning with the value held now, before the request is sent.
        HandlerList.Raise(DiceRotator.OnDiceRoll, KelboGameData.diceValue, false);
        SNLRequests.FillRoll(rc);
        CustomLog.Log("Sending RC 2");
        SNLRequests.Send(SNLRequests.Roll, rc);
        PlayHandOut(tutorialHandObj, onlyWhenShown: true);
        // The tutorial moves on from the dice to the token: its hand comes in after one second,
        // the first time the player rolls.
        if (isTutorialActive && !isThisTimeTokenTutorialPlayed) PlayHandIn(tokenTutorialHandObj, 1f, ref isThisTimeTokenTutorialPlayed);
    }

    public void GOReceived(GO? go)
    {
        playerTimerUI?.StopTimer();
        // The skip pop-up is sent away if it is showing, so that it does not stay open over the
        // end of the game.
        if (skipUITweenUtil.IsAlive() && skipUITweenUtil!.gameObject.activeSelf) skipUITweenUtil.Tween(1);
    }

    public void WDReceived(WD? wd) => playerTimerUI?.StopTimer();

    /// <summary>An address without the web scheme is a path below the table's picture base.</summary>
    public static string ProfileAddress(string profileUrl) =>
        profileUrl.Length < 4 || !profileUrl.StartsWith("http", StringComparison.Ordinal) ? KelboGameData.rabuUrl + profileUrl : profileUrl;

    public async Task LoadProfileImage(string? MediaUrl)
    {
        if (string.IsNullOrEmpty(MediaUrl)) return;
        using WebRequest request = WebRequest.GetTexture(MediaUrl);
        await request.SendWebRequest();
        // The panel may have been destroyed while the download ran, so it is tested before its
        // fields are touched.
        if (!this.IsAlive()) return;
        if (request.result == WebRequestResult.Success && request.texture != null)
        {
            if (!profileImg.IsAlive()) return;
            profileImg!.gameObject.SetActive(true);
            profileImg.texture = request.texture;
        }
        else
        {
            // A failed download leaves the present picture in place and is only logged.
            EngineLog.Log("[UNITY_GAME] Unity : Error in loading profile Image : " + request.error);
        }
    }

    public void OnPlayerInfoClick()
    {
        if (!profilePopup.IsAlive()) return;
        profilePopup!.gameObject.SetActive(true);
        Texture? shown = profileImg.IsAlive() ? profileImg!.texture : null;
        // null is passed while the picture from Awake still stands, so the pop-up is not given the
        // default as if it were the player's own.
        profilePopup.SetPlayerInfoUI(userId ?? string.Empty, _kelboUserId, ReferenceEquals(shown, defaultProfileTexture) ? null : shown);
    }

    public System.Collections.IEnumerator ResetProfileFetching()
    {
        yield return new WaitForSeconds(1f);
        // The manager is looked up after the wait, since it may have gone in that second.
        if (SNLOnlineUIManager.Instance.IsAlive()) SNLOnlineUIManager.Instance!.isProfileFetching = false;
    }

    /// <summary>
    /// Sets the shared flag that OnTokenClick requires, one second after it is started.
    /// </summary>
    public System.Collections.IEnumerator SetCanMakeMove()
    {
        yield return new WaitForSeconds(1f);
        KelboGameData.canMakeMove = true;
    }

    private static string Format(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
