using Engine.Logging;

namespace Engine.Text;

/// <summary>
/// The private code point of each shaped cluster, one for the whole process: the same cluster has the same code
/// point on every font, so two writers or labels never give one code point two different images. Code points are
/// taken from the supplementary private-use plane, clear of the basic-plane private characters a glyph table uses.
/// </summary>
public static class ClusterCodePoints
{
    public const int First = 0xF0000;
    public const int Last = 0xFFFFD;

    private static readonly Dictionary<string, int> Codes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> BySpan = Codes.GetAlternateLookup<ReadOnlySpan<char>>();
    private static int _next = First;
    private static bool _fullReported;

    /// <summary>The cluster's code point, given on first use; -1 once the plane is used up.</summary>
    public static int Of(ReadOnlySpan<char> cluster)
    {
        lock (Codes)
        {
            if (BySpan.TryGetValue(cluster, out int code)) return code;
            if (_next > Last)
            {
                if (!_fullReported) EngineLog.LogWarning("No private code point is left for new text clusters; they draw unjoined.");
                _fullReported = true;
                return -1;
            }
            Codes.Add(cluster.ToString(), _next);
            return _next++;
        }
    }
}
