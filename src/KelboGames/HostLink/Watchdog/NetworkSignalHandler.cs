/*
 * Shows connection quality as coloured bars and a label, driven by ConnectivityStatus while the
 * component is enabled. UpdateSignal remembers the last state and, on a change, stops running
 * colour tweens before it sets the new look. Going back to stable fades the bars to green and then
 * hides the holder; a lost connection raises InternetHandler.CheckNetwork, which leads to the
 * watchdog's socket check.
 */
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboSockets.KelboEvents;

namespace KelboSocket.UI;

/// <summary>
/// The signal-bar indicator of the host's connection quality: hidden while good, red and grey bars with a weak
/// label while weak or unstable, white bars with a no-network label when lost, which also asks the watchdog to
/// check. A state already shown changes nothing.
/// </summary>
public sealed class NetworkSignalHandler : Behaviour
{
    public const float TweenSeconds = 1f;

    public Image[] signals = Array.Empty<Image>();
    public LocalizeTextMeshPro? signalText;
    public GameObject? holder;
    public Color greenColor = new(0.2f, 0.8f, 0.3f, 1f);
    public Color grayColor = new(0.55f, 0.55f, 0.55f, 1f);
    public Color redColor = new(0.9f, 0.2f, 0.2f, 1f);
    public ConnectivityState currentState = ConnectivityState.STABLE;

    protected override void OnEnable() => ConnectivityStatus.OnConnectivityStateUpdated += UpdateSignal;

    protected override void OnDisable() => ConnectivityStatus.OnConnectivityStateUpdated -= UpdateSignal;

    public void UpdateSignal(ConnectivityState state)
    {
        // As currentState starts at STABLE, a first report of STABLE changes nothing either.
        if (state == currentState)
        {
            CustomLog.Log("Not updating state as already set");
            return;
        }
        currentState = state;
        switch (state)
        {
            case ConnectivityState.WEAK or ConnectivityState.UNSTABLE:
                Show();
                // A fade still running from the previous state would go on overwriting the colours
                // set below.
                CancelTweens();
                for (int i = 0; i < signals.Length; i++)
                {
                    // With four bars, bars 0 and 1 turn red and bars 2 and 3 grey.
                    if (signals[i].IsAlive()) signals[i].color = i < 2 ? redColor : grayColor;
                }
                Label("WEAK");
                break;
            case ConnectivityState.STABLE:
                CancelTweens();
                Label("GOOD");
                foreach (Image bar in signals)
                {
                    if (!bar.IsAlive()) continue;
                    bar.DOColor(greenColor, TweenSeconds).OnComplete(() =>
                    {
                        // The state may have changed during the one-second fade, and a late
                        // completion must not hide a warning that is now on show. Each live bar
                        // has its own completion, so the hiding may run several times with the
                        // same result.
                        if (currentState == ConnectivityState.STABLE) DeactivateSignalPopup();
                    });
                }
                break;
            case ConnectivityState.DISCONNECTED:
                Show();
                CancelTweens();
                foreach (Image bar in signals)
                {
                    if (bar.IsAlive()) bar.DOColor(Color.white, TweenSeconds);
                }
                Label("NONET");
                // Raised after the new state is stored, so a repeated DISCONNECTED report returns
                // early and asks for no further check.
                HandlerList.Raise(InternetHandler.CheckNetwork);
                break;
        }
    }

    public void CancelTweens()
    {
        foreach (Image bar in signals)
        {
            if (bar.IsAlive() && DOTween.IsTweening(bar)) DOTween.Kill(bar);
        }
    }

    public void DeactivateSignalPopup()
    {
        if (holder.IsAlive()) holder.SetActive(false);
        foreach (Image bar in signals)
        {
            // Resets the bars to white, so the next fade or colouring does not start from the
            // green of this one.
            if (bar.IsAlive()) bar.color = Color.white;
        }
    }

    private void Show()
    {
        if (holder.IsAlive()) holder.SetActive(true);
    }

    private void Label(string key)
    {
        if (!signalText.IsAlive()) return;
        signalText.key = key;
        signalText.OnLangugeChanged();
    }
}
