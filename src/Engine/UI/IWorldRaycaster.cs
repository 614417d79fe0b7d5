namespace Engine.UI;

/// <summary>
/// Finds world objects under a screen point (colliders seen through a camera), so that they can take pointer
/// events like interface graphics do. Register one with <see cref="EventSystem.AddRaycaster"/>.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>Whether it takes part now (a disabled component answers false).</summary>
    bool IsActive { get; }

    /// <summary>Appends the hits under the event's position; each names its object, sorting and distance.</summary>
    void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);
}
