namespace Engine.UI;

/// <summary>The pointer that dragged this object was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
