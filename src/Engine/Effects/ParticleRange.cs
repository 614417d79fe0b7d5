namespace Engine.Effects;

/// <summary>A value picked at random between two bounds for each particle; one number means exactly that.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(Random random) => min == max ? min : min + (float)random.NextDouble() * (max - min);
}
