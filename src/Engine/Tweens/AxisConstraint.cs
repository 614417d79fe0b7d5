namespace Engine.Tweens;

/// <summary>Limits a vector tween to one axis; the other axes keep whatever they hold at each step.</summary>
public enum AxisConstraint
{
    None,
    X,
    Y,
    Z,
}
