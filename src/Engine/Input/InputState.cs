namespace Engine.Input;

/// <summary>
/// The devices as seen this frame. The backend (or a test) sets what is held; the edges (down / up this frame)
/// follow from the previous frame. Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pendingDown = new();
    private readonly HashSet<KeyCode> _pendingUp = new();
    private readonly HashSet<KeyCode> _keyDown = new();
    private readonly HashSet<KeyCode> _keyUp = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _pendingPress = new bool[3];
    private readonly bool[] _pendingRelease = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly List<Touch> _touches = new();
    private Vector2 _lastPointer;
    private Vector2 _pendingScroll;
    private string _pendingText = string.Empty;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel movement fed since the previous frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText { get; private set; } = string.Empty;
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Moves the pointer (screen pixels, bottom-left origin).</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;

    /// <summary>Sets whether a pointer button is held. A press and release inside one frame still counts as a press.</summary>
    public void SetButton(int button, bool held)
    {
        if (button < 0 || button >= _buttons.Length) return;
        if (held && !_buttons[button]) _pendingPress[button] = true;
        if (!held && _buttons[button]) _pendingRelease[button] = true;
        _buttons[button] = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _pendingDown.Add(key);
        }
        else if (_held.Remove(key))
        {
            _pendingUp.Add(key);
        }
    }

    public void AddScroll(Vector2 delta) => _pendingScroll += delta;

    public void AddTypedText(string text) => _pendingText += text;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < _buttons.Length; i++)
        {
            _down[i] = _pendingPress[i];
            _up[i] = _pendingRelease[i];
            _pendingPress[i] = false;
            _pendingRelease[i] = false;
        }
        _keyDown.Clear();
        _keyDown.UnionWith(_pendingDown);
        _keyUp.Clear();
        _keyUp.UnionWith(_pendingUp);
        _pendingDown.Clear();
        _pendingUp.Clear();
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
        ScrollDelta = _pendingScroll;
        _pendingScroll = Vector2.zero;
        TypedText = _pendingText;
        _pendingText = string.Empty;
    }

    public bool GetButton(int button) => button is >= 0 and < 3 && _buttons[button];
    public bool GetButtonDown(int button) => button is >= 0 and < 3 && _down[button];
    public bool GetButtonUp(int button) => button is >= 0 and < 3 && _up[button];
    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _keyDown.Contains(key);
    public bool GetKeyUp(KeyCode key) => _keyUp.Contains(key);
    public bool AnyKey => _held.Count > 0 || _buttons.Any(b => b);
}
