/*
 * Plays session files of the table in a real window and keeps pictures of chosen moments. Every
 * test hands PlayTable a callback that runs once per frame while the table's scene is active;
 * local variables captured by it remember which step comes next, and it quits the application
 * after the last picture. Checks on the kept files, the exit code and the step reached follow once
 * the window run has returned. A run that never meets its next condition ends at the frame limit,
 * with its step or picture count short of the expected end.
 */
using Engine;
using Engine.Raylib.Testing;
using Engine.Scenes;
using Engine.Text;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.MatchDemo;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests.MatchDemo;

/// <summary>
/// The demonstration table in a real window, launched through the desktop host and played from a session file:
/// the table mid-turn, the local ring running low with the hurry-up hint, the settings panel open, and the result
/// screen with the picture a share tap sends, the emoji drawer, a hint and a thrown emoji, each kept as a picture of
/// the whole 1080 x 1920 screen.
/// </summary>
public sealed class MatchDemoWindowTests
{
    /// <summary>
    /// Names the picture to be taken next. The steps go in this order, and Done is reached only
    /// after the settings picture.
    /// </summary>
    private enum Shot { MidTurn, LowTime, Settings, Done }

    /// <summary>
    /// Works like Shot for the emoji session: the drawer, then the hint, then the emoji in flight.
    /// </summary>
    private enum EmojiShot { Drawer, Hint, Throw, Done }

