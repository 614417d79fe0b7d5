/*
 * Follows a received or sent emoji from its EOT event to the destruction of its animation object.
 * The constructor relays a table info, so the service has a configuration and a drawer before any
 * test acts. Tests then relay an EOT or press a drawer item and advance the host in small steps,
 * checking position and scale on either side of each phase change. Step lengths add up within a
 * test, so changing one shifts the checks after it.
 */
using Engine;
using Engine.Scenes;
using KelboGames.Tests.HostLink;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

public class EmojiFlightTests : IDisposable
{
    private readonly EmojiRig _rig = new();

    public EmojiFlightTests() => _rig.Table(EmojiRig.MockOverride());

    public void Dispose() => _rig.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_static_emoji_from_another_player_pops_at_the_opponent_anchor_for_its_animations_length()
    {
        // Seat 1 differs from the local seat 0, so the emoji belongs to the opponent.
        _rig.Eot("laugh", 1);

        EmojiAnimationUI shown = Assert.Single(_rig.Shown);
        Near(_rig.Theirs.position, shown.transform.position);
        // Time since the event runs 0.52, 1.47, 1.62 and 1.77 seconds: fully popped, still held at
        // 1.2, shrinking, gone.
        _rig.Step(0.52);
        Assert.Equal(1.2f, shown.transform.localScale.x, 3);
        Assert.Same(_rig.Service.emojiSpritesHolder["laugh"].emojiAnimation, shown.thisAnimator!.currentState!.motion);
        _rig.Step(0.95);
        Assert.Equal(1.2f, shown.transform.localScale.x, 3);
        _rig.Step(0.15);
        Assert.InRange(shown.transform.localScale.x, 0.05f, 1.19f);
        _rig.Step(0.15);
        Assert.False(shown.IsAlive());
    }

    [Fact]
    public void A_throwable_emoji_waits_flies_for_its_frames_and_shrinks_after_its_animation()
    {
        _rig.Eot("tomato", 1);
        EmojiAnimationUI flying = Assert.Single(_rig.Shown);
        Transform t = flying.transform;

        // Time since the event runs 0.48, 0.75, 1.02, 1.50, 1.58 and 2.08 seconds: waiting at the
        // opponent, under way, landed at the local seat, still full size, shrinking, gone.
        _rig.Step(0.48);
        Near(_rig.Theirs.position, t.position);
        Assert.Equal(1f, t.localScale.x, 3);
        _rig.Step(0.27);
        Assert.True(Vector3.Distance(t.position, _rig.Theirs.position) > 50f && Vector3.Distance(t.position, _rig.Mine.position) > 50f);
        _rig.Step(0.27);
        Near(_rig.Mine.position, t.position);
        _rig.Step(0.48);
        Assert.Equal(1f, t.localScale.x, 3);
        _rig.Step(0.08);
        Assert.True(t.localScale.x < 1f);
        _rig.Step(0.5);
        Assert.False(flying.IsAlive());
        Assert.Contains(_rig.Link.Log.Entries, e => e.Condition == "Animation complete | Destroying object");
    }

    [Fact]
    public void The_local_players_emoji_flies_from_the_local_anchor_and_its_echo_is_not_shown_again()
    {
        _rig.Button.Press();
        _rig.Step(0.6);
        _rig.Items.Single(i => i.emojiItemData!.id == "tomato").thisBtn!.Press();
        _rig.Host.Step();
        Near(_rig.Mine.position, Assert.Single(_rig.Shown).transform.position);

        // The server's echo carries the sender's own seat. The press has already shown this emoji,
        // so a second object would be a duplicate.
        _rig.Eot("tomato", KelboSocket.KelboGameData.myTurnIndex);

        Assert.Single(_rig.Shown);
    }

    [Fact]
    public void The_echo_of_an_own_emoji_does_not_count_against_the_next_move()
    {
        _rig.Service.Config!.emojisFreqPerMove = 0;
        _rig.Button.Press();
        _rig.Step(0.6);
        _rig.Items[0].thisBtn!.Press();
        _rig.Step(0.6);
        // The turn update falls between the send and its echo, so the echo arrives in the
        // following move. Counted there, it would use up that move's allowance and the next press
        // would raise the limit hint.
        _rig.Uts();

        _rig.Eot("laugh", KelboSocket.KelboGameData.myTurnIndex);
        _rig.Button.Press();
        _rig.Step(0.6);

        Assert.False(_rig.Service.perMoveFrequency);
        Assert.False(_rig.Hint.activeSelf);
        Assert.False(_rig.Button.interactable);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "no data", "{\"en\":\"EOT\"}" },
        { "unknown id", "{\"en\":\"EOT\",\"data\":{\"id\":\"volcano\",\"fromSi\":1}}" },
        { "no id", "{\"en\":\"EOT\",\"data\":{\"fromSi\":1}}" },
        { "no assets", "{\"en\":\"EOT\",\"data\":{\"id\":\"cool\",\"fromSi\":1}}" },
        { "unknown type", "{\"en\":\"EOT\",\"data\":{\"id\":\"spinner\",\"fromSi\":1}}" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_emoji_that_cannot_be_shown_shows_nothing_and_the_raise_goes_on(string fault, string json)
    {
        // Prepares two of the faults. "cool" loses its assets, while "spinner" is configured and
        // borrows the assets of "laugh", which leaves its type as the one thing wrong with it.
        _rig.Service.emojiSpritesHolder.Remove("cool");
        _rig.Service.Config!.emojisDrawer.Add(new EmojisDrawerItem { id = "spinner", type = "spinning" });
        _rig.Service.emojiSpritesHolder["spinner"] = _rig.Service.emojiSpritesHolder["laugh"];
        bool laterRan = false;
        // Subscribed after the service. Delegates run in order of subscription and an exception
        // stops the rest, so this flag shows that the service's handler did not throw.
        KelboSocket.Events.EOT.OnEOTReceived += _ => laterRan = true;

        HostLinkRig.Relay("EOT", json);
        _rig.Host.Step();

        Assert.Empty(_rig.Shown);
        Assert.True(laterRan, fault);
        // An event without data is logged with its own wording, the other faults with the
        // handler's prefix.
        Assert.Contains(_rig.Link.LogLines, l => l.Contains("[EmojiHandler] Emoji", StringComparison.Ordinal) || l.Contains("EOT without data", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_of_an_emoji_plays_as_it_appears()
    {
        var played = new List<ClipType>();
        SoundManager.OnPlayClip += played.Add;

        _rig.Eot("tomato", 1);

        // Eot advances just one host step, so the clip has to start with the emoji and not on
        // landing. Comparing the whole list also rules out a second clip.
        Assert.Equal(new[] { ClipType.TOMATO }, played);
    }
}
