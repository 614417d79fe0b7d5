using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.Desktop.Host;

namespace KelboGames.Desktop.Scenes;

/// <summary>One line at the foot of the host's screens: the last call the module made to the host.</summary>
public sealed class StatusStrip : Behaviour
{
    /// <summary>What the line shows of the host's state; a game code or an event name can be any length.</summary>
    public const int StatusElements = 56;

    public Label? label;
    private string? _shown;

    public static StatusStrip Add(Transform canvas)
    {
        Label label = UiFactory.Label("StatusStrip", canvas, new Vector2(540f, 50f), new Vector2(1040f, 60f), string.Empty, 32f,
            new Color(0.75f, 0.85f, 0.95f, 1f));
        // One line: what the cut leaves and still does not fit ends in an ellipsis at the strip's edge.
        label.enableWordWrapping = false;
        label.overflowMode = TextOverflowModes.Ellipsis;
        StatusStrip strip = label.gameObject.AddComponent<StatusStrip>();
        strip.label = label;
        return strip;
    }

    protected override void Update()
    {
        if (label == null || DesktopHost.Current is not { } host) return;
        string status = host.Status;
        // Cut only when the state changed: the cut itself must not cost a frame anything.
        if (ReferenceEquals(status, _shown)) return;
        _shown = status;
        label.text = "host: " + ServerText.Line(status, StatusElements);
    }
}
