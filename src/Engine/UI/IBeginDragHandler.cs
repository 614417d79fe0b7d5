namespace Engine.UI;

/// <summary>The pointer pressed over this object started moving.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
