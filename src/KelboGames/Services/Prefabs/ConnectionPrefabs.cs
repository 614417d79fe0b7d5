/*
 * Assembles the connection interface of a scene from plain boxes, images, labels and buttons, then
 * hands the finished pieces to the behaviours that drive them. Watchdog and SignalIndicator are
 * the entry points; both build their visuals first, switch them off, and only then add the handler
 * through ServicePrefabs.AddConfigured, which fills its fields while its object is inactive. Panel
 * and Text are the shared building steps, and NoInternetIcon draws the picture on the no-internet
 * panel. Nothing is kept here between calls, so each call builds a new set.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.UI;

namespace KelboGames;

/// <summary>
/// Builders of the connection pieces every online game scene holds, drawn in code: the watchdog's full-screen
/// background with its connecting and no-internet panels, please-wait notice and retry button, and the signal-bar
/// indicator. Tween 0 of a panel shows it as it opens; tween 1 hides it.
/// </summary>
public static class ConnectionPrefabs
{
    public const int RetryCount = 3;
    public static readonly Color PanelColor = new(0.14f, 0.16f, 0.24f, 1f);
    public static readonly Color RetryColor = new(0.95f, 0.55f, 0.15f, 1f);
    public static readonly Color IconColor = new(0.9f, 0.3f, 0.25f, 1f);
    /// <summary>
    /// Used by both the show and the hide tween, so a panel opens and closes at the same pace.
    /// </summary>
    public const float PanelTweenSeconds = 0.2f;

    public static InternetHandler Watchdog(Transform canvas)
    {
        Image background = UiFactory.Backdrop("InternetBackground", canvas, ServicePrefabs.OverlayColor);
        Button backgroundButton = background.gameObject.AddComponent<Button>();
        Transform panels = background.transform;

        // Positions inside a panel are measured from its middle: this one is 520 high, so its
        // content has to stay between -260 and 260.
        DoTweenutil connecting = Panel("ConnectingPanel", panels, new Vector2(900f, 520f), out RectTransform connectingBody);
        Text("ConnectingTitle", connectingBody, new Vector2(0f, 120f), "CONNECTING_TITLE", 56f, FontAssetType.bold);
        Text("ConnectingText", connectingBody, new Vector2(0f, -40f), "CONNECTING_TEXT", 40f, FontAssetType.regular);

        DoTweenutil noInternet = Panel("NoInternetPanel", panels, new Vector2(900f, 760f), out RectTransform noInternetBody);
        ServicePrefabs.Box("NoInternetIcon", noInternetBody, new Vector2(0f, 250f), new Vector2(160f, 160f)).gameObject.AddComponent<Image>().sprite = NoInternetIcon();
        Text("NoInternetTitle", noInternetBody, new Vector2(0f, 90f), "NO_INTERNET_TITLE", 56f, FontAssetType.bold);
        Text("NoInternetText", noInternetBody, new Vector2(0f, -50f), "NO_INTERNET_TEXT", 40f, FontAssetType.regular);
        RectTransform retryBody = ServicePrefabs.Box("RetryButton", noInternetBody, new Vector2(0f, -260f), new Vector2(420f, 120f));
        retryBody.gameObject.AddComponent<Image>().color = RetryColor;
        Button retry = retryBody.gameObject.AddComponent<Button>();
        Text("RetryText", retryBody, Vector2.zero, "RETRY", 44f, FontAssetType.bold);

        // A child of the background, not of a panel, so it can appear with either one. At -700 and
        // 110 high it spans -755 to -645, well below the taller panel, whose lower edge is at
        // -380.
        RectTransform toast = ServicePrefabs.Box("PleaseWaitToast", panels, new Vector2(0f, -700f), new Vector2(700f, 110f));
        toast.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.85f);
        Text("PleaseWaitText", toast, Vector2.zero, "PLEASE_WAIT", 40f, FontAssetType.regular);
        toast.gameObject.SetActive(false);

        // Both panels are switched off separately from the background, so activating the
        // background alone brings up neither of them.
        connecting.gameObject.SetActive(false);
        noInternet.gameObject.SetActive(false);
        background.gameObject.SetActive(false);
        // The handler gets an object of its own outside the background, so it isn't deactivated
        // along with the pieces it shows and hides.
        return ServicePrefabs.AddConfigured<InternetHandler>(new GameObject("InternetHandler"), w =>
        {
            w._bgPanel = backgroundButton;
            w._connectingPanel = connecting;
            w._noInternetPanel = noInternet;
            w._pleaseWaitToast = toast.gameObject;
            w._retryBtn = retry;
            w._retryCount = RetryCount;
        });
    }

    /// <summary>Three rising bars and a label, hidden until the host reports a connection worse than good.</summary>
    public static NetworkSignalHandler SignalIndicator(Transform canvas, Vector2 position)
    {
        RectTransform holder = ServicePrefabs.Box("NetworkSignal", canvas, position, new Vector2(420f, 90f));
        holder.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var bars = new Image[3];
        for (int i = 0; i < bars.Length; i++)
        {
            // Heights grow 24, 42, 60. Adding half the height to -33 puts the centres at -21, -12
            // and -3, so the bars share a bottom edge at -33. The x positions are -175, -153 and
            // -131, which leaves 6 between bars 16 wide.
            float height = 24f + 18f * i;
            RectTransform bar = ServicePrefabs.Box("Signal" + i, holder, new Vector2(-175f + 22f * i, -33f + height * 0.5f), new Vector2(16f, height));
            bars[i] = bar.gameObject.AddComponent<Image>();
        }
        LocalizeTextMeshPro label = Text("SignalText", holder, new Vector2(40f, 0f), "GOOD", 34f, FontAssetType.medium);
        // Replaces the 820 x 140 box that Text gives. At x 40 and 300 wide the label spans -110 to
        // 190, clear of the last bar, which ends at -123, and inside the holder's edge at 210.
        label.rectTransform.sizeDelta = new Vector2(300f, 80f);
        label.alignment = TextAlignmentOptions.Left;
        holder.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<NetworkSignalHandler>(new GameObject("NetworkSignalHandler"), n =>
        {
            n.holder = holder.gameObject;
            n.signals = bars;
            n.signalText = label;
        });
    }

    /// <summary>A crossed-out signal: three arcs of a wireless sign and a slash over them.</summary>
    public static Sprite NoInternetIcon() => TextureArt.Sprite(TextureArt.Draw("NoInternetIcon", 160, 160, c =>
    {
        var centre = new Vector2(80f, 40f);
        c.FillCircle(centre, 12f, Color.white);
        foreach (float radius in new[] { 40f, 70f, 100f })
        {
            var arc = new List<Vector2>();
            // Seventeen points from 45 to 135 degrees, both ends included; step 8 gives 90
            // degrees, the middle of the arc. The float factor keeps the division from truncating.
            for (int step = 0; step <= 16; step++)
            {
                float angle = Mathf.Deg2Rad * (45f + 90f * step / 16f);
                arc.Add(centre + new Vector2(Mathf.Cos(angle), Mathf.Sin(angle)) * radius);
            }
            c.Polyline(arc, 12f, Color.white);
        }
        // Drawn last so that the slash lies over the arcs.
        c.Line(new Vector2(20f, 20f), new Vector2(140f, 140f), 14f, IconColor);
    }));

    private static DoTweenutil Panel(string name, Transform parent, Vector2 size, out RectTransform body)
    {
        body = ServicePrefabs.Box(name, parent, Vector2.zero, size);
        body.gameObject.AddComponent<Image>().color = PanelColor;
        // A lambda can't capture an out parameter, so the listener below holds the panel through
        // this local.
        GameObject panel = body.gameObject;
        var hidden = new SceneEvent();
        // Deactivation waits for the hide tween to complete, so the panel stays visible while it
        // shrinks from 1 to 0.85.
        hidden.AddListener(() => panel.SetActive(false));
        // The tweens are set before the component is first enabled, because the show tween is tied
        // to the enable event. The array order matters, as the panels are driven by tween index.
        return ServicePrefabs.AddConfigured<DoTweenutil>(panel, t => t.tweenParams = new[]
        {
            new CustomTweenParam
            {
                tweenName = "show", eventType = TweenEvent.enable, tweenType = TweenProperty.scale,
                initial = new Vector3(0.85f, 0.85f, 1f), final = Vector3.one, tweenDuration = PanelTweenSeconds, easeType = Ease.OutBack,
            },
            new CustomTweenParam
            {
                tweenName = "hide", eventType = TweenEvent.custom, tweenType = TweenProperty.scale,
                initial = Vector3.one, final = new Vector3(0.85f, 0.85f, 1f), tweenDuration = PanelTweenSeconds, easeType = Ease.InQuad, OnComplete = hidden,
            },
        });
    }

    /// <summary>
    /// Key and style are in place before the label is first enabled. The label is returned so that
    /// a caller can still adjust its size or alignment, as SignalIndicator does.
    /// </summary>
    private static LocalizeTextMeshPro Text(string name, Transform parent, Vector2 position, string key, float size, FontAssetType weight)
    {
        RectTransform box = ServicePrefabs.Box(name, parent, position, new Vector2(820f, 140f));
        return ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(box.gameObject, l =>
        {
            l.key = key;
            l.fontAssetType = weight;
            l.fontSize = size;
            l.alignment = TextAlignmentOptions.Center;
            l.color = Color.white;
        });
    }
}
