using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Routes the pointer (the primary mouse button or first touch, as the input state reports it) to the topmost
/// tap target each frame: interface graphics that take taps, and world objects found by registered world
/// raycasters. The object that took a press keeps receiving drag and release until the pointer is released,
/// whatever happens to its tap flags meanwhile.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<IWorldRaycaster> _raycasters = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerEventData _pointer = new();
    private bool _hasPosition;

    private readonly PointerRaycast _raycast = new();
    private CanvasSystem? _canvasSystem;

    public static EventSystem current => EngineHost.Current.GetSystem<EventSystem>();

    /// <summary>False stops all routing (nothing is pressed, entered or clicked).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must move after a press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The mouse pointer's state as of the last routed frame.</summary>
    public PointerEventData pointer => _pointer;

    public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

    public void AddRaycaster(IWorldRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IWorldRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>True when the pointer is over any tap target (an interface graphic or a world object).</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerEnter.IsAlive();

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>Every tap target under the event's position, topmost first (layouts brought up to date first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        Host.GetSystem<CanvasSystem>().RefreshAll();
        Raycast(eventData, raycastResults);
    }

    private CanvasSystem Canvases => _canvasSystem ??= Host.GetSystem<CanvasSystem>();

    private void Raycast(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        // A world raycaster that asks for a raycast itself gets a pass of its own.
        PointerRaycast pass = _raycast.Busy ? new PointerRaycast() : _raycast;
        pass.Run(Canvases, _raycasters, eventData, raycastResults);
    }

    protected internal override void OnInput()
    {
        if (!enabled) return;
        Input.InputState input = Host.Input;
        Vector2 position = input.PointerPosition;
        bool pressed = input.GetButtonDown(0), released = input.GetButtonUp(0);
        if (input.Touches.Count > 0)
        {
            Input.Touch t = input.Touches[0];
            position = t.position;
            pressed |= t.phase == Input.TouchPhase.Began;
            released |= t.phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled;
        }
        PointerEventData data = _pointer;
        data.delta = _hasPosition ? position - data.position : Vector2.zero;
        data.position = position;
        _hasPosition = true;
        data.Reset();

        // Hovering uses the layout of the last frame; a press, release or scroll sees interfaces built since.
        Vector2 scroll = input.ScrollDelta;
        if (pressed || released || scroll.sqrMagnitude > 0f) RaycastAll(data, _hits);
        else Raycast(data, _hits);
        RaycastResult top = _hits.Count > 0 ? _hits[0] : default;
        data.pointerCurrentRaycast = top;
        GameObject? over = top.gameObject;

        if (pressed) Press(data, over, top);
        if (released) Release(data, over);
        HandleEnterAndExit(data, over);
        if (!released) Drag(data);
        data.scrollDelta = scroll;
        if (data.scrollDelta.sqrMagnitude > 0f) ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);
        _hits.Clear();
    }

    private void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.pressEventCamera = CameraOf(hit);
        if (data.pointerEnter != over) HandleEnterAndExit(data, over);
        // A press selects the widget under it, or nothing: a focused text entry loses focus to a tap elsewhere.
        GameObject? selected = over.IsAlive() ? over.GetComponentInParent<Selectable>()?.gameObject : null;
        if (selected != currentSelectedGameObject) SetSelectedGameObject(selected);

        GameObject? pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float time = (float)Host.TimeState.unscaledTime;
        if (pressed != null && pressed == data.lastPress && time - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = time;
        data.pointerPress = pressed;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.pointerPress != null && data.pointerPress == clickHandler && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);

        data.eligibleForClick = false;
        data.lastPress = data.pointerPress;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    private void Drag(PointerEventData data)
    {
        if (!data.pointerDrag.IsAlive()) return;
        if (!data.dragging)
        {
            float threshold = data.useDragThreshold ? pixelDragThreshold : 0f;
            if ((data.position - data.pressPosition).sqrMagnitude < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        // A drag taken by another object than the press ends the press: no click follows.
        if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.IsPointerMoving()) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, up to their common parent.</summary>
    private static void HandleEnterAndExit(PointerEventData data, GameObject? newEnter)
    {
        if (!newEnter.IsAlive() || !data.pointerEnter.IsAlive())
        {
            foreach (GameObject h in data.hovered.ToArray()) ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (!newEnter.IsAlive()) return;
        }
        if (data.pointerEnter == newEnter) return;

        Transform? common = CommonRoot(data.pointerEnter, newEnter);
        for (Transform? t = data.pointerEnter?.transform; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Remove(t.gameObject);
        }
        data.pointerEnter = newEnter;
        data.enterEventCamera = CameraOf(data.pointerCurrentRaycast);
        for (Transform? t = newEnter.transform; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive()) return null;
        for (Transform? t = a.transform; t != null; t = t.parent)
        {
            if (b.transform.IsChildOf(t)) return t;
        }
        return null;
    }

    private static Camera? CameraOf(RaycastResult hit) => hit.module switch
    {
        Canvas c => c.EventCamera,
        null => null,
        _ => hit.eventCamera ?? Camera.main,
    };
}
