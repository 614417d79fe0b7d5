/*
 * Covers the hint bubble: its timing, what happens when hints overlap, which kinds are shown, and
 * the analytics it reports. Hints come from relayed ENOT events or from a button press at the
 * per-move limit, and both kinds use the same object and button. A server hint takes half a second
 * to grow, stays for its ttl and takes half a second to shrink, so the step lengths in the tests
 * are chosen around ttl plus one second.
 */
using Engine;
using KelboGames.Tests.HostLink;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

public class EmojiHintTests : IDisposable
{
    private readonly EmojiRig _rig = new();

    public EmojiHintTests() => _rig.Table(EmojiRig.MockOverride());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The message is left empty, so the words a test sees are not taken from the event.
    /// </summary>
    private void Enot(string kind, int ttl) => _rig.Relay("ENOT", new JObject
    {
        ["nudgeData"] = new JObject { ["nudgeType"] = kind, ["ttl"] = ttl, ["message"] = new JObject() },
    });

    private float Scale => _rig.Hint.transform.localScale.x;

    [Fact]
    public void A_server_hint_grows_in_half_a_second_stays_its_time_and_shrinks_away()
    {
        Enot("SEN", 3);

        Assert.True(_rig.Hint.activeSelf);
        Assert.Equal("<b><size=32>Nice shot!</size></b>\nCheer with an emoji ", _rig.HintText);
        Assert.Equal("{\"value\":\"SEN\"}", Assert.Single(_rig.Analytics("Event_View_Nudge_Emojis_Carrom")));
        // With a ttl of 3 the hint should end at 0.5 + 3 + 0.5 = 4 seconds. The checks fall at
        // 0.25, 0.52, 3.47, 3.77 and 4.02.
        _rig.Step(0.25);
        Assert.InRange(Scale, 0.2f, 0.95f);
        _rig.Step(0.27);
        Assert.Equal(1f, Scale);
        _rig.Step(2.95);
        Assert.Equal(1f, Scale);
        _rig.Step(0.3);
        Assert.InRange(Scale, 0.05f, 0.95f);
        _rig.Step(0.25);
        Assert.False(_rig.Hint.activeSelf);
    }

    [Fact]
    public void A_second_hint_during_the_first_is_not_hidden_by_the_first_ones_end()
    {
        Enot("FTEN", 1);
        // The first hint, with a ttl of 1, would be gone at 2.0 seconds. The second comes at 1.2,
        // and the check at 2.7 lies past the first one's end. The last check is 4.1 seconds after
        // the second hint, whose own span is 4.
        _rig.Step(1.2);

        Enot("REN", 3);
        _rig.Step(1.5);

        Assert.True(_rig.Hint.activeSelf);
        Assert.Equal(1f, Scale);
        Assert.StartsWith("<b><size=32>Your move was seen</size></b>", _rig.HintText);
        _rig.Step(2.6);
        Assert.False(_rig.Hint.activeSelf);
    }

    [Fact]
    public void A_limit_hint_during_a_server_hint_keeps_the_button_held_until_its_own_end()
    {
        Enot("SEN", 1);
        _rig.Step(0.8);
        // Setting the flag makes the press raise the limit hint instead of opening the drawer.
        _rig.Service.perMoveFrequency = true;
        _rig.Button.Press();

        // This reaches 2.2 seconds, past the server hint's end at 2.0. If that end still took
        // effect, it would hide the limit hint and release the button early.
        _rig.Step(1.4);

        Assert.True(_rig.Hint.activeSelf);
        Assert.False(_rig.Button.interactable);
        _rig.Step(0.7);
        Assert.True(_rig.Button.interactable);
    }

    public static TheoryData<string> Unshown => new()
    {
        "{}",
        "{\"nudgeData\":null}",
        "{\"nudgeData\":{\"nudgeType\":\"GCEN\",\"ttl\":3}}",
        "{\"nudgeData\":{\"nudgeType\":\"URLEN\",\"ttl\":3}}",
    };

    [Theory]
    [MemberData(nameof(Unshown))]
    public void A_hint_without_data_or_of_a_kind_the_server_does_not_send_shows_nothing(string data)
    {
        bool laterRan = false;
        // Added after the service's own handler, so it runs only if that handler returns without
        // throwing.
        KelboSocket.Events.ENOT.OnENOTReceived += _ => laterRan = true;

        _rig.Relay("ENOT", JObject.Parse(data));

        Assert.False(_rig.Hint.activeSelf);
        Assert.True(laterRan);
        Assert.Empty(_rig.Analytics("Event_View_Nudge_Emojis_Carrom"));
    }

    [Fact]
    public void An_emoji_hint_event_without_data_shows_nothing()
    {
        // Here the data object itself is absent, which the rig's Relay cannot express, so the raw
        // text is relayed and the host stepped by hand.
        HostLinkRig.Relay("ENOT", "{\"en\":\"ENOT\"}");
        _rig.Host.Step();

        Assert.False(_rig.Hint.activeSelf);
        Assert.Contains(_rig.Link.LogLines, l => l.Contains("ENOT without nudge data", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_on_the_hint_reports_its_kind()
    {
        Enot("FTEN", 2);

        _rig.Service.nudgeButton!.Press();

        Assert.Equal("{\"value\":\"FTEN\"}", Assert.Single(_rig.Analytics("Event_GTM_Nudge_Click")));
    }
}
