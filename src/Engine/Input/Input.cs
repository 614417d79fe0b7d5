/*
 * Forwards input queries to the InputState of whichever engine is current at the moment of the
 * call, keeping only the multi-touch flag here.
 */
namespace Engine.Input;

/// <summary>Static access to the running engine's input, in the names game code uses.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.Input;

    public static bool multiTouchEnabled { get; set; } = true;

    public static Vector3 mousePosition => State.PointerPosition;
    public static Vector2 mouseScrollDelta => State.ScrollDelta;
    public static bool anyKey => State.AnyKey;
    public static string inputString => State.TypedText;
    public static int touchCount => State.Touches.Count;
    public static bool touchSupported => false;

    /// <summary>
    /// The index must lie between 0 and touchCount - 1, or the list throws; the button queries
    /// differ, returning false for a button outside 0 to 2.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];
    public static bool GetMouseButton(int button) => State.GetButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
}
