using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>One object under a screen point, with what orders it against other hits.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    /// <summary>The interface canvas or world raycaster that found it.</summary>
    public object? module;

    /// <summary>Distance from the camera, for hits in the world.</summary>
    public float distance;

    /// <summary>Sorting layer value and order of what was hit; higher draws on top and is hit first.</summary>
    public int sortingLayer;
    public int sortingOrder;

    /// <summary>Drawing position among the hits of one module; higher is on top.</summary>
    public int depth;

    /// <summary>The camera that saw a world hit; the main camera is assumed when a raycaster leaves it unset.</summary>
    public Camera? eventCamera;

    public Vector2 screenPosition;
    public Vector3 worldPosition;

    public readonly bool isValid => gameObject.IsAlive();

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject.IsAlive() ? $"{gameObject.name} ({module?.GetType().Name})" : "(none)";
}
