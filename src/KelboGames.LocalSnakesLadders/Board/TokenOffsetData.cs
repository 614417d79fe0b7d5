using Engine;

namespace SNLOffline;

/// <summary>How the drawn parts of the tokens on one cell are placed when the cell holds <c>offSets.Count</c> tokens.</summary>
public sealed class TokenOffsetData
{
    public List<Vector3> offSets = new();
    public Vector3 size = Vector3.one;
}
