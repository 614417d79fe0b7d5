/*
 * Plays recorded Hand Cricket sessions through HandCricketDesktopRig and checks the opening hands,
 * the players' pictures and a whole match up to the winner screen. PlayMatch is the driver: it
 * steps frames, taps one pick per ball and returns once the winner panel is active. The match test
 * then reads the picks back from the host's recorded calls. Picks is both the input and the
 * expected output, so a change there has to agree with the recorded sessions.
 */
using Engine.Scenes;
using Engine.Text;
using KHC;
using KHC.UI;
using KelboGames.UI;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests.HandCricket;

// The Carrom table's manager shares the enclosing namespace.
using GameManager = KHC.GameManager;

public sealed class HandCricketMatchTests
{
    /// <summary>The picks the sessions expect of the local player, by innings; 0 leaves the ball unpicked.</summary>
    public static readonly int[][] Picks = { new[] { 4, 6, 3, 0, 4, 2 }, new[] { 1, 4, 5, 6, 3 } };

    /// <summary>Plays the session to the result, tapping each expected pick once the pad takes picks.</summary>
    public static void PlayMatch(HandCricketDesktopRig rig, Action<string>? atMoment = null, int maxFrames = 20000)
    {
        // Selection stays enabled over many frames, so the innings and ball pair is remembered to
        // handle a ball once.
        var tapped = new HashSet<(string?, int)>();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            rig.Desktop.Frames(1);
            GameManager? manager = GameManager.GetInstance();
            if (manager == null) continue;
            if (EngineObject.FindObjectOfType<WinnerDeclaration>() is { } result && result.screenUI!.activeSelf) return;
            KHC_GameData data = manager.gameData;
            // Add comes last in the chain on purpose: a ball is marked as handled only when the
            // pad really takes picks.
            if (!manager.isSelectionEnabled || manager.GetCurrentScreen() != GameScreen.TS || !tapped.Add((data.currentInnings, data.currentBall))) continue;
            // Innings "0" reads the first row, any other value the second; innings "1" with ball 2
            // gives 5. A ball past the row's end throws.
            int pick = Picks[data.currentInnings == "0" ? 0 : 1][data.currentBall];
            // The ball is already in the set, so it stays unpicked for good.
            if (pick == 0) continue;
            // These frames are not counted by the loop, so maxFrames bounds its passes rather than
            // the frames played.
            rig.Desktop.Frames(40);
            HandCricketDesktopRig.Tap(pick);
        }
        throw new Xunit.Sdk.XunitException("the match did not reach its result");
    }

    [Fact]
    public void Both_hands_stand_in_full_view_when_the_first_ball_opens()
    {
        using var rig = new HandCricketDesktopRig("new-player");
        rig.Desktop.Until(() => GameManager.GetInstance() is { isSelectionEnabled: true } m && m.GetCurrentScreen() == GameScreen.TS,
            maxFrames: 6000, what: "the first ball taking picks");
        // The panels' pop-in and the slide both take under a second.
        rig.Desktop.Frames(60);

        foreach (Hand hand in new[] { HandCricketDesktopRig.Manager.myHand!, HandCricketDesktopRig.Manager.opponentHand! })
        {
            Assert.True(hand.gameObject.activeInHierarchy, hand.name);
            Assert.Equal(HandCricketScene.HandScale, hand.transform.localScale.x, 2);
            Assert.Equal(HandCricketScene.HandScale, hand.transform.localScale.y, 2);
            Assert.Equal(hand.showHandsPosX, hand.transform.localPosition.x, 1);
        }
    }

    [Fact]
    public void Both_cards_show_the_players_pictures_from_the_hosts_picture_service()
    {
        using var rig = new HandCricketDesktopRig("new-player");
        PlayerView mine = HandCricketDesktopRig.Manager.playerHUD!.playerView!;
        PlayerView theirs = HandCricketDesktopRig.Manager.opponentHUD!.playerView!;
        // The default texture does not count as loaded, so the wait ends only when both cards have
        // a picture of their own.
        static bool Loaded(PlayerView view) => view.profile_image!.image!.texture is { } shown && shown != view.profile_image.defaultTexture;
        rig.Desktop.Until(() => Loaded(mine) && Loaded(theirs), maxFrames: 1200, what: "both pictures");

        Assert.Equal(rig.Desktop.Host.Pictures.Base + "avatar-you.png", mine.profile_image!.url);
        Assert.Equal(rig.Desktop.Host.Pictures.Base + "avatar-asha.png", theirs.profile_image!.url);
        Assert.NotEqual(mine.profile_image.image!.texture, theirs.profile_image.image!.texture);
    }

    [Theory]
    [InlineData("new-player")]
    [InlineData("seasoned-player")]
    public void A_recorded_match_plays_from_the_toss_to_the_result_with_the_picks_the_table_expects(string session)
    {
        using var rig = new HandCricketDesktopRig(session);
        PlayMatch(rig);

        string[] sent = rig.Desktop.Host.Calls.Where(c => c.Method == "SendEvent" && (string?)c.Args[0] == "TP")
            .Select(c => (string)c.Args[1]!).ToArray();
        // The pick sits two levels down, as in {"data":{"data":{"ps":4}}}.
        int[] picks = sent.Select(json => (int)JObject.Parse(json)["data"]!["data"]!["ps"]!).ToArray();
        // Zeros are dropped because an unpicked ball must send no TP event: 4, 6, 3, 0, 4, 2 is
        // expected as 4, 6, 3, 4, 2.
        Assert.Equal(Picks.SelectMany(p => p).Where(p => p > 0), picks);
        Assert.Empty(rig.Desktop.Log.Messages(Engine.Logging.LogType.Exception));
        Assert.Equal("You Won!", HandCricketDesktopRig.Named<WinnerDeclaration>("WinnerScreen").screenTitle!.text);
        Assert.True(HandCricketDesktopRig.Named<WinnerDeclaration>("WinnerScreen").winnerTrophyObj!.activeSelf);
    }
}
