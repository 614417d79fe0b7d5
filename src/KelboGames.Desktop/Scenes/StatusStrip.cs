using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.Desktop.Host;

namespace KelboGames.Desktop.Scenes;

/// <summary>One line at the foot of the host's screens: the last call the module made to the host.</summary>
public sealed class StatusStrip : Behaviour
{
    public Label? label;

    private string? _shown;

    public static StatusStrip Add(Transform canvas)
    {
        Label label = UiFactory.Label("StatusStrip", canvas, new Vector2(540f, 50f), new Vector2(1040f, 60f), string.Empty, 32f,
            new Color(0.75f, 0.85f, 0.95f, 1f));
        StatusStrip strip = label.gameObject.AddComponent<StatusStrip>();
        strip.label = label;
        return strip;
    }

    protected override void Update()
    {
        if (label == null || DesktopHost.Current is not { } host || ReferenceEquals(host.Status, _shown)) return;
        // Built only when the status changes: a new text every frame would be garbage every frame.
        _shown = host.Status;
        label.text = "host: " + _shown;
    }
}
