/*
 * Runs the end of a table: the result screen, the time bank and abort panels, the sharing of a
 * screenshot and the exits. The game over event enters through ShowWinner, which guards
 * SetWinnerScreen; that finds the local player's row, writes the texts, builds the rows once and
 * passes to TrophySetter for whatever depends on rank and winnings. The time bank and abort events
 * each open their own panel with a button to the lobby. Sharing runs as a coroutine that hides the
 * navigation, captures the frame and raises the picture to the host. Awake and OnDestroy pair the
 * subscriptions, and a lifetime token ends a pending overlay delay.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// The screen that ends a table: won or lost with the local player's winnings, a row per player, the trophy by
/// rank and tie, the wallet line and confetti for winnings, the share of a screenshot and the exits. It also
/// shows the two panels that end a table early: the own time bank used up, and the game aborted by the server.
/// </summary>
/// <remarks>
/// It joins its lists when created and leaves them when destroyed, so a reloaded scene's events never reach a
/// screen that has gone.
/// </remarks>
public class WinnerScreen : Behaviour
{
    /// <summary>
    /// How long the coin overlay stays after its count has finished; the count's own time comes on
    /// top.
    /// </summary>
    public const float YouWonSeconds = 2f;
    public const float CoinCountSeconds = 0.25f;
    /// <summary>
    /// A local position, applied only in a tie, when the trophy image is shown for first place.
    /// </summary>
    public static readonly Vector3 TieTrophyPosition = new(0f, 150f, 0f);

    public GameObject? screenUI;
    public GameObject? winnerObjectHolder;
    public Label? screenTitle;
    public Label? winnerName;
    public UrlImage? profileImage;
    public Label? yourRankText;
    public Prefab? playerResultItemsTemplate;
    public VerticalLayoutGroup? playerRankHolder;
    public Button? lobbyBtn;
    public Button? shareWhatsappBtn;
    public Button? shareFBBtn;
    public Button? shareBtn;
    public Button? homeBtn;
    /// <summary>
    /// The local player's chips as plain text, sent along with a shared picture. It stays empty
    /// until a result with a row for the local player has been shown.
    /// </summary>
    public string winningAmt = string.Empty;
    public Image? winnerTrophy;
    public Sprite? winnerTrophySprite;
    public Sprite? looserTrophySprite;
    public Sprite? tieTrophySprite;
    public Sprite? secondRankTrophySprite;
    public Sprite? thirdRankTrophySprite;
    public GameObject? bottonNav;
    public GameObject? TimeBankExhaustPanel;
    public Button? OkayBtn;
    /// <summary>
    /// The rows built so far. It also marks the screen as filled: once it holds one, a further
    /// result builds no more rows and leaves the trophy alone.
    /// </summary>
    public List<PlayerResultView> playerViews = new();
    public GameObject? gameAbortPanel;
    public LocalizeTextMeshPro? gameAbortPanel_LTMP;
    public Button? goToLobbyBtn;
    public GameObject? ShareButtonsPanel;
    public GameObject? confetti;
    public Action<int, string, string>? OnShareSuccess;
    public GameObject? youWonScreen;
    public GameObject? walletObject;
    public Label? youWonScreenCoinText;
    public Label? walletText;
    /// <summary>
    /// The amount the overlay counts up to. A result without kcoins leaves the earlier value in
    /// place.
    /// </summary>
    public int myKcoins;

    /// <summary>
    /// Cancelled in OnDestroy, so the wait in DisableYouWon does not outlast the screen.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();

    protected override void Awake()
    {
        Bind(lobbyBtn, ToLobby);
        Bind(homeBtn, ToDashboard);
        Bind(shareWhatsappBtn, () => ShareSuccessAndExitGame(SharePlatforms.Whatsapp));
        Bind(shareFBBtn, () => ShareSuccessAndExitGame(SharePlatforms.Facebook));
        Bind(shareBtn, () => ShareSuccessAndExitGame(SharePlatforms.Native));
        BaseGameManager.onGameOver += ShowWinner;
        TBL.OnTBLReceived += ShowTimeBankExhaustScreen;
        GAB.OnGABReceived += OnGABReceived;
        // Both stay hidden until TrophySetter shows them for a first place with kcoins.
        SetShown(youWonScreen, false);
        SetShown(walletObject, false);
    }

    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        BaseGameManager.onGameOver -= ShowWinner;
        TBL.OnTBLReceived -= ShowTimeBankExhaustScreen;
        GAB.OnGABReceived -= OnGABReceived;
        // The counting tween has the label as its target, which is how it is found here; left
        // running, it would go on writing to a destroyed label.
        if (youWonScreenCoinText.IsAlive()) DOTween.Kill(youWonScreenCoinText!);
    }

    private static void ToLobby() => BaseGameManager.GotoLobby(ExitTo.Lobby).Forget();

    private static void ToDashboard() => BaseGameManager.GotoLobby(ExitTo.Dashboard).Forget();

    public void ShowWinner(WD wd)
    {
        // An exception while filling the screen is logged here and does not reach the code that
        // raised the game over event. Since the screen opens first, the player still sees it.
        try
        {
            SetWinnerScreen(wd);
        }
        catch (Exception e)
        {
            CustomLog.Log("WinnerScreen Exception " + e.Message + " " + e.StackTrace, CustomLogType.error);
        }
    }

    /// <summary>
    /// Fills the screen from a winner declaration. One without a row for the local player (a declaration without
    /// payload, as the leaderboard raises, included) opens the screen and leaves it without rows.
    /// </summary>
    public void SetWinnerScreen(WD wd)
    {
        SetShown(screenUI, true);
        // Null rows are dropped here, so the code below can read each row without checking it.
        List<WD.PI> rows = wd?.data?.pi?.Where(static r => r != null).ToList() ?? new List<WD.PI>();
        WD.PI? mine = null;
        foreach (WD.PI row in rows)
        {
            CustomLog.Log("Winner Player Id " + row._id + " == " + KelboGameData.myUid);
            if (row._id != KelboGameData.myUid) continue;
            mine = row;
            break;
        }
        if (mine == null)
        {
            CustomLog.Log("WinnerScreen: the result has no row for the local player", CustomLogType.error);
            return;
        }
        HandlerList.Raise(KelboEventActions.RemoveTournamentCaching);
        HandlerList.Raise(KelboEventActions.SendEventToCleverTap, nameof(CleverTapEvents.EVENT_ARRIVED_RESULT_PO), "{}");
        // Has to come before TrophySetter, which replaces this title in a tie. Any rank but first
        // gets "You Lost", even with winnings.
        PanelParts.Write(screenTitle, mine.rank == 1 ? WinText("You Won", mine) : MatchText.Translate("You Lost"));
        // Names the first row as the server ordered it, which need not be the local player. The
        // list cannot be empty here, as the local row was found in it.
        PanelParts.Write(winnerName, rows[0].un ?? string.Empty);
        winningAmt = MoneyFormat.Plain(mine.chips);
        if (mine.kcoins is { } coins) myKcoins = coins;
        // A repeated result gets this far, so the title, name and amounts are refreshed, but the
        // rows, trophy and rank are not set again.
        if (playerViews.Count > 0) return;

        // The ids of everyone in first place go to each row's view, so a row can be filled with
        // knowledge of a tie.
        List<string> firstRanked = rows.Where(static r => r.rank == 1 && r._id != null).Select(static r => r._id!).ToList();
        if (playerResultItemsTemplate != null && playerRankHolder.IsAlive())
        {
            foreach (WD.PI row in rows)
            {
                GameObject made = playerResultItemsTemplate.Instantiate(playerRankHolder!.transform);
                if (made.GetComponent<PlayerResultView>() is not { } view) continue;
                // The row is filled before it is switched on, so it does not appear with the
                // template's contents.
                view.SetPlayerResultItemData(row, firstRanked);
                made.SetActive(true);
                playerViews.Add(view);
            }
            Canvas.ForceUpdateCanvases();
            // Turning the layout group off and on makes it arrange its children again, now that
            // the new rows are there.
            playerRankHolder!.enabled = false;
            playerRankHolder.enabled = true;
        }
        TrophySetter(wd!, mine);
        PanelParts.Write(yourRankText, Invariant("{0} {1}{2}", MatchText.Translate("your_rank"), mine.rank, PlayerResultView.GetRankSuffix(mine.rank)));
        SetShown(screenUI, true);
        HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.WinnerScreen);
    }

    /// <summary>The trophy by rank and tie, the confetti and sound of winnings, the coin overlay and wallet line.</summary>
    public virtual void TrophySetter(WD wd, WD.PI myProfile)
    {
        bool hasWinnings = myProfile.chips > 0;
        if (hasWinnings)
        {
            SetShown(confetti, true);
            HandlerList.Raise(SoundManager.OnPlayClip, ClipType.WINNERSCREEN);
        }
        // The order of cases matters: second and third place count only with winnings and return
        // at once. Rank 2 with 0 chips passes both checks and the one for first place, and ends
        // with the loser's trophy below.
        if (myProfile.rank == 3 && hasWinnings)
        {
            ShowTrophy(thirdRankTrophySprite);
            return;
        }
        if (myProfile.rank == 2 && hasWinnings)
        {
            ShowTrophy(secondRankTrophySprite);
            return;
        }
        if (myProfile.rank == 1)
        {
            // Having kcoins at all, even 0, opens the overlay; the wallet line also needs chips
            // above 0.
            if (myProfile.kcoins != null)
            {
                SetShown(youWonScreen, true);
                if (walletObject.IsAlive() && hasWinnings)
                {
                    PanelParts.Write(walletText, Invariant("<sprite=0> + ₹{0} {1}", myProfile.chips, MatchText.Translate("winnings")));
                    walletObject!.SetActive(true);
                }
            }
            // More than one first place is a tie. With ranks 1, 1, 3 this gives 2 and the tie
            // trophy; with 1, 2, 3 it gives 1 and the sole winner's display.
            int firsts = wd?.data?.pi?.Count(static r => r is { rank: 1 }) ?? 0;
            if (firsts <= 1)
            {
                // A sole winner gets the holder object in place of the trophy image, so the image
                // is hidden.
                if (winnerTrophy.IsAlive()) winnerTrophy!.gameObject.SetActive(false);
                SetShown(winnerObjectHolder, true);
                return;
            }
            ShowTrophy(tieTrophySprite);
            CustomLog.Log("Setting tie trophy");
            PanelParts.Write(screenTitle, WinText("Its_Tie", myProfile));
            if (winnerTrophy.IsAlive()) winnerTrophy!.transform.localPosition = TieTrophyPosition;
            return;
        }
        ShowTrophy(looserTrophySprite);
        // Reached only by players who took none of the cases above. Rank 4 with chips gets the
        // share buttons, while rank 2 or 3 without chips has them hidden.
        SetShown(ShareButtonsPanel, hasWinnings);
    }

    /// <summary>"You Won" and "Its_Tie": the coin tag, the rupee sign and the amount as {0} to {2}.</summary>
    public static string WinText(string key, WD.PI entry)
    {
        // Kcoins take precedence over chips. With kcoins 500 and chips 20 the text gets the coin
        // tag, no rupee sign and the amount 500; with kcoins null it gets no tag, the rupee sign
        // and 20.
        bool coins = entry.kcoins != null;
        string amount = coins ? MoneyFormat.Plain(entry.kcoins!.Value) : MoneyFormat.Plain(entry.chips);
        return SafeFormat(MatchText.Translate(key), coins ? " " + MoneyFormat.CoinSprite : string.Empty, coins ? string.Empty : MoneyFormat.Rupee, amount);
    }

    public void ShowTimeBankExhaustScreen(TBL tbl)
    {
        // Acts only on the "END" state and only for the local player's own seat; another player's
        // used up time bank leaves this screen alone.
        if (tbl?.data is not { state: "END" } data || data.si != KelboGameData.myTurnIndex) return;
        KelboGameData.GameState = KelboGameState.GameOver;
        SetShown(TimeBankExhaustPanel, true);
        BindOnce(OkayBtn, ToLobby);
    }

    public void OnGABReceived(GAB gab)
    {
        SetShown(gameAbortPanel, true);
        // The abort text depends on whether the table had an entry fee. The panel is given the
        // key, not the translated text, which is used here only for the log.
        string key = KelboGameData.entryFee == 0 ? "Game_Abort_Zero_Fee" : "Game_Abort";
        CustomLog.Log("KelboGameData.entryFee " + key);
        CustomLog.Log(Invariant("KelboGameData.entryFee {0}", KelboGameData.entryFee));
        CustomLog.Log("KelboGameData.entryFee " + MatchText.Translate(key));
        if (gameAbortPanel_LTMP.IsAlive()) gameAbortPanel_LTMP!.key = key;
        BindOnce(goToLobbyBtn, ToLobby);
    }

    /// <summary>
    /// Opens the screen without filling it, so it shows whatever was last written there.
    /// </summary>
    public void ShowWinnerScreen() => SetShown(screenUI, true);

    public void ShareSuccessAndExitGame(SharePlatforms platform)
    {
        // The event is raised on the tap, before the capture, so it counts attempts to share and
        // not successes. This method does not leave the table itself.
        HandlerList.Raise(KelboEventActions.SendEventToCleverTap, nameof(CleverTapEvents.EVENT_SHARE_RESULT), "{}");
        StartCoroutine(TakeScreenShot(platform));
    }

    /// <summary>The screen as it is drawn without the bottom navigation, as a PNG in standard Base64, to the host.</summary>
    public IEnumerator TakeScreenShot(SharePlatforms platform)
    {
        SetLayoutForScreenShot();
        // The navigation was only just hidden, so the capture waits until a frame without it has
        // been drawn.
        yield return new WaitForEndOfFrame();
        // Stays null if the capture fails. The yields stand outside the try block because C# does
        // not allow yield return in a try with a catch.
        string? picture = null;
        try
        {
            Texture2D shot = ScreenCapture.CaptureScreenshotAsTexture();
            picture = Convert.ToBase64String(shot.EncodeToPNG());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            CustomLog.Log("WinnerScreen screenshot failed " + e.Message, CustomLogType.error);
        }
        // The platform goes out as its number, so listeners must take an int and two strings.
        // After a failed capture nothing is raised, yet the navigation still comes back below.
        if (picture != null) HandlerList.Raise(KelboEventActions.OnShareSuccess, (int)platform, winningAmt, picture);
        yield return null;
        ResetLayout();
    }

    public void SetLayoutForScreenShot() => SetShown(bottonNav, false);

    public void ResetLayout() => SetShown(bottonNav, true);

    /// <summary>Counts the overlay's coins up to the winnings, then lets the overlay go after a while.</summary>
    public void CoinTextAnimation()
    {
        if (!youWonScreenCoinText.IsAlive()) return;
        Label label = youWonScreenCoinText!;
        // Making the label the tween's target lets OnDestroy stop it through DOTween.Kill.
        TMPUtility.Long(0, myKcoins, CoinCountSeconds, value => label.text = MoneyFormat.Plain(value))
            .SetTarget(label)
            .OnComplete(() =>
            {
                // Writes the exact total once more, so the final text does not depend on the
                // tween's last step.
                label.text = MoneyFormat.Plain(myKcoins);
                DisableYouWon().Forget();
            });
    }

    public async Task DisableYouWon()
    {
        await MainThreadTask.Delay(YouWonSeconds, token: _lifetime.Token);
        SetShown(youWonScreen, false);
    }

    protected void ShowTrophy(Sprite? sprite)
    {
        if (!winnerTrophy.IsAlive()) return;
        winnerTrophy!.sprite = sprite;
        winnerTrophy.gameObject.SetActive(true);
    }

    private static void Bind(Button? button, Action call)
    {
        if (button.IsAlive()) button!.onClick.AddListener(call);
    }

    /// <summary>Each early-end panel's button holds its exit once, however often its event comes.</summary>
    private static void BindOnce(Button? button, Action call)
    {
        if (!button.IsAlive()) return;
        // Removing before adding keeps one listener however often this runs. It works because
        // callers pass the same static method each time; a lambda capturing fresh values would not
        // match the one added earlier.
        button!.onClick.RemoveListener(call);
        button.onClick.AddListener(call);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target!.SetActive(shown);
    }

    /// <summary>A translation used as a format; one whose places do not fit its arguments shows as it is.</summary>
    private static string SafeFormat(string format, params object?[] args)
    {
        try
        {
            // Arguments a translation does not mention are ignored, but one asking for {3} when
            // only three are given throws, and then its raw text is shown.
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>
    /// The invariant culture keeps numbers looking the same whatever the device's region.
    /// </summary>
    private static string Invariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
