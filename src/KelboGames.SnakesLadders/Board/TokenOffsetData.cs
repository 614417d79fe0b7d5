using Engine;

namespace SNLOnline;

/// <summary>How the drawn parts of so many tokens share one cell: one row per count of tokens.</summary>
public sealed class TokenOffsetData
{
    /// <summary>Local place of each token's drawn part, by its place in the cell's list.</summary>
    public List<Vector3> offSets = new();
    public List<int> sortingOrder = new();
    public Vector3 size = Vector3.one;
}
