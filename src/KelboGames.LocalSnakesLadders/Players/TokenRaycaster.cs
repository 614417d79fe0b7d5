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
    // Nearest first; among equals, the order the tokens were found in.
    private static readonly Comparison<(PlayerController Token, float Distance, int Found)> NearestFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Found.CompareTo(b.Found);

    // Kept between calls: the event system asks on every frame.
    private readonly List<(PlayerController Token, float Distance, int Found)> _hits = new();

    public bool IsActive => isActiveAndEnabled;

    protected override void OnEnable() => EventSystem.current.AddRaycaster(this);

    protected override void OnDisable() => EventSystem.current.RemoveRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        Camera? camera = Camera.main;
        PlayerManager? players = PlayerManager.Instance;
        if (camera == null || players == null) return;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(eventData.position.x, eventData.position.y, 0f));
        List<(PlayerController Token, float Distance, int Found)> hits = _hits;
        hits.Clear();
        foreach (List<PlayerController> tokens in players.playerDictionary.Values)
        {
            foreach (PlayerController token in tokens)
            {
                TapCollider? collider = token.IsAlive() ? token.collider : null;
                if (collider == null || !collider.isActiveAndEnabled) continue;
                if (collider.Hit(new Vector2(world.x, world.y)) is float distance) hits.Add((token, distance, hits.Count));
            }
        }
        hits.Sort(NearestFirst);
        foreach ((PlayerController token, float distance, int _) in hits)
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
        hits.Clear();
    }
}
