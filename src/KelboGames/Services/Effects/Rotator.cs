using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames;

/// <summary>Spins its object at a constant rate of Euler angles per second.</summary>
public sealed class Rotator : Behaviour
{
    public Space space = Space.Self;
    public Vector3 direction = new(0f, 0f, 1f);
    public float speed = 90f;

    protected override void Update() => transform.Rotate(direction * (speed * Time.deltaTime), space);
}
