namespace Engine.Tweens;

public enum RotateMode
{
    /// <summary>To the end angles along the shortest way.</summary>
    Fast,

    /// <summary>To the end angles the full way, even beyond 360 degrees.</summary>
    FastBeyond360,

    /// <summary>The end angles are added around the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The end angles are added around the object's own axes.</summary>
    LocalAxisAdd,
}
