namespace Engine.Effects;

/// <summary>Something the animation pass moves on once a frame.</summary>
internal interface IAnimated
{
    void Animate(float deltaTime, float unscaledDeltaTime);
}
