/*
 * Tests SNLUiManager, a panel with player plates, a rolls-left label and a dice button. The
 * constructor wires a panel by hand and relays the table info, so each test begins with a
 * three-seat table where seat 0 is local. Tests then relay turn or winner events, or tap the dice,
 * and read the labels, the recorded requests and the tap list. The rolls-left label follows an
 * event only after a short delay, hence the waits before it is read.
 */
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Xunit;

namespace SNLOnline.Tests;

public sealed class OlderTurnPanelTests : IDisposable
{
    private readonly SnlRig _rig = new();
    private readonly SNLUiManager _panel;
    private readonly List<int> _taps = new();

    public OlderTurnPanelTests()
    {
        var go = new GameObject("OlderPanel");
        // Kept inactive while its fields are filled, so that switching it on below finds the
        // plates, labels and timer in place.
        go.SetActive(false);
        _panel = go.AddComponent<SNLUiManager>();
        _panel.playerUiHoriozontalUiGrp = go.AddComponent<HorizontalLayoutGroup>();
        (_panel.spacing2Players, _panel.spacing3Players, _panel.spacing4Players) = (60f, 40f, 20f);
        // Four plates are made though the table seats three, which leaves one that must be hidden.
        for (int i = 0; i < 4; i++)
        {
            var plate = new GameObject("Plate" + i);
            _panel.playerDatas.Add(new PlayerData
            {
                playerUiParent = plate,
                playerName = plate.AddComponent<Label>(),
                playerScore = new GameObject("Score" + i).AddComponent<Label>(),
                playerChanceHighlighter = new GameObject("Highlight" + i),
            });
        }
        _panel.rollsLeftText = new GameObject("RollsLeft").AddComponent<Label>();
        _panel.diceRollBtn = new GameObject("Dice").AddComponent<Button>();
        _panel.diceTurnText = new GameObject("Turn").AddComponent<Label>();
        _panel.timer = new GameObject("Ring").AddComponent<Kelbo.UI.Timer>();
        go.SetActive(true);
        SNLUiManager.OnDiceTap += v => _taps.Add(v);
        KelboGameData.myTurnIndex = 0;
        KelboGameData.myUid = "user-a";
        // Relayed last, when the panel is active and the local seat is known; the names, spacing
        // and rolls-left text the tests read come from this event.
        _rig.Relay("GTI", SnlRig.Fixture("GTI"));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>A turn status, with the turn seat the match manager would set from it.</summary>
    private void Turn(int nt, int localTurnsTaken)
    {
        KelboGameData.currentTurn = nt;
        // The count map names only seat 0, the local one, because the rolls-left label is worked
        // out from that seat's count.
        _rig.Relay("UTS", "{\"en\":\"UTS\",\"data\":{\"nt\":" + nt + ",\"cdv\":4,\"turnStartTime\":-1,\"tcMap\":[{\"si\":0,\"tc\":" + localTurnsTaken + "}]}}");
    }

    [Fact]
    public void AThreeSeatTableShowsThreePlatesAtTheirSpacing()
    {
        Assert.Equal(3, _panel.activePlayerDatas.Count);
        Assert.Equal(new[] { true, true, true, false }, _panel.playerDatas.Select(p => p.playerUiParent!.activeSelf));
        Assert.Equal("Bala", _panel.playerDatas[1].playerName!.text);
        Assert.Equal(40f, _panel.playerUiHoriozontalUiGrp!.spacing);
        Assert.Equal("10", _panel.rollsLeftText!.text);
    }

    [Fact]
    public void RollsLeftCountDownOnceTheLocalTurnHasPassed()
    {
        // Sends the table info again with a budget of 20 in place of 10, so that 4 turns taken
        // give 16 and not 6.
        _rig.Relay("GTI", SnlRig.Fixture("GTI").Replace("\"tm\":10", "\"tm\":20"));
        Turn(1, 4);
        // Right after the event the label still has its old value; the new one appears within the
        // 0.3 seconds waited below.
        Assert.Equal("20", _panel.rollsLeftText!.text);
        Assert.True(_panel.playerDatas[1].playerChanceHighlighter!.activeSelf);

        _rig.Wait(0.3f);

        Assert.Equal("16", _panel.rollsLeftText.text);
    }

    [Fact]
    public void ARollIsAskedOnceAndOnlyOnTheLocalTurn()
    {
        Turn(1, 0);
        // It is seat 1's turn, so the tap must neither send a request nor, as the tap list at the
        // end shows, raise the tap event.
        _panel.DiceRoll();
        Assert.Empty(_rig.Recorder.Sent);

        Turn(0, 0);
        Assert.Equal("Your Turn", _panel.diceTurnText!.text);
        _panel.DiceRoll();
        // The second tap in the same turn has to be swallowed: one RC and one tap are expected in
        // all.
        _panel.DiceRoll();

        Assert.Equal(new[] { "RC" }, _rig.Recorder.Sent.Select(s => s.Name));
        Assert.Equal(new[] { 0 }, _taps);
    }

    [Theory]
    [InlineData(1, "0")]
    [InlineData(5, "10")]
    public void AWinnerDeclarationEmptiesTheRollsLeftOnlyOnTheLastRoll(int turnsLeft, string shown)
    {
        // With 1 turn left the winner event sets the label to 0. With 5 left it stays at the 10
        // from the table info, since the game may still go on.
        KelboGameData.turnsLeft = turnsLeft;

        _rig.Relay("WD", "{\"en\":\"WD\",\"data\":{\"pi\":[]}}");
        _rig.Wait(0.3f);

        Assert.Equal(shown, _panel.rollsLeftText!.text);
    }
}
