namespace Engine.Tweens;

/// <summary>
/// Reads and writes the tweened value: either a caller's getter and setter, or shared static functions of a target,
/// so that the common shortcuts allocate no closures.
/// </summary>
internal struct Accessor<T>
{
    public Func<T>? Getter;
    public Action<T>? Setter;
    public object? State;
    public Func<object, T>? StateGetter;
    public Action<object, T>? StateSetter;

    public Accessor(Func<T> getter, Action<T> setter) : this()
    {
        Getter = getter;
        Setter = setter;
    }

    public Accessor(object state, Func<object, T> getter, Action<object, T> setter) : this()
    {
        State = state;
        StateGetter = getter;
        StateSetter = setter;
    }

    public readonly T Get() => StateGetter != null ? StateGetter(State!) : Getter!();

    public readonly void Set(T value)
    {
        if (StateSetter != null) StateSetter(State!, value);
        else Setter!(value);
    }
}
