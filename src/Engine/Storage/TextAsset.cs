/*
 * Keeps a text resource as raw bytes and decodes them as UTF-8 anew on each read of text.
 */
using System.Text;

namespace Engine.Storage;

/// <summary>A text resource: its name (without extension) and contents.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { }

    public string name { get; }

    public string text => Encoding.UTF8.GetString(StripBom(_bytes));

    /// <summary>
    /// Hands out the stored array itself, byte-order mark included, so a write to it shows in text.
    /// </summary>
    public byte[] bytes => _bytes;

    private static ReadOnlySpan<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;

    public override string ToString() => text;
}
