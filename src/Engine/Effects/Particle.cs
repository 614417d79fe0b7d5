namespace Engine.Effects;

/// <summary>One live particle, in world units.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public float spin;
}
