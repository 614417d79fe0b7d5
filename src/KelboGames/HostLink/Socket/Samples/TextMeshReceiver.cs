using Engine.Text;

namespace WebSockets;

/// <summary>Shows the last received text on the object's world label, handed from the receive thread per frame.</summary>
public class TextMeshReceiver : DataReceiver
{
    public string? text;
    public volatile bool needsUpdated;
    public WorldLabel? textMesh;

    protected override void Awake() => textMesh = GetComponent<WorldLabel>();

    public override void OnReceivedData(object sender, EventArgs args)
    {
        if (args is not TextEventArgs received) return;
        text = received.Text;
        needsUpdated = true;
    }

    protected override void Update()
    {
        if (!needsUpdated) return;
        if (textMesh != null) textMesh.text = text ?? string.Empty;
        needsUpdated = false;
    }
}
