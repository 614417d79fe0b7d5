namespace Engine.UI;

/// <summary>The pointer pressed over this object moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
