/*
 * Records the pointer events that reach its object as text, so that a test can compare a whole
 * sequence at once. Give several logs the same Events list and the order between objects shows up
 * as well, with the object's name telling the entries apart.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Takes every pointer event and writes "Name:Event" into a shared list.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several logs to share it.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public Action<PointerEventData>? OnDragStep { get; set; }

    public void OnPointerDown(PointerEventData e) => Events.Add($"{name}:down");
    public void OnPointerUp(PointerEventData e) => Events.Add($"{name}:up");
    public void OnPointerClick(PointerEventData e) => Events.Add($"{name}:click");
    public void OnBeginDrag(PointerEventData e) => Events.Add($"{name}:begin");
    public void OnEndDrag(PointerEventData e) => Events.Add($"{name}:end");
    public void OnPointerEnter(PointerEventData e) => Events.Add($"{name}:enter");
    public void OnPointerExit(PointerEventData e) => Events.Add($"{name}:exit");

    public void OnDrag(PointerEventData e)
    {
        // Logged before the callback runs, so entries the callback causes come after this drag.
        Events.Add($"{name}:drag");
        OnDragStep?.Invoke(e);
    }
}
