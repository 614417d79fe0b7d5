namespace Engine.Physics2D;

/// <summary>Surface of a collider. Friction mixes as the geometric mean, bounciness as the larger of the two.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    public string name { get; set; } = "PhysicsMaterial2D";

    public float friction { get; set; } = 0.4f;

    public float bounciness { get; set; }
}
