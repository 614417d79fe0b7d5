using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Physics2D;

/// <summary>
/// Makes 2D colliders tap targets for the event system: put it on a camera (or anywhere, to use the main camera).
/// Every collider under the pointer is a hit, triggers included when queries hit triggers; a sprite renderer on
/// the hit object gives the hit its sorting.
/// </summary>
public sealed class Physics2DRaycaster : Behaviour, IWorldRaycaster
{
    private readonly List<Collider2D> _found = new();

    /// <summary>Layers that take taps; the camera's culling mask applies too.</summary>
    public int eventMask { get; set; } = Physics2D.AllLayers;

    public Camera? eventCamera => GetComponent<Camera>() ?? Camera.main;

    public bool IsActive => isActiveAndEnabled;

    protected override void OnEnable() => EventSystem.current.AddRaycaster(this);

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent) EventSystem.current.RemoveRaycaster(this);
    }

    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        Camera? cam = eventCamera;
        if (cam == null || !cam.isActiveAndEnabled) return;
        Vector2 screen = eventData.position;
        if (!cam.pixelRect.Contains(screen)) return;
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        EngineHost.Current.GetSystem<PhysicsSystem2D>().Overlap(world, 0f, eventMask & cam.cullingMask, _found);
        foreach (Collider2D c in _found)
        {
            Renderer? renderer = c.GetComponent<Renderer>();
            Vector3 at = c.transform.position;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = c.gameObject,
                module = this,
                distance = Vector3.Dot(at - cam.transform.position, cam.transform.forward),
                sortingLayer = renderer == null ? 0 : renderer.sortingLayerID,
                sortingOrder = renderer?.sortingOrder ?? 0,
                screenPosition = screen,
                worldPosition = new Vector3(world.x, world.y, at.z),
            });
        }
        _found.Clear();
    }
}
