/*
 * Drives a Countdown on simulated time and watches its two effects: whether the loader panel is
 * active, and how often the bridge receives onCountDownFinished. Countdowns start either through
 * the static OnCountdownUpdated event or by calling StartCountDown, and time moves only when the
 * rig's host is stepped. The socket events are static delegates too, so a test raises them
 * directly to see which ones hide the panel.
 */
using Engine.Scenes;
using KelboGames.Tests.HostLink;
using KelboSocket;
using KelboSocket.Events;
using KelboUI;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class CountdownTests : IDisposable
{
    private readonly HostLinkRig _rig = new();
    private readonly Countdown _countdown;
    private readonly GameObject _panel = new("LoaderPanel");

    public CountdownTests()
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        var text = new GameObject("LoadingText", typeof(Engine.UI.RectTransform)).AddComponent<LocalizeTextMeshPro>();
        // The panel starts hidden, so finding it active later shows that a countdown opened it.
        _panel.SetActive(false);
        _countdown = new GameObject("Countdown").AddComponent<Countdown>();
        _countdown.loaderPanel = _panel;
        _countdown.loadingText = text;
        _countdown.animateFrequency = 0.5f;
        _rig.Host.Step();
    }

    public void Dispose()
    {
        _rig.Dispose();
        // Static fields outlive the test object, so handlers left here would still be called by
        // the next test with components of this one.
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        KelboEventActions.OnCountdownUpdated = null;
        TBL.OnTBLReceived = null;
        TUT.OnTUTReceived = null;
        GAB.OnGABReceived = null;
    }

    private int Completions => _rig.Bridge.Named("onCountDownFinished").Count();

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(-3, 0.0)]
    [InlineData(2, 2.0)]
    public void The_host_is_told_once_when_the_seconds_have_run_out(int seconds, double runFor)
    {
        KelboEventActions.OnCountdownUpdated?.Invoke(seconds);
        Assert.True(_panel.activeSelf);
        // For 2 seconds the clock stops at 1.9 with nothing sent, passes the end at 2.1 with one
        // message, and runs to 3.1 without a second. Zero and negative values skip the early check
        // and must finish within the first 0.2 seconds.
        if (runFor > 0)
        {
            _rig.Host.StepSeconds(runFor - 0.1);
            Assert.Equal(0, Completions);
        }
        _rig.Host.StepSeconds(0.2);
        Assert.Equal(1, Completions);
        _rig.Host.StepSeconds(1);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Stopping_does_not_prevent_the_end_and_a_new_start_after_the_end_tells_the_host_again()
    {
        _countdown.StartCountDown(1);
        _countdown.StopCountDown();
        // The 1.2 seconds outlast the one-second countdown, so the message arrives although
        // StopCountDown was called.
        _rig.Host.StepSeconds(1.2);
        Assert.Equal(1, Completions);
        _countdown.StartCountDown(0);
        _rig.Host.StepFrames(2);
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void The_loading_text_cycles_one_two_three_and_no_dots()
    {
        _countdown.animateLoading = true;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Each step equals animateFrequency, so each reading catches one change and the fifth
            // shows the cycle wrapping round.
            _rig.Host.StepSeconds(0.5);
            seen.Add(_countdown.loadingText!.text);
        }
        Assert.Equal(new[] { "Loading game.", "Loading game..", "Loading game...", "Loading game", "Loading game." }, seen);
    }

    /// <summary>
    /// The last value says whether the panel must still be active after the event. Only a time bank
    /// in state END and a timeout for the local seat hide it, so both have a counterpart that does
    /// not.
    /// </summary>
    public static TheoryData<string, Action, bool> Hiders() => new()
    {
        { "table info", () => GTI.OnGTIReceived?.Invoke(new GTI { data = new GTIData { tst = "RUNNING" } }), false },
        { "table info without tst", () => GTI.OnGTIReceived?.Invoke(new GTI { data = new GTIData() }), true },
        { "winner", () => WD.OnWinnerDeclared?.Invoke(new WD()), false },
        { "abort", () => GAB.OnGABReceived?.Invoke(new GAB()), false },
        { "time bank end", () => TBL.OnTBLReceived?.Invoke(new TBL { data = new TBLData { state = "END" } }), false },
        { "time bank start", () => TBL.OnTBLReceived?.Invoke(new TBL { data = new TBLData { state = "START" } }), true },
        { "own timeout", () => TUT.OnTUTReceived?.Invoke(new TUT { data = new TUTData { si = 1 } }), false },
        { "other timeout", () => TUT.OnTUTReceived?.Invoke(new TUT { data = new TUTData { si = 2 } }), true },
    };

    [Theory]
    [MemberData(nameof(Hiders))]
    public void Events_hide_the_loader_as_each_rule_says(string what, Action raise, bool stillShown)
    {
        // Seat 1 becomes the local one, which makes si = 1 the own timeout and si = 2 another
        // player's.
        KelboGameData.myTurnIndex = 1;
        _countdown.StartCountDown(30);
        // No time passes between start and check, so only the event itself can have hidden the
        // panel.
        raise();
        Assert.True(stillShown == _panel.activeSelf, what);
    }

    [Fact]
    public void After_a_table_info_a_show_leaves_the_loader_hidden_and_a_table_info_without_tst_is_logged()
    {
        GTI.OnGTIReceived?.Invoke(new GTI { data = new GTIData() });
        Assert.Contains(_rig.LogLines, l => l.EndsWith("GTI is null", StringComparison.Ordinal));
        // This message carries a tst, and from then on StartCountDown no longer opens the panel.
        GTI.OnGTIReceived?.Invoke(new GTI { data = new GTIData { tst = "RUNNING" } });
        _countdown.StartCountDown(30);
        Assert.False(_panel.activeSelf);
    }
}
