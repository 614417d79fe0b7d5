using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>
/// Turns a press on the board into the tap of the nearest token whose collider is enabled under the pointer.
/// </summary>
public sealed class TokenTapInput : Behaviour
{
    /// <summary>Says whether the pointer is over the screen's interface, which takes the press instead.</summary>
    public Func<bool> pointerOverInterface = () => ScreenTaps.InterfaceAt(Input.mousePosition);

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || pointerOverInterface()) return;
        Camera? camera = Camera.main;
        PlayerManager? players = PlayerManager.Instance;
        if (camera == null || players == null) return;
        Vector3 world = camera.ScreenToWorldPoint(Input.mousePosition);
        PlayerController? best = null;
        float bestDistance = float.MaxValue;
        foreach (PlayerController token in players.AllTokens())
        {
            TapCollider? collider = token.collider;
            if (collider == null || !collider.isActiveAndEnabled) continue;
            float? d = collider.Hit(new Vector2(world.x, world.y));
            if (d is float distance && distance < bestDistance)
            {
                best = token;
                bestDistance = distance;
            }
        }
        best?.OnTap();
    }
}
