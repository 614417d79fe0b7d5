namespace Engine.Physics2D;

public enum CollisionDetectionMode2D
{
    Discrete = 0,
    /// <summary>Swept against moving bodies too, so that fast small bodies do not tunnel.</summary>
    Continuous = 1,
}
