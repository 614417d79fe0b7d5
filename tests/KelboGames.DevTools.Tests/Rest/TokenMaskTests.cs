/*
 * Plants values starting with "marker-" in the token fields of the login and of the lobby's
 * answers, runs the REST steps, and searches the log lines, remote items and label texts for that
 * prefix. The real token must still reach the lobby in the Authorization header, so masking may
 * apply only to what is written or shown.
 */
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.DevTools.Tests.Rest;

/// <summary>No token of the login or of the lobby's answers reaches a log line, a remote log item or the label.</summary>
public class TokenMaskTests : IDisposable
{
    private static readonly string[] Keys = { "accessToken", "refreshToken", "googleToken", "fcmTokenGold" };

    private readonly TestSceneRig _scene;

    public TokenMaskTests()
    {
        // The token must be set before the rig is built, because the rig's config serializes the
        // record at once.
        GivenSpDataModel record = DevToolsRig.Record();
        record.googleToken = "marker-login-google";
        _scene = new TestSceneRig(record);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Puts the tokens at two depths, directly under "response" and under "data.user", so masking
    /// only the upper level would leave "marker-deep-accessToken" visible.
    /// </summary>
    private static string Answer(string path) => new JObject
    {
        ["en"] = path,
        ["response"] = new JObject(Keys.Select(k => new JProperty(k, "marker-" + path + "-" + k))),
        ["data"] = new JObject { ["user"] = new JObject(Keys.Select(k => new JProperty(k, "marker-deep-" + k))) },
    }.ToString();

    [Fact]
    public void Every_token_of_the_login_and_the_answers_is_masked_where_it_is_written_or_shown()
    {
        foreach (string path in new[] { "getGamesDetails", "getGameConfigs", "listTournaments", "registerTournament", "getTournamentDetails" })
        {
            string full = path switch
            {
                "getGamesDetails" => "/v1.0/user/getGamesDetails",
                "getGameConfigs" => "/v1.0/super/config/getGameConfigs",
                "listTournaments" => "/v2.0/super/tournament/listTournaments",
                "registerTournament" => "/v1.0/super/tournament/registerTournament",
                _ => "/v1.0/super/tournament/getTournamentDetails",
            };
            _scene.Lobby.AnswerWith(full, Answer(path));
        }
        _scene.LogIn("marker-login-access", ",\"refreshToken\":\"marker-login-refresh\",\"fcmTokenGold\":\"marker-login-fcm\"");
        // The label is copied after each step because the next answer overwrites it.
        var labels = new List<string>();
        _scene.Press(_scene.Controller.GetGameDetails);
        labels.Add(_scene.Label);
        _scene.Press(_scene.Controller.GetGameConfig);
        labels.Add(_scene.Label);
        _scene.Press(_scene.Controller.GetListTournament);
        labels.Add(_scene.Label);
        _scene.Press(() => _scene.Controller.OnRegister(5), requests: 2);
        labels.Add(_scene.Label);
        // Sends one request down the failure path, which writes log lines of its own.
        _scene.Lobby.FailNext();
        _scene.Press(_scene.Controller.GetGameDetails);
        _scene.Rig.Host.StepFrames(3);

        Assert.Equal("marker-login-access", _scene.Lobby.Requests[0].Headers.Single(h => h.Key == "Authorization").Value);
        // Finding the mask shows that a token-bearing answer was displayed, so the search below is
        // not passing on empty labels.
        Assert.All(labels, label => Assert.Contains(SecretMask.Mask, label, StringComparison.Ordinal));
        string[] written = _scene.Rig.Written.Concat(labels).ToArray();
        // Shows that the last answer was logged at all before the absence of markers is taken as
        // proof.
        Assert.Contains(written, l => l.Contains("[getTournamentDetails] Response API - ", StringComparison.Ordinal));
        Assert.DoesNotContain(written, l => l.Contains("marker-", StringComparison.Ordinal));
        // Without remote items, the search above would say nothing about the remote log.
        Assert.NotEmpty(_scene.Rig.RemoteItems);
    }
}
