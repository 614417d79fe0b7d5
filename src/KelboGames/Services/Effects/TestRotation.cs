using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweens;

namespace KelboGames;

/// <summary>A try-out aid: the space bar turns the object to the set angles after half a second.</summary>
public sealed class TestRotation : Behaviour
{
    public GameObject? start;
    public GameObject? end;
    public Vector3 rotation;
    public Vector3 direction;
    public float angle;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) RotateObjectInDirection();
    }

    public void RotateObjectInDirection() =>
        transform.DORotate(rotation, 0.5f, RotateMode.Fast).SetDelay(0.5f).SetEase(Ease.Linear);
}
