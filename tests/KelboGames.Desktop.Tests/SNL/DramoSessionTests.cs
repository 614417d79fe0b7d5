/*
 * Plays a recorded three-seat table headless, frame by frame, and compares the end state with the
 * recording. DramoPlayer listens to turn updates and names the next step, and the test carries it
 * out by calling the dice or token handlers directly. The player's own counters are then matched
 * against the calls the host recorded. A separate theory checks that only time stamps are shifted
 * by the server offset: 5600 plus 1,000,000,000 becomes 1000005600, while counts and flags stay.
 */
using Engine.Scenes;
using KelboSocket;
using Newtonsoft.Json.Linq;
using SNLOnline;
using Xunit;

namespace KelboGames.Desktop.Tests.SNL;

/// <summary>The recorded Dramo table played through the desktop host, headless, by a player who taps in the scene.</summary>
public sealed class DramoSessionTests
{
    public static string SessionPath(string name) => Path.Combine(AppContext.BaseDirectory, "Sessions", "SNL", name + ".jsonl");

    /// <summary>The table's stamps become epoch milliseconds; this game's extra-move flag and counts stay as they are.</summary>
    [Theory]
    [InlineData("MUK", "{\"currentTimeStamp\":5600,\"si\":1,\"et\":1,\"uti\":0,\"dv\":6}", "{\"currentTimeStamp\":1000005600,\"si\":1,\"et\":1,\"uti\":0,\"dv\":6}")]
    [InlineData("UTS", "{\"nt\":1,\"cdv\":4,\"turnStartTime\":5000,\"tcMap\":[{\"si\":1,\"tc\":3,\"TCount\":1}]}", "{\"nt\":1,\"cdv\":4,\"turnStartTime\":1000005000,\"tcMap\":[{\"si\":1,\"tc\":3,\"TCount\":1}]}")]
    [InlineData("GTI", "{\"gtiSentTime\":100,\"Timer\":20,\"tm\":10,\"tos\":0}", "{\"gtiSentTime\":1000000100,\"Timer\":20,\"tm\":10,\"tos\":0}")]
    [InlineData("TUT", "{\"si\":2,\"TCount\":1}", "{\"si\":2,\"TCount\":1}")]
    public void OnlyTheTablesStampsAreTurnedIntoServerTime(string eventName, string recorded, string sent) =>
        Assert.Equal(sent, SessionStamps.Shared.ServerText(eventName, JToken.Parse(recorded), 1_000_000_000));

    [Fact]
    public void TheThreeSeatTablePlaysFromTheStartToTheResult()
    {
        // The closing counts read Host.Calls over the whole game, hence a limit on kept calls far
        // above what they need.
        using var rig = new DesktopHostRig(sessionPath: SessionPath("dramo-table"), recentCalls: 100_000);
        PrefsManager.SaveInt("Playng Session", 10);
        // Created before the launch so that it hears the first turn update; a missed one would
        // leave no roll due. Disposing it unsubscribes from the static event.
        using var player = new DramoPlayer();
        var extraMoveBanners = 0;
        rig.Start();
        rig.Host.Launch("SNLD");
        rig.Until(() => rig.ActiveScene == SnakesLaddersOnlineScene.SceneName, what: "the table scene");

        // At most 14,400 frames, so a table that stalls ends in the failed assertion below instead
        // of looping forever.
        for (int frame = 0; frame < 60 * 240 && !KelboGameEventHandler.isGameOver; frame++)
        {
            rig.Frames(1);
            // Counts frames with the banner up, not banners, which is why the check below only
            // asks for more than zero.
            if (SNLOnlineUIManager.Instance?.myExtraMovePanel is { activeSelf: true }) extraMoveBanners++;
            DramoPlayer.Step step = player.Next(frame);
            if (step == DramoPlayer.Step.None) continue;
            if (step == DramoPlayer.Step.Roll)
            {
                DramoPlayer.Mine()!.OnDiceRoll();
                continue;
            }
            (SNLPlayerController board, UIToken? home) = player.TokenOf(step);
            // A token still at home (board index 0) is tapped in its panel, any other on the
            // board. TokenOf advances Moves on a move step, so it is called just once per step.
            if (home != null) DramoPlayer.Mine()!.OnTokenClick(home);
            else board.OnMouseDown();
        }
        // Another 360 frames let what follows the end of the game play out before the state is
        // read.
        rig.Frames(60 * 6);

        Assert.True(KelboGameEventHandler.isGameOver, "the table never ended; moves " + player.Moves + ", rolls " + player.Rolls);
        Assert.Equal(DramoPlayer.LocalMoves.Length, player.Moves);
        // LocalMoves holds one entry with a refused token, (0, 1). That tap must not be sent: the
        // MUK count below equals the nine moves, not ten taps.
        Assert.Equal(1, player.Refusals);
        List<SNLPlayerController> mine = SNLPlayerManager.Instance!.playerDictionary[KelboGameData.myTurnIndex];
        // Token 0 takes six of the nine local moves and ends on 100 with its crown; token 1 takes
        // three and ends on 8.
        Assert.Equal(new[] { 100, 8 }, mine.Select(t => t.playerBoardIndex));
        Assert.True(mine[0].crownSprite!.gameObject.activeSelf);
        Assert.Equal("0", SNLOnlineUIManager.Instance!.movesLeftText!.text);
        Assert.True(SNLOnlineUIManager.Instance.playerUIDictionary[2].isThisPlayerLeft);
        Assert.True(extraMoveBanners > 0);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Exception);
        // The board the player saw is the server's at every move: no re-sync had to correct it.
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("Mismatch in position", StringComparison.Ordinal) || l.Contains("position mismatch", StringComparison.Ordinal));
        // Every move the player made reached the server once, and one roll a turn it rolled.
        Assert.Equal(DramoPlayer.LocalMoves.Length, rig.Host.Calls.Count(c => c.Method == "SendEvent" && c.FirstText == "MUK"));
        Assert.Equal(player.Rolls, rig.Host.Calls.Count(c => c.Method == "SendEvent" && c.FirstText == "RC"));
    }
}
