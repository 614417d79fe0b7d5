/*
 * Drives a network signal indicator through the host's connectivity events and checks what the
 * player would see. Status texts, or a loader message, are raised as received events, then the
 * engine is stepped so that the indicator can react before the asserts read it. The indicator
 * answers through its holder, bar colours, label key and current state, through log lines, and
 * through the static CheckNetwork callback. Static callbacks outlive a test, so Dispose has to
 * clear them.
 */
using Engine;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;
using KelboSocket.UI;
using KelboSockets.KelboEvents;
using Xunit;

namespace KelboGames.Tests.HostLink;

/// <summary>
/// xUnit makes a new instance for each theory case, so the indicator begins as STABLE and the check
/// count at zero: a single STABLE report already counts as "already set".
/// </summary>
public class NetworkSignalHandlerTests : IDisposable
{
    /// <summary>
    /// Both texts are compared with whole log lines, so a change of wording or prefix in the logger
    /// shows up as a wrong count.
    /// </summary>
    private const string NotUpdating = "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 Not updating state as already set";
    private const string Unparsed = "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 Unable to parse Status";

    private readonly HostLinkRig _rig = new(withHandler: false);
    private readonly NetworkSignalHandler _indicator;
    /// <summary>
    /// Counts the calls of InternetHandler.CheckNetwork; the expected cases raise it when the state
    /// turns to DISCONNECTED, not when that state is repeated.
    /// </summary>
    private int _checks;

    public NetworkSignalHandlerTests()
    {
        UnityThread.initUnityThread();
        _indicator = ConnectionPrefabs.SignalIndicator(UiFactory.OverlayCanvas().transform, new Vector2(0f, 800f));
        InternetHandler.CheckNetwork += () => _checks++;
    }

    /// <summary>
    /// The callbacks are static, so a handler left in them would keep this test's objects reachable
    /// and react to the next test's reports.
    /// </summary>
    public void Dispose()
    {
        InternetHandler.CheckNetwork = null;
        ConnectivityStatus.OnConnectivityStateUpdated = null;
        _rig.Dispose();
    }

    /// <summary>The host's report under code 2770, delivered; "+s" after a status steps that many seconds.</summary>
    private void Report(string step)
    {
        // "STABLE+0.5" gives status STABLE and a step of 0.5 seconds, while "WEAK" has no second
        // part and steps 2 seconds. "2.5" holds no plus, so it is a status text and not a time.
        string[] parts = step.Split('+');
        new ConnectivityStatus { status = parts[0] }.OnEventReceived();
        _rig.Host.StepSeconds(parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 2.0);
    }

    /// <summary>
    /// Gives one letter per bar in the order of the signals, Y standing for the gray colour: two
    /// red bars and a gray one read "RRY". A colour outside the four gives '?', which matches no
    /// expected text.
    /// </summary>
    private string Bars() => string.Concat(_indicator.signals.Select(bar =>
        bar.color == _indicator.redColor ? 'R' : bar.color == _indicator.grayColor ? 'Y' : bar.color == _indicator.greenColor ? 'G' : bar.color == Color.white ? 'W' : '?'));