    [Theory]
    [InlineData("en")]
    [InlineData("hi")]
    public void The_table_mid_turn_running_low_and_with_its_settings_open(string language)
    {
        var shot = Shot.MidTurn;
        var taken = new List<string>();
        var seen = new List<string>();
        // Holds the frame of the tap on the gear, from which the delay before the settings picture
        // is counted.
        int settingsOpenedAt = -1;
        void Keep(string name)
        {
            taken.Add(WindowShots.Keep("match-demo-" + name + "-" + language));
        }

        WindowRunResult result = PlayTable("mid-turn", language, 2400, "match-demo-last-" + language, frame =>
        {
            // The scene can be active before its parts are ready, so such frames are passed over
            // and the next one tries again.
            if (BaseGameManager.instance is null) return;
            PlayerView[] seats = EngineObject.FindObjectsOfType<PlayerView>();
            PlayerView? mine = seats.FirstOrDefault(s => s.playerType == PlayerType.MYPLAYER);
            if (mine?.playerTimer?.timerImage is not { } ring) return;
            switch (shot)
            {
                // Waits for an opaque ring that has lost over 30 percent, so the picture plainly
                // shows a turn in progress.
                case Shot.MidTurn when ring.color.a > 0.99f && ring.fillAmount < 0.7f:
                    seen.Add("names " + string.Join(" | ", seats.OrderBy(s => s.seatIndex).Select(s => s.name_text!.text)));
                    Assert.All(seats, s => Assert.NotEqual(string.Empty, s.name_text!.text));
                    Keep("mid-turn");
                    shot = Shot.LowTime;
                    break;
                // Needs both the hint and a ring below a fifth; either one alone leaves the step
                // waiting for a later frame.
                case Shot.LowTime when Hint(NudgesType.HurryUpNudge) && ring.fillAmount < 0.2f:
                    Assert.Equal(BaseUIManager.instance!.lowTimerColor, ring.color);
                    Keep("low-time");
                    // The gear on the table opens the panel, as a tap on it does.
                    EngineObject.FindObjectsOfType<Engine.UI.Button>().Single(b => b.name == "SettingsButton").onClick.Invoke();
                    settingsOpenedAt = frame;
                    shot = Shot.Settings;
                    break;
                // The delay gives the panel time to open fully: a tap at frame 1000 leads to the
                // picture at frame 1091.
                case Shot.Settings when frame > settingsOpenedAt + 90:
                    Assert.True(ExitManager.Instance!.isVisible);
                    Keep("settings");
                    shot = Shot.Done;
                    Application.Quit();
                    break;
            }
        });

        // On a timeout the message names the picture that was still awaited and the seat names
        // seen so far.
        Assert.True(shot == Shot.Done, "stopped before " + shot + "; " + string.Join("; ", seen));
        Assert.Equal(0, result.ExitCode);
        // A blank or barely drawn window would give a picture of very few colours, so more than 16
        // are demanded.
        Assert.All(taken, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("hi")]
    public void The_result_screen_and_the_picture_a_share_tap_sends(string language)
    {
        var taken = new List<string>();
        string? picture = null;
        // Stays at -1 until the result screen is first seen, then keeps that frame as the start of
        // the wait.
        int shownAt = -1;
        bool tapped = false;
        void Shared(int platform, string amount, string png) => picture = png;
        KelboEventActions.OnShareSuccess += Shared;
        WindowRunResult outcome;
        try
        {
            outcome = PlayTable("table", language, 3600, "match-demo-result-last-" + language, frame =>
            {
                if (EngineObject.FindObjectsOfType<WinnerScreen>().FirstOrDefault() is not { } result) return;
                if (shownAt < 0)
                {
                    // This frame only notes the time; the tap is considered from the next frame
                    // on.
                    if (result.screenUI!.activeInHierarchy) shownAt = frame;
                    return;
                }
                // The confetti has fallen into place by then, and the coin overlay of the winnings has gone.
                if (!tapped && picture == null && frame >= shownAt + 120 && !result.youWonScreen!.activeSelf)
                {
                    taken.Add(WindowShots.Keep("match-demo-result-" + language));
                    // The window picture is kept before the tap, so it shows the screen as the
                    // player sees it when sharing.
                    result.shareBtn!.onClick.Invoke();
                    tapped = true;
                }
                // Stands after the tap in the same callback, so a picture sent at once is handled
                // in the same frame and a later one in a following frame.
                if (tapped && picture != null)
                {
                    string path = WindowRun.ScreenshotPath("match-demo-shared-" + language);
                    File.WriteAllBytes(path, Convert.FromBase64String(picture));
                    taken.Add(path);
                    // Clearing the flag keeps a further frame from saving the picture twice, and
                    // the picture no longer being null prevents a second tap.
                    tapped = false;
                    Application.Quit();
                }
            });
        }
        finally
        {
            KelboEventActions.OnShareSuccess -= Shared;
        }

        Assert.Equal(2, taken.Count);
        Assert.Equal(0, outcome.ExitCode);
        // The list is in the order of keeping: the window's own picture first, the shared one
        // second.
        Screenshot shared = Screenshot.Load(taken[1]);
        Assert.Equal((1080, 1920), (shared.Width, shared.Height));
        Assert.All(taken, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
    }

    [Theory]
    [InlineData("en", "Your move was seen", "Reply with an emoji")]
    [InlineData("hi", "आपकी चाल देखी गई", "इमोजी से जवाब दें")]
    public void The_emoji_drawer_a_hint_and_a_throw_across_the_table(string language, string title, string subtitle)
    {
        var shot = EmojiShot.Drawer;
        var taken = new List<string>();
        var missing = new List<string>();
        int pressedAt = -1;
        void Keep(string name, IEnumerable<Label> labels)
        {
            // Labels with characters the font cannot draw are gathered here and checked after the
            // run, so one failure lists them all.
            missing.AddRange(labels.Where(l => l.textInfo.glyphs.Any(g => g.glyph.isMissing)).Select(l => name + ": " + l.text));
            taken.Add(WindowShots.Keep("match-demo-emoji-" + name + "-" + language));
        }

        WindowRunResult result = PlayTable("emoji", language, 2400, "match-demo-emoji-last-" + language, frame =>
        {
            if (EmojiHandler.Instance is not { } service) return;
            EmojiPanel drawer = EngineObject.FindObjectOfType<EmojiPanel>()!;
            switch (shot)
            {
                // The opponent's turn: the button opens the drawer, as a tap does.
                case EmojiShot.Drawer when pressedAt < 0 && service.emojiButton!.gameObject.activeInHierarchy && KelboGameData.currentTurn == 1:
                    service.emojiButton.Press();
                    // The frame number also marks the button as pressed, which stops the case
                    // above from pressing it again.
                    pressedAt = frame;
                    break;
                case EmojiShot.Drawer when pressedAt > 0 && frame > pressedAt + 40:
                    EmojiItem[] items = drawer.emojiParentTransform!.GetComponentsInChildren<EmojiItem>();
                    Assert.Equal(8, items.Length);
                    // Only two of the eight items show a price, 5 and 10; the others have their
                    // coin holder hidden.
                    Assert.Equal(new[] { "5", "10" }, items.Where(i => i.coinHolder!.gameObject.activeInHierarchy).Select(i => i.currencyValue!.text));
                    Assert.Equal(EmojiPrefabs.DrawerShownY, ((Engine.UI.RectTransform)drawer.transform).anchoredPosition.y, 1f);
                    LocalizeTextMeshPro heading = MatchDemoRig.Named<LocalizeTextMeshPro>("EmojiGridTitle");
                    // Both sides must agree: in Hindi the heading has to differ from "Emoji", in
                    // English it has to be exactly that.
                    Assert.Equal(language == "hi", heading.text != "Emoji");
                    Keep("drawer", items.Select(i => (Label)i.currencyValue!).Append(heading));
                    drawer.closeButton!.Press();
                    shot = EmojiShot.Hint;
                    break;
                // The hint grows into view, so the picture waits until it has practically its full
                // size.
                case EmojiShot.Hint when service.emojiNudgeObject!.activeSelf && service.emojiNudgeObject.transform.localScale.x > 0.999f:
                    Assert.Equal("<b><size=32>" + title + "</size></b>\n" + subtitle + " ", service.emojiNudgeObjectText!.text);
                    Keep("hint", new[] { service.emojiNudgeObjectText });
                    shot = EmojiShot.Throw;
                    break;
                case EmojiShot.Throw when service.emojiParent!.GetComponentInChildren<EmojiAnimationUI>() is { } flying:
                    Vector3 from = service.opponentTransform!.position, to = service.myPlayerTransform!.position, at = flying.transform.position;
                    float way = Vector3.Distance(from, to);
                    // Leaves the step unchanged until the emoji is at least as near to its target
                    // as to its start. With 100 units between the seats it is then at least 50
                    // from the start.
                    if (Vector3.Distance(at, to) > Vector3.Distance(at, from)) break;
                    Assert.True(Vector3.Distance(at, from) > way * 0.4f, $"the tomato at {at}, from {from} to {to}");
                    Keep("throw", Array.Empty<Label>());
                    shot = EmojiShot.Done;
                    Application.Quit();
                    break;
            }
        });

        Assert.True(shot == EmojiShot.Done, "stopped before " + shot);
        Assert.Equal(0, result.ExitCode);
        Assert.Empty(missing);
        Assert.All(taken, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
        // Between the drawer's title and its first row lies the whose-turn text of the table: the drawer hides it.
        Screenshot drawerShot = Screenshot.Load(taken[0]);
        var behind = new HashSet<Color32>();
        // Reads a block of 130 by 17 pixels. A single colour in the set means that nothing of the
        // text shows through.
        for (int y = 1300; y < 1317; y++)
            for (int x = 340; x < 470; x++) behind.Add(drawerShot.Pixel(x, y));
        Assert.Single(behind);
    }

    /// <summary>
    /// Plays a session of the table in a window: the host launches the game at frame 2, and every frame from the
    /// one that shows the table's scene goes to <paramref name="atTable"/>.
    /// </summary>
    private static WindowRunResult PlayTable(string session, string language, int frames, string lastShot, Action<int> atTable) =>
        LaunchedWindowRun.Run("HC", frames, lastShot, engine => Table(engine, session, language), (engine, frame) =>
        {
            // The callback is skipped while another scene is active, so it can look for the
            // table's parts without checking the scene itself.
            if (engine.Scenes.GetActiveScene().name == MatchDemoRig.GameScene) atTable(frame);
        });

    /// <summary>The desktop host on the window's engine, playing a session of the table in a language.</summary>
    private static DesktopHost Table(EngineHost engine, string session, string language)
    {
        DesktopHost desktop = DesktopHostRig.Attach(engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(MatchDemoRig.SessionPath(session)),
            Uid = "desktop-player",
            Language = language,
        });
        // The scene is registered before the launch at frame 2, which loads it by this name.
        MatchDemoScene.RegisterAs(engine.Scenes, MatchDemoRig.GameScene);
        return desktop;
    }

    /// <summary>
    /// False both when there is no object for the nudge and when the object is inactive.
    /// </summary>
    private static bool Hint(NudgesType type) =>
        BaseUIManager.instance!.nudgeController.NudgeObjectOf(type) is { activeSelf: true };
}
