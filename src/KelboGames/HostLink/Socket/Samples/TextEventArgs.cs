namespace WebSockets;

/// <summary>The text of a received text message.</summary>
public class TextEventArgs : EventArgs
{
    public TextEventArgs(string? text) => Text = text;

    public string? Text { get; }
}
