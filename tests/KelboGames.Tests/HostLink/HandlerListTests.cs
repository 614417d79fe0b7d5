/*
 * Checks that one failing listener does not silence the others on the module's static event lists.
 * Each row of Lists names a list, subscribes a listener to it and raises it, and the one theory
 * runs over the rows. The rig supplies the engine, whose frames are stepped by hand, and the calls
 * from the host's thread. Because the lists are static, the constructor and Dispose bracket each
 * case.
 */
using Engine.Host;
using Engine.Logging;
using KelboSocket;
using KelboSocket.Events;
using KelboSockets.Bridge;
using KelboSockets.KelboEvents;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class HandlerListTests : IDisposable
{
    private readonly HostLinkRig _rig = new();

    public HandlerListTests()
    {
        // The field initialiser has already built the rig and reset the module's statics, so these
        // registrations land on fresh state.
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
        EventMapper.RegisterEvent<CB>("CB");
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
    }

    public void Dispose()
    {
        // Assigning null drops the whole invocation list; a throwing listener left on a static
        // list would also run in later tests.
        CB.OnBootValueCollected = null;
        EOT.OnEOTReceived = null;
        ConnectivityStatus.OnConnectivityStateUpdated = null;
        KelboEventActions.OnGameplayEventsRecieved = null;
        KelboEventActions.OnSocketPongReceived = null;
        KelboEventActions.OnCountdownUpdated = null;
        KelboEventActions.OnLogToFirebase = null;
        KelboEventActions.OnGameStateChange = null;
        HostJavaRuntime.Reset();
        _rig.Dispose();
    }

    /// <summary>A list, how to add a listener to it, and what makes the module raise it.</summary>
    public static TheoryData<string, Action<Action>, Action<HostLinkRig>> Lists => new()
    {
        { "table info", a => GTI.OnGTIReceived += _ => a(), rig => rig.AcceptTable() },
        { "table info error", a => GTI.OnGTIError += (_, _, _) => a(), rig => Deliver(rig, "GTI", HostLinkRig.Fixture("GTI").Replace("\"flag\":true", "\"flag\":false")) },
        { "turn update", a => UTS.OnUTSReceived += _ => a(), rig => Deliver(rig, "UTS") },
        { "move", a => MUK.OnMUKReceived += _ => a(), rig => Deliver(rig, "MUK") },
        { "winner", a => WD.OnWinnerDeclared += _ => a(), rig => Deliver(rig, "WD") },
        { "boot value", a => CB.OnBootValueCollected += () => a(), rig => Deliver(rig, "CB") },
        { "emoji", a => EOT.OnEOTReceived += _ => a(), rig => Deliver(rig, "EOT") },
        { "connectivity", a => ConnectivityStatus.OnConnectivityStateUpdated += _ => a(), rig =>
            {
                // The relay only hands the message over on the host's thread; the frame stepped
                // next delivers it to the listener.
                HostLinkRig.RelayCode(ResponseCodes.ConnectivityUpdate, HostLinkRig.Fixture("2770"));
                rig.Host.Step();
            } },
        { "turn seat on the bus", a => KelboEventActions.OnCurrentTurnUpdated += _ => a(), rig => rig.AcceptTable() },
        { "activity state on the bus", a => KelboEventActions.OnGameStateChange += _ => a(), rig => rig.AcceptTable() },
        { "relayed event on the bus", a => KelboEventActions.OnGameplayEventsRecieved += (_, _) => a(),
            _ => HostLinkRig.OnHostThread(() => new AndroidBridge().GamePlaySocketEvent("UTS", "{}")) },
        { "pong on the bus", a => KelboEventActions.OnSocketPongReceived += _ => a(),
            _ => HostLinkRig.OnHostThread(() => new AndroidBridge().SocketPongEvent(40)) },
        { "countdown on the bus", a => KelboEventActions.OnCountdownUpdated += _ => a(), rig =>
            {
                new AndroidBridge().UpdateCountDown(3);
                rig.Host.Step();
            } },
        { "remote log on the bus", a => KelboEventActions.OnLogToFirebase += _ => a(), rig =>
            {
                CustomLog.Log("a line");
                rig.Host.Step();
            } },
        { "wallet balance", a => KelboGameData.onWalletBalanceUpdated += _ => a(), _ => KelboGameData.kbalance = 70 },
    };

    /// <summary>
    /// In a plain multicast call an exception ends the run, so the counter would stay at 0. The
    /// failing listener must therefore be added first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void A_listener_that_fails_is_logged_and_the_ones_after_it_still_run(string list, Action<Action> listen, Action<HostLinkRig> raise)
    {
        int after = 0;
        listen(() => throw new InvalidOperationException("listener failed"));
        listen(() => after++);

        raise(_rig);

        // Exactly one is required: 0 means the failure stopped the list, 2 that the list was
        // raised twice.
        Assert.True(after == 1, list + ": the listener after the failing one ran " + after + " times");
        // The logged error has to name the class that declared the failing listener, as well as
        // the exception's message.
        Assert.Contains(_rig.Log.Messages(LogType.Error), l => l.Contains(nameof(HandlerListTests) + " Exception listener failed "));
    }

    private static void Deliver(HostLinkRig rig, string name) => Deliver(rig, name, HostLinkRig.Fixture(name));

    private static void Deliver(HostLinkRig rig, string name, string json)
    {
        // Other events are relayed once a table is accepted. GTI is itself the table info, so
        // accepting first would deliver it twice.
        if (name != "GTI") rig.AcceptTable();
        HostLinkRig.Relay(name, json);
        rig.Host.Step();
    }
}
