/*
 * Plays the emoji button, drawer, limit hint and settings switch together at a mock table.
 * EmojiRig supplies the objects and collects the messages sent to the server and the analytics
 * events. The constructor sets up the table before each test; Click and SendFirst then press a
 * control and wait for movement to end. Play strings these into scripts, which show that two emoji
 * may be sent per turn and six in all.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

public class EmojiButtonTests : IDisposable
{
    private readonly EmojiRig _rig = new();

    public EmojiButtonTests() => _rig.Table(EmojiRig.MockOverride());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The drawer counts as open when its anchored position is above zero, so this is reliable only
    /// after the animation has had time to finish.
    /// </summary>
    private bool DrawerOpen => ((RectTransform)_rig.Drawer.transform).anchoredPosition.y > 0f;

    private void Click()
    {
        _rig.Button.Press();
        _rig.Step(0.6);
    }

    private void SendFirst()
    {
        // Always the first item, which is why every EOT message expected below carries the same
        // id.
        _rig.Items[0].thisBtn!.Press();
        _rig.Step(0.6);
    }

    /// <summary>C clicks the button, S sends the drawer's first emoji, U is a turn update, W waits out a hint.</summary>
    private void Play(string script)
    {
        foreach (char step in script)
        {
            switch (step)
            {
                case 'C': Click(); break;
                case 'S': SendFirst(); break;
                case 'U': _rig.Uts(); break;
                case 'W': _rig.Step(2.5); break;
            }
        }
    }

    /// <summary>
    /// CSCSC sends two and the third click gives the URLEN hint. Waiting does not lift that limit,
    /// but a turn update does. Three turns of two sends reach six, after which the GCEN hint
    /// appears even when another turn update follows.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string?, int> Sequences => new()
    {
        // script, local turn, switch on: drawer open, hint shown, emoji sent
        { "C", false, true, true, null, 0 },
        { "CS", false, true, false, null, 1 },
        { "CSCSC", false, true, false, "URLEN", 2 },
        { "CSCSCWC", false, true, false, "URLEN", 2 },
        { "CSCSCWUC", false, true, true, null, 2 },
        { "CSCSUCSCSUCSCSUC", false, true, false, "GCEN", 6 },
        { "CSCSUCSCSUCSCSUCWUC", false, true, false, "GCEN", 6 },
        { "C", true, true, true, null, 0 },
        { "C", false, false, true, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Clicks_open_the_drawer_or_show_the_limit_hint(string script, bool myTurn, bool switchOn, bool drawerOpen, string? hint, int sent)
    {
        // Making the current turn the local seat does not stop the drawer from opening; it only
        // changes the emoji_btn value in the tap event.
        if (myTurn) KelboGameData.currentTurn = KelboGameData.myTurnIndex;
        if (!switchOn) HandlerList.Raise(EmojiHandler.OnEmojiSettingsChanged, false);

        Play(script);

        Assert.Equal(drawerOpen, DrawerOpen);
        Assert.Equal(hint != null, _rig.Hint.activeSelf);
        if (hint != null) Assert.StartsWith("<b><size=32>" + (hint == "GCEN" ? "That's all for now" : "Slow down!") + "</size></b>\n", _rig.HintText);
        Assert.Equal(sent, _rig.Sent("EOT").Count);
        Assert.All(_rig.Sent("EOT"), e => Assert.Equal("{\"en\":\"EOT\",\"data\":{\"id\":\"laugh\",\"fromSi\":0}}", e));
        // Each click is reported, including those answered with a hint instead of the drawer.
        Assert.Equal(script.Count(c => c == 'C'), _rig.Analytics("Event_Tap_Emojis_Icon_Carrom").Count);
        Assert.Equal(sent, _rig.Analytics("Event_Click_Emoji_Type_Carrom").Count);
        string lastTap = _rig.Analytics("Event_Tap_Emojis_Icon_Carrom")[^1];
        Assert.Equal("{\"emoji_in_settings\":\"" + (switchOn ? "enabled" : "disabled") + "\",\"emoji_btn\":\"" + (myTurn ? "inactive" : "active") +
            "\",\"ltid\":\"4400000000123\"}", lastTap);
        if (hint != null) Assert.Equal("{\"value\":\"" + hint + "\"}", _rig.Analytics("Event_View_Nudge_Emojis_Carrom")[^1]);
        Assert.Equal(!switchOn, _rig.Drawer.deActivePanel!.activeSelf);
    }

    [Fact]
    public void The_limit_hint_shows_for_a_second_and_holds_the_button_until_it_has_gone()
    {
        Play("CSCS");
        // Pressed directly instead of through Click, whose 0.6 second wait would shift the hint's
        // timing. At 1.5 seconds the hint is at full size and the button is held; by 2.05 it is
        // gone and the button works again.
        _rig.Button.Press();

        _rig.Step(0.5 + 1.0);
        Assert.Equal(Vector3.one, _rig.Hint.transform.localScale);
        Assert.False(_rig.Button.interactable);

        _rig.Step(0.55);
        Assert.False(_rig.Hint.activeSelf);
        Assert.True(_rig.Button.interactable);
        Assert.False(DrawerOpen);
    }

    [Fact]
    public void A_turn_update_while_the_drawer_is_open_closes_it_and_hides_the_hint()
    {
        Click();
        // The relayed ENOT message brings up the hint while the drawer is still open, so the turn
        // update has both to clear.
        HostLinkRigRelayEnot();
        Assert.True(_rig.Hint.activeSelf);

        _rig.Uts();
        _rig.Step(0.6);

        Assert.False(DrawerOpen);
        Assert.False(_rig.Hint.activeSelf);
        Assert.True(_rig.Button.interactable);
    }

    private void HostLinkRigRelayEnot()
    {
        KelboGames.Tests.HostLink.HostLinkRig.Relay("ENOT", KelboGames.Tests.HostLink.HostLinkRig.Fixture("ENOT"));
        _rig.Host.Step();
    }

    private ExitManager SettingsPanel()
    {
        // The switch takes its position from the stored setting when built, so a test that changes
        // the setting beforehand must do so before this call.
        Switch emojiSwitch = ServicePrefabs.Switch(_rig.Canvas.transform, new Vector2(0f, -200f), PrefsManager.GetBool(PrefsManager.EMOJI_KEY));
        ExitManager panel = ServicePrefabs.AddConfigured<ExitManager>(new GameObject("ExitManager"), e => e.emojiSwitch = emojiSwitch);
        _rig.Host.Step();
        return panel;
    }

    [Fact]
    public void Flipping_the_switch_in_the_settings_stores_it_tells_the_server_and_shows_the_off_look()
    {
        ExitManager settings = SettingsPanel();

        settings.emojiSwitch!.btn!.Press();
        _rig.Host.Step();

        // The fallback is 1, so reading 0 proves that the off state was really stored.
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt(PrefsManager.EMOJI_KEY, 1));
        Assert.Equal("{\"en\":\"ET\",\"data\":{\"emojisSwitch\":false}}", Assert.Single(_rig.Sent("ET")));
        Assert.Same(_rig.Service.disableEmojiSprite, _rig.Button.image!.sprite);
        Assert.Same(_rig.Service.lockEmoji, _rig.Service.emojiButtonSpriteObject!.sprite);
        Assert.True(_rig.Drawer.deActivePanel!.activeSelf);
    }

    [Fact]
    public void Turning_emoji_on_from_the_disabled_drawer_flips_the_settings_switch()
    {
        HandlerList.Raise(EmojiHandler.OnEmojiSettingsChanged, false);
        ExitManager settings = SettingsPanel();
        Click();
        Assert.True(_rig.Drawer.deActivePanel!.activeSelf);

        _rig.Drawer.turnOnEmojiBtn!.Press();
        _rig.Host.Step();

        Assert.True(settings.emojiSwitch!.isSwitchOn);
        // Here the fallback is 0, so only a stored on state can give 1.
        Assert.Equal(1, Engine.Storage.PlayerPrefs.GetInt(PrefsManager.EMOJI_KEY, 0));
        // Takes the newest message, since switching emoji off earlier in the test may have left
        // one of its own.
        Assert.Equal("{\"en\":\"ET\",\"data\":{\"emojisSwitch\":true}}", _rig.Sent("ET")[^1]);
        Assert.True(_rig.Drawer.activePanel!.activeSelf);
        Assert.False(_rig.Drawer.deActivePanel.activeSelf);
        Assert.Same(_rig.Service.enableEmojiSprite, _rig.Button.image!.sprite);
        Assert.Equal("{}", Assert.Single(_rig.Analytics("Event_View_TurnOn_Emojis_Carrom")));
    }

    [Fact]
    public void The_close_button_closes_the_drawer_and_frees_the_button()
    {
        Click();

        _rig.Drawer.closeButton!.Press();
        // Waits for the drawer to slide away, as its position decides DrawerOpen.
        _rig.Step(0.6);

        Assert.False(DrawerOpen);
        Assert.True(_rig.Button.interactable);
        Assert.Equal("{}", Assert.Single(_rig.Analytics("Event_Close_Emoji_Drawer_Carrom")));
    }
}
