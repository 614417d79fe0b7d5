using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>
/// A button drawn in the world: a press that starts and ends on it clicks it. Its box, centred on the object,
/// also keeps the press from reaching the tokens behind it.
/// </summary>
public sealed class WorldButton : Behaviour
{
    public Vector2 size = new(2f, 1f);
    public SpriteRenderer? face;
    public Color normalColour = Color.white;
    public Color pressedColour = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Called on a click.</summary>
    public event Action? onClick;

    private bool _pressed;

    public bool Contains(Vector2 world)
    {
        Vector3 centre = transform.position;
        Vector3 scale = transform.lossyScale;
        return MathF.Abs(world.x - centre.x) <= size.x * 0.5f * MathF.Abs(scale.x) &&
               MathF.Abs(world.y - centre.y) <= size.y * 0.5f * MathF.Abs(scale.y);
    }

    public void Click() => onClick?.Invoke();

    protected override void OnDisable() => SetPressed(false);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) SetPressed(PointerOnMe());
        if (!Input.GetMouseButtonUp(0) || !_pressed) return;
        bool inside = PointerOnMe();
        SetPressed(false);
        if (inside) Click();
    }

    private bool PointerOnMe()
    {
        Camera? camera = Camera.main;
        if (camera == null || !ScreenTaps.IsTopmostAt(this, Input.mousePosition)) return false;
        Vector3 world = camera.ScreenToWorldPoint(Input.mousePosition);
        return Contains(new Vector2(world.x, world.y));
    }

    private void SetPressed(bool pressed)
    {
        _pressed = pressed;
        if (face != null) face.color = pressed ? pressedColour : normalColour;
    }
}
