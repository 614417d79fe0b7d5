/*
 * Gives scene objects their identity, their destroyed state and the static calls that destroy,
 * create and find them. The static calls pass the work to the current EngineHost's Destroyer and
 * scene system, or to the Prefab. The equality operators take destruction into account, while
 * Equals and GetHashCode go by identity alone.
 */
namespace Engine.Scenes;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, as game code expects,
/// and reads as absent through <see cref="ObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;

    /// <summary>
    /// Ids rise from 1 in creation order; GameObject reuses its own as the sort key for callbacks.
    /// </summary>
    internal readonly long InstanceId = Interlocked.Increment(ref _nextId);

    internal bool IsDestroyed { get; set; }
    internal bool DestroyPending { get; set; }

    public abstract string name { get; set; }

    public long GetInstanceID() => InstanceId;

    public static void Destroy(EngineObject? obj) => EngineHost.Current.Destroyer.Destroy(obj, 0f);

    public static void Destroy(EngineObject? obj, float delaySeconds) => EngineHost.Current.Destroyer.Destroy(obj, delaySeconds);

    public static void DestroyImmediate(EngineObject? obj) => EngineHost.Current.Destroyer.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        // A component stands for its game object, and the root above that object is what moves,
        // taking the whole tree along. The overloaded != below also skips a destroyed object.
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) EngineHost.Current.Scenes.MoveToKeptScene(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go = prefab.Instantiate(parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        EngineHost.Current.Scenes.FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        EngineHost.Current.Scenes.FindObjectsOfType<T>(includeInactive).ToArray();

    /// <summary>
    /// Two different destroyed objects are equal to each other and to null; a destroyed object
    /// never equals a live one.
    /// </summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Reference identity lets List.Remove still find an object after IsDestroyed is set, which
    /// Lifecycle.OnDestroying relies on.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId.GetHashCode();
    public override string ToString() => $"{name} ({GetType().Name})";
}
