using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The state of one pointer as the event system routes it: where it is, what it is over and what it pressed.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId { get; set; } = -1;

    public InputButton button { get; set; } = InputButton.Left;

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The scroll wheel's turn this frame.</summary>
    public Vector2 scrollDelta { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the hit object itself, not a handler).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press; it keeps getting the release even if it stops taking taps.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; set; }

    /// <summary>The object that takes the drag of this press.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The objects the pointer is over, from the hit object up through its parents.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>The camera that turns the pointer into world points for the hit under it; null for overlay canvases.</summary>
    public Camera? enterEventCamera { get; set; }

    public Camera? pressEventCamera { get; set; }

    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    public override string ToString() =>
        FormattableString.Invariant($"pointer {pointerId} at {position} over {pointerEnter?.name ?? "nothing"}, pressed {pointerPress?.name ?? "nothing"}");
}
