/*
 * Keeps form fields as name/value pairs, duplicates included, and encodes them only when ToBytes
 * runs, so each call reflects the fields added so far.
 */
using System.Globalization;
using System.Text;

namespace Engine.Web;

/// <summary>Fields of a form POST, sent URL-encoded in the order they were added.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> fields => _fields;

    public void AddField(string name, string value) => _fields.Add(new(name, value ?? string.Empty));

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    public byte[] ToBytes()
    {
        var body = new StringBuilder();
        foreach (var (name, value) in _fields)
        {
            // Even an empty name and value leave "=" behind, so a non-empty body means a field
            // came before: a=1 then b="x y" gives a=1&b=x%20y.
            if (body.Length > 0) body.Append('&');
            body.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return Encoding.UTF8.GetBytes(body.ToString());
    }
}
