namespace Engine.Tweens;

/// <summary>How a path tween turns its target when it looks along the path.</summary>
public enum PathMode
{
    /// <summary>Never turns the target.</summary>
    Ignore,

    /// <summary>Turns the target's forward axis along the path in 3D.</summary>
    Full3D,

    /// <summary>Turns the target about z so that its x axis follows the path in the x-y plane.</summary>
    TopDown2D,

    /// <summary>As <see cref="TopDown2D"/>: the board and screen plane is x-y.</summary>
    Sidescroller2D,
}
