/*
 * Checks how SessionStamps turns the relative times of a recorded server event into absolute ones.
 * Event builds a payload with the same key at two depths, ServerText returns the event's text with
 * the start added to the keys that count as stamps for that event, and Sent parses the text for
 * the assertions. A key that is no stamp of the event must keep its value.
 */
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.HostLink.Replay;

public sealed class SessionStampsTests
{
    /// <summary>
    /// With this start a stamp of 250 becomes 1767000000250, while a key left alone still reads
    /// 250.
    /// </summary>
    private const long Start = 1_767_000_000_000;

    /// <summary>
    /// Whether a key moves depends on the event as well as the key: turnStartTime moves in UTS but
    /// not in GTI.
    /// </summary>
    [Theory]
    [InlineData("UTS", "currentTimeStamp", true)]
    [InlineData("MUK", "currentTimeStamp", true)]
    [InlineData("UTS", "turnStartTime", true)]
    [InlineData("GTI", "gtiSentTime", true)]
    [InlineData("GTI", "tableStartTime", true)]
    [InlineData("TBL", "tblStartTime", true)]
    [InlineData("GTI", "turnStartTime", false)]
    [InlineData("UTS", "gtiSentTime", false)]
    [InlineData("MUK", "tblStartTime", false)]
    [InlineData("MUK", "et", false)]
    [InlineData("UTS", "ltid", false)]
    public void Only_the_stamps_of_the_event_move_to_the_session_start(string eventName, string key, bool stamp)
    {
        JObject json = Sent(SessionStamps.Shared.ServerText(eventName, Event(key, 250), Start));

        Assert.Equal(stamp ? Start + 250 : 250, (long)json["data"]![key]!);
        // Stamps inside the rows of an array move just like those directly under data.
        Assert.Equal(stamp ? Start + 250 : 250, (long)json["data"]!["pi"]![0]![key]!);
    }

    /// <summary>
    /// These go through the overload that takes a number, where each code has its own set of keys.
    /// </summary>
    [Theory]
    [InlineData(2783, "turnStartTime", true)]
    [InlineData(2782, "roundStartTime", true)]
    [InlineData(1004, "currentTimeStamp", true)]
    [InlineData(1004, "turnStartTime", false)]
    public void Events_relayed_by_code_have_stamps_of_their_own(int code, string key, bool stamp)
    {
        JObject json = Sent(SessionStamps.Shared.ServerText(code, Event(key, 250), Start));

        Assert.Equal(stamp ? Start + 250 : 250, (long)json["data"]![key]!);
    }

    [Fact]
    public void A_game_adds_a_stamp_for_its_own_event_only()
    {
        // Added to a new instance, not to Shared, which the other tests read.
        SessionStamps stamps = new SessionStamps().Add("KHC_MUK", "et");

        Assert.Equal(Start + 3, (long)Sent(stamps.ServerText("KHC_MUK", Event("et", 3), Start))["data"]!["et"]!);
        Assert.Equal(3L, (long)Sent(stamps.ServerText("MUK", Event("et", 3), Start))["data"]!["et"]!);
    }

    [Fact]
    public void A_negative_stamp_means_none_and_is_kept()
    {
        // The result is -1, not Start - 1.
        Assert.Equal(-1L, (long)Sent(SessionStamps.Shared.ServerText("UTS", Event("turnStartTime", -1), Start))["data"]!["turnStartTime"]!);
    }

    /// <summary>
    /// The first number does not fit 64 bits by itself. The second does, with only 807 to spare, so
    /// adding Start overflows.
    /// </summary>
    [Theory]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775000")]
    public void A_stamp_beyond_the_64_bit_range_is_refused_with_its_key(string relative)
    {
        // Parsed from text because the first number cannot be passed to Event as a long.
        JToken json = JObject.Parse("{\"data\":{\"turnStartTime\":" + relative + "}}");

        var e = Assert.Throws<OverflowException>(() => SessionStamps.Shared.ServerText("UTS", json, Start));
        Assert.Contains("turnStartTime", e.Message);
    }

    private static JToken Event(string key, long value) =>
        new JObject { ["data"] = new JObject { [key] = value, ["pi"] = new JArray(new JObject { [key] = value }) } };

    private static JObject Sent(string text) => JObject.Parse(text);
}
