/*
 * Reads lobby JSON into the response classes through KelboDeserialiser and checks which keys reach
 * which fields, and what is left when a value cannot be read. The rig is there for its captured
 * log lines.
 */
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class LobbyModelTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The unreadable date leaves default(DateTime) and a log line with its path, while the fields
    /// after it are still read. The id 9007199254740993 is 2^53 + 1, which a double would round to
    /// 9007199254740992, so it shows that the number is read as a whole long.
    /// </summary>
    [Fact]
    public void A_sign_in_response_reads_by_field_name_with_unknown_keys_and_a_bad_date_left_at_their_defaults()
    {
        const string json = "{\"flag\":true,\"en\":\"SP\",\"unknown\":{\"x\":1},\"data\":{\"_id\":\"u1\",\"bonus_time\":\"not a date\"," +
            "\"kelboUserId\":9007199254740993,\"fcmTokenGold\":\"g\",\"refreshToken\":{\"t\":1},\"rfl\":[1]," +
            "\"abTestDetails\":{\"event_name\":\"e\",\"params\":{\"expName\":\"x\",\"bucketName\":\"b\"}}," +
            "\"gameplayServer\":{\"host\":\"h\",\"port\":\"8443\",\"ng_idx\":3,\"ng_ipx\":\"p\"}}}";

        var response = KelboDeserialiser<ResponseDataClass.SocketResponseRejoin>.Deserialize(json)!;

        ResponseDataClass.Data data = response.data!;
        Assert.Equal(("SP", "u1", default(DateTime), 9007199254740993L, "g"), (response.en, data._id, data.bonus_time, data.kelboUserId, data.fcmTokenGold));
        Assert.Equal(("x", "b"), (data.abTestDetails!.@params!.expName, data.abTestDetails.@params.bucketName));
        Assert.Equal(("8443", 3, "p"), (data.gameplayServer!.port, data.gameplayServer.ng_idx, data.gameplayServer.ng_ipx));
        Assert.Contains(_rig.LogLines, l => l.Contains("Unreadable date at data.bonus_time"));
    }

    /// <summary>
    /// The keys "10" and "-1" must not overwrite _10 and _1, whose values come from the keys with
    /// the underscore.
    /// </summary>
    [Fact]
    public void Numbered_fields_travel_under_their_field_names()
    {
        const string json = "{\"_10\":\"ten\",\"_15\":\"fifteen\",\"_1\":\"minus one\",\"10\":\"x\",\"-1\":\"y\"}";
        var timer = KelboDeserialiser<ResponseDataClass.Timer>.Deserialize(json)!;
        var fee = KelboDeserialiser<ResponseDataClass.EntryFee>.Deserialize("{\"default\":{\"title\":\"t\"}}")!;

        Assert.Equal(("ten", "fifteen", "minus one"), (timer._10, timer._15, timer._1));
        Assert.Equal("t", fee.@default!.title);
        // The whole text is compared, so an additional key in the output would fail too.
        Assert.Equal("{\"_1\":4}", Newtonsoft.Json.JsonConvert.SerializeObject(new ResponseDataClass.PrizePot { _1 = 4 }));
    }
}
