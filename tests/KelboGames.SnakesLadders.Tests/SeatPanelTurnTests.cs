/*
 * Checks the parts of a seat panel that follow the turn, namely the timer ring, the dice button
 * and the dice view, and what a panel sets up when it is built: name, picture address, place and
 * button sprite. Turns arrive through the rig's Turn helper or are written straight into the
 * static KelboGameData, and the results are read from the panel, the recorded host messages and
 * the recorded rolls. Values that a panel reads while it is built, such as maxPlayers or the
 * cached placeholder texture, must be set before the rig creates it.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public sealed class SeatPanelTurnTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(-1L, 30f)]
    [InlineData(PanelRig.Now - 12_400, 18f)]
    [InlineData(PanelRig.Now + 5_000, 30f)]
    [InlineData(PanelRig.Now - 30_000, 30f)]
    [InlineData(PanelRig.Now - 40_000, -10f)]
    public void ATurnStatusGivesTheRingTheTurnsWholeSecondsLeft(long turnStartTime, float ring)
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);

        // A turn lasts 30 seconds here and start times are in milliseconds. A start 12.4 seconds
        // ago leaves 17.6, shown as 18, and one 40 seconds ago gives -10. A start of -1, one in
        // the future and one exactly 30 seconds ago all give the full 30.
        _rig.Turn(1, turnStartTime);

        Assert.Equal(ring, panel.playerTimerUI!.totalSec);
        Assert.True(panel.playerTimerUI.isTimerActive);
        Assert.True(panel.playerTimerUI.gameObject.activeSelf);
    }

    /// <summary>
    /// The remainder is rounded up: 30 - 12.4 = 17.6 gives 18. Infinity, NaN and 3e9, which is
    /// above the largest int of 2147483647, give int.MinValue, because C# leaves the result of an
    /// unchecked cast of such floats unspecified.
    /// </summary>
    [Theory]
    [InlineData(30f, 12.4f, 18)]
    [InlineData(30f, 30f, 0)]
    [InlineData(float.PositiveInfinity, 0f, int.MinValue)]
    [InlineData(float.NegativeInfinity, 0f, int.MinValue)]
    [InlineData(30f, float.NaN, int.MinValue)]
    [InlineData(3e9f, 0f, int.MinValue)]
    public void SecondsLeftRoundUpAndGiveTheLowestIntegerWhenNoIntegerHoldsThem(float turn, float passed, int left) =>
        Assert.Equal(left, PlayerUIElements.SecondsLeft(turn, passed));

    [Fact]
    public void AnEmptyRingShowsEmpty()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);

        _rig.Turn(1, PanelRig.Now - 40_000);
        // The ring has been given -10 seconds and is still marked active at this point. Its next
        // frame turns that into an empty fill and stops the timer.
        _rig.Rig.Host.Step();

        Assert.Equal(0f, panel.playerTimerUI!.timerSlider!.fillAmount);
        Assert.False(panel.playerTimerUI.isTimerActive);
    }

    /// <summary>Whose turn, which panel, rolled on a rejoin: the move granted, the button, its face, the dice view.</summary>
    [Theory]
    [InlineData(0, 0, true, true, true, false, true)]
    [InlineData(0, 0, false, false, true, true, false)]
    [InlineData(1, 1, true, true, true, false, true)]
    [InlineData(1, 1, false, false, true, true, false)]
    [InlineData(1, 0, false, false, false, true, false)]
    public void TheDiceButtonFollowsTheTurn(int turn, int panelSeat, bool rolled, bool granted, bool button, bool face, bool view)
    {
        PlayerUIElements panel = _rig.Panel(seat: panelSeat, index: panelSeat);
        KelboGameData.currentTurn = turn;
        KelboGameData.canMakeMove = false;
        // The button starts visible, so the row where seat 0's panel sees seat 1's turn proves
        // that it gets switched off and was not merely off from the start.
        panel.diceRollBtn!.gameObject.SetActive(true);

        panel.SetDiceUI(turn, rolled);
        _rig.Rig.Wait(0.3f);

        Assert.Equal(granted, KelboGameData.canMakeMove);
        Assert.Equal(button, panel.diceRollBtn.gameObject.activeSelf);
        // After a roll the button object stays active while its image is hidden, and the dice view
        // shows instead.
        if (button) Assert.Equal(face, panel.diceRollBtn.image!.enabled);
        Assert.Equal(view, panel.diceCamRawImg!.gameObject.activeSelf);
        // Only seat 1's panel on its own turn goes on to the last check. There the button can be
        // pressed exactly when the dice was already rolled.
        if (turn != panelSeat || panelSeat == 0) return;
        Assert.Equal(!rolled, !panel.diceRollBtn.interactable);
    }

    [Fact]
    public void APanelAsksForOneRollPerTurnAndLaterTapsOnlyRattleTheDice()
    {
        PlayerUIElements panel = _rig.Panel(seat: 0, index: 0);
        _rig.Turn(0);

        // The first tap asks the server for a roll and spins the dice. The other two only play the
        // sound, hence one RC, one roll and three sources holding the clip.
        panel.OnDiceRoll();
        panel.OnDiceRoll();
        panel.OnDiceRoll();

        Assert.Single(_rig.Rig.Recorder.Sent, s => s.Name == "RC");
        Assert.Single(_rig.Rolls);
        Assert.Equal(3, _rig.Sounds.audioSourceList.Count(s => ReferenceEquals(s.clip, SNLSoundsData.GetAudioClip(SNLSoundType.DiceRoll))));
        JObject rc = JObject.Parse(_rig.Rig.Recorder.Sent.Single(s => s.Name == "RC").Json);
        Assert.Equal(0, (int)rc["data"]!["si"]!);
        Assert.Equal("user-a", (string?)rc["data"]!["uid"]);

        _rig.Turn(1);
        // This tap falls in seat 1's turn and must send nothing. The turn coming back to seat 0
        // allows one more request, which makes 2 in all and not 3.
        panel.OnDiceRoll();
        _rig.Turn(0);
        panel.OnDiceRoll();

        Assert.Equal(2, _rig.Rig.Recorder.Sent.Count(s => s.Name == "RC"));
    }

    [Fact]
    public void AGrantedMoveSendsNoRoll()
    {
        PlayerUIElements panel = _rig.Panel(seat: 0, index: 0);
        _rig.Turn(0);
        // Set once the turn has begun, as if the roll had been answered already. A tap must then
        // not ask for a second one.
        KelboGameData.canMakeMove = true;

        panel.OnDiceRoll();

        Assert.DoesNotContain(_rig.Rig.Recorder.Sent, s => s.Name == "RC");
    }

    [Fact]
    public void TheLocalDiceAnnouncedRollsOnlyTheLocalPanelsView()
    {
        PlayerUIElements mine = _rig.Panel(seat: 0, index: 0);
        PlayerUIElements other = _rig.Panel(seat: 1, index: 1);
        _rig.Turn(0);

        _rig.Rig.Relay("AD", "{\"en\":\"AD\",\"data\":{\"si\":0}}");

        Assert.True(mine.diceCamRawImg!.enabled);
        Assert.False(other.diceCamRawImg!.enabled);
        // For the local seat the announcement only turns on the view; no roll is raised by it.
        Assert.Empty(_rig.Rolls);
    }

    [Fact]
    public void AnotherSeatsDiceAnnouncedRollsItsValueOnEveryPanel()
    {
        PlayerUIElements mine = _rig.Panel(seat: 0, index: 0);
        PlayerUIElements other = _rig.Panel(seat: 1, index: 1);
        // The announcement below names a seat but carries no dice value, so the 5 has to come from
        // this turn status.
        _rig.Turn(1, extra: ",\"pgi\":[{\"si\":1,\"cdv\":5,\"tkn\":[0,0]}]");

        _rig.Rig.Relay("AD", "{\"en\":\"AD\",\"data\":{\"si\":1}}");

        Assert.True(other.diceCamRawImg!.enabled);
        Assert.False(mine.diceCamRawImg!.enabled);
        // Two panels exist and each raises the roll, so the same value is recorded twice.
        Assert.Equal(new[] { (5, false), (5, false) }, _rig.Rolls);
    }

    [Theory]
    [InlineData("You", "You")]
    [InlineData("Bala Kumar", "Bala")]
    [InlineData("Chitra", "Chitra")]
    [InlineData("", "")]
    public void NamesShowTheTranslatedYouOrTheFirstWord(string name, string shown)
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1, name: name);

        Assert.Equal(shown, panel.userNameText!.text);
    }

    [Theory]
    [InlineData("avatars/b.png", "https://pictures.example.com/avatars/b.png")]
    [InlineData("b.p", "https://pictures.example.com/b.p")]
    [InlineData("https://cdn.example.com/b.png", "https://cdn.example.com/b.png")]
    [InlineData("httpavatar.png", "httpavatar.png")]
    public void PictureAddressesWithoutTheWebSchemeAreBelowThePictureBase(string given, string fetched)
    {
        // The base ends in a slash and the given path is appended to it. An address that begins
        // with "http" is used unchanged, even one like httpavatar.png that has no scheme.
        KelboGameData.rabuUrl = "https://pictures.example.com/";

        Assert.Equal(fetched, PlayerUIElements.ProfileAddress(given));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 3, 3)]
    public void TheLastPanelOfTheRowTakesTheLastPlace(int maxPlayers, int index, int place)
    {
        // Must be set before the panel is built, since its place is chosen then. A panel whose
        // index equals maxPlayers goes to place 3, so index 1 of 1 lands there while index 1 of 3
        // stays at place 1.
        KelboGameData.maxPlayers = maxPlayers;

        PlayerUIElements panel = _rig.Panel(seat: index, index: index);

        Assert.Equal(PlayerPanelTemplate.HolderAjustment[place], panel.holderRectTransform!.anchoredPosition);
    }

    [Theory]
    [InlineData(1, "First Mover")]
    [InlineData(4, "Fourth Mover")]
    [InlineData(0, "Default Text")]
    [InlineData(5, "Default Text")]
    public void TheMoverLabelNamesTheOrder(int move, string key)
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);

        panel.SetMoveTurnText(move);
        _rig.Rig.Wait(0.4f);

        Assert.Equal(key, panel.moveTurnText!.key);
        Assert.Equal(_rig.Language.TranslateToCurrentLanguage(key) ?? string.Empty, panel.moveTurnText.text);
    }

    [Fact]
    public void ASmallPlaceholderPictureStillDressesTheDiceButton()
    {
        var handler = new GameObject("Vip").AddComponent<VIPTextureHandler>();
        var small = new Texture2D(64, 48);
        // Cached before the panel is built, because the panel looks the picture up during its
        // set-up. At 64 by 48 it is smaller than one 99 by 99 face, so the sprite covers the whole
        // texture while the button keeps its size of 130.
        handler.cacheObjectMat(PlayerUIElements.PLACEHOLDER, small);

        PlayerUIElements panel = _rig.Panel(seat: 0, index: 0);

        Sprite sprite = panel.diceRollBtn!.image!.sprite!;
        Assert.Same(small, sprite.texture);
        Assert.Equal(new Rect(0f, 0f, 64f, 48f), sprite.rect);
        Assert.Equal(new Vector2(130f, 130f), ((RectTransform)panel.diceRollBtn.transform).sizeDelta);
    }

    [Fact]
    public void ALargePlaceholderIsCutToOneFaceAndLookedUpOnce()
    {
        var handler = new GameObject("Vip").AddComponent<VIPTextureHandler>();
        handler.cacheObjectMat(PlayerUIElements.PLACEHOLDER, new Texture2D(300, 300));

        PlayerUIElements panel = _rig.Panel(seat: 0, index: 0);
        Sprite first = panel.diceRollBtn!.image!.sprite!;
        // A second pass over the dice button must reuse the sprite. The log message is written on
        // a lookup, so finding it once shows that the texture was not fetched again.
        panel.SetDiceUI(0, false);

        Assert.Equal(new Rect(0f, 0f, 99f, 99f), first.rect);
        Assert.Same(first, panel.diceRollBtn.image!.sprite);
        Assert.Single(_rig.Rig.Log.Entries, e => e.Condition.Contains("Is Vip Texture Null", StringComparison.Ordinal));
    }
}
