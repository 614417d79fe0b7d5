namespace Engine.Content;

/// <summary>Where a key's content lives: a registered scene or a resource.</summary>
public sealed class ContentLocation
{
    internal ContentLocation(string primaryKey, string internalId, Type resourceType)
    {
        PrimaryKey = primaryKey;
        InternalId = internalId;
        ResourceType = resourceType;
    }

    public string PrimaryKey { get; }

    /// <summary>The scene name or resource path behind the key.</summary>
    public string InternalId { get; }

    public Type ResourceType { get; }

    public override string ToString() => PrimaryKey;
}
