using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Desktop.StartScreen;

/// <summary>Turns its object about the view axis, so a running frame loop shows.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        transform.localRotation = transform.localRotation * Quaternion.Euler(0f, 0f, degreesPerSecond * Time.deltaTime);
}
