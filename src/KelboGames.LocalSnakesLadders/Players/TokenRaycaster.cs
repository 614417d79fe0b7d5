using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace SNLOffline;

/// <summary>
/// Lets the event system find the tokens whose colliders are enabled under the pointer, nearest centre first, so
/// a press on a token reaches it and the interface above the board still takes its own presses.
/// </summary>
public sealed class TokenRaycaster : Behaviour, IWorldRaycaster
{
    public bool IsActive => isActiveAndEnabled;

    protected override void OnEnable() => EventSystem.current.AddRaycaster(this);

    protected override void OnDisable() => EventSystem.current.RemoveRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        Camera? camera = Camera.main;
        PlayerManager? players = PlayerManager.Instance;
        if (camera == null || players == null) return;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
        var hits = new List<(PlayerController Token, float Distance)>();
        foreach (PlayerController token in players.AllTokens())
        {
            TapCollider? collider = token.collider;
            if (collider == null || !collider.isActiveAndEnabled) continue;
            if (collider.Hit(new Vector2(world.x, world.y)) is float distance) hits.Add((token, distance));
        }
        foreach ((PlayerController token, float distance) in hits.OrderBy(h => h.Distance))
        {
            SpriteRenderer? sprite = token.playerSprite;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = token.gameObject,
                module = this,
                distance = distance,
                sortingLayer = sprite != null ? sprite.sortingLayerID : 0,
                sortingOrder = sprite != null ? sprite.sortingOrder : 0,
                screenPosition = eventData.position,
                worldPosition = world,
            });
        }
    }
}