    /// <summary>
    /// Names are matched by exact case, so "weak" is logged as unparsed and leaves STABLE. Whole
    /// numbers are taken as enum values: "1" is WEAK, "3" repeats DISCONNECTED, and "7" is stored
    /// although it has no name. UNSTABLE and 7 change the state but keep the look of the WEAK
    /// before them. With "STABLE+0.5" the WEAK comes half a second later, and the indicator must
    /// still be shown at the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { "WEAK" }, true, "RRY", "WEAK", 0, 0, 0, ConnectivityState.WEAK)]
    [InlineData(new[] { "WEAK", "UNSTABLE" }, true, "RRY", "WEAK", 0, 0, 0, ConnectivityState.UNSTABLE)]
    [InlineData(new[] { "WEAK", "WEAK" }, true, "RRY", "WEAK", 0, 1, 0, ConnectivityState.WEAK)]
    [InlineData(new[] { "DISCONNECTED" }, true, "WWW", "NONET", 1, 0, 0, ConnectivityState.DISCONNECTED)]
    [InlineData(new[] { "DISCONNECTED", "DISCONNECTED" }, true, "WWW", "NONET", 1, 1, 0, ConnectivityState.DISCONNECTED)]
    [InlineData(new[] { "WEAK", "STABLE" }, false, "WWW", "GOOD", 0, 0, 0, ConnectivityState.STABLE)]
    [InlineData(new[] { "DISCONNECTED", "STABLE+0.5", "WEAK" }, true, "RRY", "WEAK", 1, 0, 0, ConnectivityState.WEAK)]
    [InlineData(new[] { "DISCONNECTED", "3", "WEAK" }, true, "RRY", "WEAK", 1, 1, 0, ConnectivityState.WEAK)]
    [InlineData(new[] { "STABLE" }, false, "WWW", "GOOD", 0, 1, 0, ConnectivityState.STABLE)]
    [InlineData(new[] { "weak" }, false, "WWW", "GOOD", 0, 0, 1, ConnectivityState.STABLE)]
    [InlineData(new[] { "Weak", "", "2.5" }, false, "WWW", "GOOD", 0, 0, 3, ConnectivityState.STABLE)]
    [InlineData(new[] { "1" }, true, "RRY", "WEAK", 0, 0, 0, ConnectivityState.WEAK)]
    [InlineData(new[] { "WEAK", "7" }, true, "RRY", "WEAK", 0, 0, 0, (ConnectivityState)7)]
    [InlineData(new[] { "7", "7", "STABLE" }, false, "WWW", "GOOD", 0, 1, 0, ConnectivityState.STABLE)]
    public void The_indicator_follows_the_reported_states(string[] reports, bool shown, string bars, string label, int checks, int notUpdating, int unparsed,
        ConnectivityState state)
    {
        foreach (string report in reports) Report(report);

        Assert.Equal((shown, bars, label, checks, state), (_indicator.holder!.activeSelf, Bars(), _indicator.signalText!.key, _checks, _indicator.currentState));
        Assert.Equal((notUpdating, unparsed), (_rig.LogLines.Count(l => l == NotUpdating), _rig.LogLines.Count(l => l == Unparsed)));
    }

    /// <summary>
    /// The other tests read the label's key; this one reads its text, which needs a translate
    /// manager in the scene before the first report.
    /// </summary>
    [Fact]
    public void The_label_shows_the_translation_of_its_key()
    {
        new Engine.Scenes.GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        Report("WEAK");
        Assert.Equal("Weak connection", _indicator.signalText!.text);
        Report("DISCONNECTED");
        Assert.Equal("No internet connection", _indicator.signalText.text);
        LanguageTranslateManager.Instance = null;
    }

    /// <summary>
    /// The message must equal a known text in full: other case, absent dots, empty and null leave
    /// the state STABLE. An open own connection overrules even a matching message.
    /// </summary>
    [Theory]
    [InlineData("Reconnecting...", false, true)]
    [InlineData("संपर्क जोड़ रहे है ...", false, true)]
    [InlineData("Connecting...", false, true)]
    [InlineData("Connecting...", true, false)]
    [InlineData("Reconnecting...", true, false)]
    [InlineData("reconnecting...", false, false)]
    [InlineData("Reconnecting", false, false)]
    [InlineData("Table is ready", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void A_connecting_loader_message_turns_the_indicator_to_no_network_only_without_an_own_connection(string? message, bool connected, bool lost)
    {
        // Lives until the test ends, so the own connection is still there, open or not, while the
        // message is handled.
        using var connection = new SceneConnection();
        if (connected) connection.Connect().Open();

        new StartLoaderMessage { message = message }.OnEventReceived();
        _rig.Host.StepSeconds(2);

        // A lost network shows the indicator and asks for exactly one check; otherwise the
        // indicator stays hidden and no check is made.
        Assert.Equal(lost ? ConnectivityState.DISCONNECTED : ConnectivityState.STABLE, _indicator.currentState);
        Assert.Equal((lost, lost ? 1 : 0), (_indicator.holder!.activeSelf, _checks));
    }
}
