namespace SNLOnline;

/// <summary>What a tween moves: a transform in the world, or an interface rectangle by its anchored position.</summary>
public enum ObjectType
{
    WorldObj = 0,
    UIObj = 1,
}
