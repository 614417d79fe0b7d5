/*
 * Watches for a lost game connection along two paths that share the panels and the state behind
 * them. CheckConnectivity looks at the socket and, when it is neither open nor connecting, queues
 * CheckInternet, which starts CheckInternetTask; the two then call each other until data arrives,
 * the game is over or an exception ends the chain. OnInternetConnectionStatus takes reports from
 * outside and picks a panel from a running count, without probing. When the connection is back,
 * either path goes through DisableAllPanels, which resets the count and the checking flag so that
 * a later loss starts afresh.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.Web;
using KelboGames;
using KelboSocket.Events;

namespace KelboSocket;

/// <summary>
/// The connectivity watchdog: tells the player when the game server is out of reach (a connecting panel, then
/// after <see cref="_retryCount"/> reports a no-internet panel), probes the internet until a request returns data,
/// then has the own connection reconnect. Reports and checks may come from any thread; panels, the loader and
/// the probe run on the main thread, and the probe's waits are awaited, so no frame stalls.
/// </summary>
public sealed class InternetHandler : Behaviour, IConnectivityWatchdog
{
    /// <summary>The environment variable that holds the probe's address.</summary>
    public const string ProbeAddressVariable = "KELBO_PROBE_URL";

    public const int ProbeTimeoutSeconds = 5;
    /// <summary>
    /// This pause follows a probe without data, so an address that runs into the time-out is tried
    /// about every 5 + 1 = 6 seconds.
    /// </summary>
    public const int ProbeRetryMilliseconds = 1000;
    public const string ReconnectReason = "Internet is Back for Reconnection";
    internal const int InternetCheckerCode = 10105;
    public const string NoDataLine = "Internet check returned no data, probing again in a second";

    public static InternetHandler? instance;

    public DoTweenutil? _connectingPanel;
    public DoTweenutil? _noInternetPanel;
    public GameObject? _pleaseWaitToast;
    public Button? _bgPanel;
    public Button? _retryBtn;
    public int _retryCount = 3;

    /// <summary>
    /// Raised with true on each offline report, and with false on a connected report or once
    /// InternetIsBack has told a live connection to reconnect.
    /// </summary>
    public static Action<bool>? IsInternetOffline;
    /// <summary>
    /// Lets code without a reference to the instance ask for a check; Awake adds CheckConnectivity,
    /// and the signal indicator raises it when it switches to the lost state.
    /// </summary>
    public static Action? CheckNetwork;

    /// <summary>
    /// Offline reports since the last reset. Reports stop raising it at _retryCount + 1, and from
    /// there on they leave the panels as they are.
    /// </summary>
    public volatile int noInterntCheckCount;
    /// <summary>
    /// Set once a winner is declared; from then on a check or the next probe hides the panels
    /// instead of going on. OnDisable clears it.
    /// </summary>
    public volatile bool isGameOver;
    /// <summary>
    /// True from the queuing of a probe until DisableAllPanels or a failed task clears it;
    /// meanwhile CheckConnectivity starts no second chain of probes.
    /// </summary>
    private volatile bool checkingConnectivity;
    /// <summary>
    /// Goes from 0 to 1 with the first missing-address warning, which keeps that warning to one per
    /// instance.
    /// </summary>
    private int _noAddressLogged;

    /// <summary>A public page over HTTPS that answers quickly with a body; none means reconnect without probing.</summary>
    public static string? ProbeAddress { get; set; } = Environment.GetEnvironmentVariable(ProbeAddressVariable);

    public bool CheckingConnectivity => checkingConnectivity;

    protected override void Awake()
    {
        // A newer instance takes over: the older one is destroyed, and the static references below
        // then point here.
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance);
        instance = this;
        ModuleSeams.Watchdog = this;
        WD.OnWinnerDeclared += OnWinnerDeclared;
        _bgPanel?.onClick.AddListener(ShowPleaseWaitNudge);
        _retryBtn?.onClick.AddListener(ResetNoNetCheckCounter);
        CheckNetwork += CheckConnectivity;
    }

    protected override void OnDisable()
    {
        CustomLog.Log("InternetHandler disabled");
        isGameOver = false;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        CheckNetwork -= CheckConnectivity;
        _bgPanel?.onClick.RemoveAllListeners();
        _retryBtn?.onClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        // An instance that has been replaced must not clear the references its successor has
        // already set in Awake.
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (ReferenceEquals(ModuleSeams.Watchdog, this)) ModuleSeams.Watchdog = null;
    }

    private void OnWinnerDeclared(WD wd) => isGameOver = true;

    public void CheckConnectivity()
    {
        CustomLog.Log("CheckConnectivity");
        if (isGameOver)
        {
            CustomLog.Log("[CheckConnectivity] Not checking connectivity as Game is over");
            DisableAllPanels();
            return;
        }
        // With no live bridge or no socket yet there is nothing to reconnect, so no loader and no
        // probe start. The local keeps both state reads below on the same socket.
        if (!SocketBridge.instance.IsAlive() || SocketBridge.instance.webSocket is not { } socket) return;
        bool open = socket.IsOpen(), connecting = socket.IsConnecting();
        CustomLog.Log("SocketBridge.instance.webSocket.IsOpen() " + Bool(open));
        CustomLog.Log("SocketBridge.instance.webSocket.IsConnecting() " + Bool(connecting));
        if (open || connecting) return;
        // Comes before the test of the flag, so a repeated call during a running probe still
        // brings the loader up.
        ShowReconnectingLoader();
        if (checkingConnectivity)
        {
            CustomLog.Log("Already Checking connectivity");
            return;
        }
        // Set before queuing, so a further call made before the main thread reaches CheckInternet
        // finds the check already under way.
        checkingConnectivity = true;
        UnityThread.executeInUpdate(CheckInternet);
    }

    /// <summary>One probe, on the main thread; its outcome decides between the reconnect and the next probe.</summary>
    public void CheckInternet()
    {
        CustomLog.Log("[CheckInternet] isGameOver " + Bool(isGameOver));
        // Runs before each probe, including repeated ones, so a game that ends between two probes
        // stops the chain here; DisableAllPanels also releases the flag.
        if (isGameOver || !this.IsAlive())
        {
            DisableAllPanels();
            return;
        }
        _ = CheckInternetTask(ProbeAddress);
    }

    public async Task CheckInternetTask(string? url)
    {
        try
        {
            if (string.IsNullOrEmpty(url))
            {
                if (Interlocked.Exchange(ref _noAddressLogged, 1) == 0) CustomLog.Log("No probe address is set: reconnecting without probing", CustomLogType.warning);
                InternetIsBack();
                return;
            }
            int received;
            using (WebRequest request = WebRequest.Get(url))
            {
                request.timeout = ProbeTimeoutSeconds;
                await request.SendWebRequest();
                // The length is read before the using block disposes the request; missing data
                // counts as 0 bytes.
                received = request.data?.Length ?? 0;
            }
            if (received > 0)
            {
                CustomLog.Log("Internet is Back calling ConnectGameClient");
                InternetIsBack();
                return;
            }
            // A refusal, a time-out or an empty answer is no data: the next probe follows.
            CustomLog.Log(NoDataLine);
            // The wait ignores the time scale, so a paused game keeps probing. CheckInternet then
            // reads ProbeAddress anew and starts a fresh task while this one ends.
            await MainThreadTask.Delay(ProbeRetryMilliseconds, ignoreTimeScale: true);
            CheckInternet();
        }
        catch (Exception e)
        {
            // CheckInternet discards the task, so a failure has to be dealt with here. Clearing
            // the flag lets the next CheckConnectivity start a new chain.
            CustomLog.Log("CheckInternetTask failed: " + e.Message, CustomLogType.error, InternetCheckerCode);
            checkingConnectivity = false;
        }
    }

    private void InternetIsBack()
    {
        // Releases the flag before the reconnect, so a connection that drops again can be checked
        // anew.
        DisableAllPanels();
        SocketBridge? connection = SocketBridge.instance;
        if (!connection.IsAlive())
        {
            CustomLog.Log("Internet is back but there is no own connection to reconnect", CustomLogType.warning);
            return;
        }
        connection.ReconnectWebSocket(ReconnectReason);
        HandlerList.Raise(IsInternetOffline, false);
    }

    public void OnInternetConnectionStatus(bool isConnected)
    {
        if (isConnected)
        {
            DisableAllPanels();
            HandlerList.Raise(IsInternetOffline, false);
            return;
        }
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "No Internet count {0}", noInterntCheckCount));
        ShowReconnectingLoader();
        HandlerList.Raise(IsInternetOffline, true);
        // With _retryCount at 3, reports 1 to 3 find counts 0, 1 and 2 and ask for the connecting
        // panel; report 4 finds 3, asks for the no-internet panel and leaves the count at 4.
        if (noInterntCheckCount < _retryCount)
        {
            noInterntCheckCount++;
            ActivateConnectingPanel();
        }
        else if (noInterntCheckCount == _retryCount)
        {
            noInterntCheckCount++;
            ActivateNoInternetPanel();
        }
    }

    public void ActivateConnectingPanel() => UnityThread.executeInUpdate(() => Activate(_connectingPanel, _noInternetPanel));

    public void ActivateNoInternetPanel() => UnityThread.executeInUpdate(() => Activate(_noInternetPanel, _connectingPanel));

    public void DisableAllPanels()
    {
        // The count and the flag change at once on the calling thread, while the panels wait for
        // the main thread; the component may be gone by then, hence the check inside the queued
        // action.
        noInterntCheckCount = 0;
        checkingConnectivity = false;
        UnityThread.executeInUpdate(() =>
        {
            if (!this.IsAlive()) return;
            if (_bgPanel.IsAlive()) _bgPanel.gameObject.SetActive(false);
            Hide(_connectingPanel);
            Hide(_noInternetPanel);
            if (_pleaseWaitToast.IsAlive()) _pleaseWaitToast.SetActive(false);
        });
    }

    // The player reads the text in the current language, never the key.
    private static void ShowReconnectingLoader() =>
        UnityThread.executeInUpdate(static () => ModuleSeams.Loader?.ShowGenericLoader(true, ModuleSeams.Translate("reconnecting")));

    /// <summary>
    /// Bound to the retry button: the next offline report starts again with the connecting panel.
    /// It starts no probe itself.
    /// </summary>
    public void ResetNoNetCheckCounter() => noInterntCheckCount = 0;

    public void ShowPleaseWaitNudge()
    {
        if (_pleaseWaitToast.IsAlive()) _pleaseWaitToast.SetActive(true);
    }

    private void Activate(DoTweenutil? shown, DoTweenutil? other)
    {
        if (!this.IsAlive()) return;
        if (_bgPanel.IsAlive()) _bgPanel.gameObject.SetActive(true);
        // A panel already active is left alone, so repeated reports don't restart it; the other
        // panel is hidden only on an actual switch.
        if (!shown.IsAlive() || shown.gameObject.activeSelf) return;
        shown.gameObject.SetActive(true);
        Hide(other);
    }

    // A tween component plays only on an active object: the panels shown are the ones to hide.
    private static void Hide(DoTweenutil? panel)
    {
        if (panel.IsAlive() && panel.gameObject.activeSelf) panel.ExecuteTweenByIndex(1);
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
