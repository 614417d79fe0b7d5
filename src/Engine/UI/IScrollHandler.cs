namespace Engine.UI;

/// <summary>The scroll wheel turned while the pointer was over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
