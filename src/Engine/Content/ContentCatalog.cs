using System.Collections.Concurrent;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Content;

/// <summary>
/// Content by key, as a downloadable catalogue would serve it, here backed by what the program already holds: the
/// scene registry for scenes and the resources for assets (prefabs, text and whatever code registered). Nothing
/// is downloaded; every operation still finishes on a later frame, so callers meet the same timing. A key is a
/// scene name or resource path, or an alias registered for one.
/// </summary>
public static class ContentCatalog
{
    private static readonly ConcurrentDictionary<string, string> Aliases = new(StringComparer.Ordinal);

    /// <summary>Lets a catalogue key stand for a scene name or a resource path.</summary>
    public static void Register(string key, string sceneOrResourcePath) => Aliases[key] = sceneOrResourcePath;

    public static void Unregister(string key) => Aliases.TryRemove(key, out _);

    public static ContentHandle<bool> InitializeAsync()
    {
        var handle = new ContentHandle<bool>("catalog");
        Later(() => handle.Succeed(true));
        return handle;
    }

    /// <summary>Where the key's content is; an empty list (not a failure) when the key is unknown.</summary>
    public static ContentHandle<IList<ContentLocation>> LoadResourceLocationsAsync(string key, Type? type = null)
    {
        var handle = new ContentHandle<IList<ContentLocation>>(key);
        Later(() =>
        {
            ContentLocation? location = Locate(key, type);
            handle.Succeed(location == null ? Array.Empty<ContentLocation>() : new[] { location });
        });
        return handle;
    }

    /// <summary>Everything is local, so this only checks that the key exists.</summary>
    public static ContentHandle<bool> DownloadDependenciesAsync(string key)
    {
        var handle = new ContentHandle<bool>(key);
        Later(() =>
        {
            if (Locate(key, null) == null) handle.Fail(Missing(key, null));
            else handle.Succeed(true);
        });
        return handle;
    }

    public static ContentHandle<T> LoadAssetAsync<T>(string key) where T : class
    {
        var handle = new ContentHandle<T>(key);
        Later(() =>
        {
            T? asset = string.IsNullOrEmpty(key) ? null : Resources.Load<T>(Resolve(key));
            if (asset == null) handle.Fail(Missing(key, typeof(T)));
            else handle.Succeed(asset);
        });
        return handle;
    }

    /// <summary>Builds the key's prefab under the parent; releasing the handle destroys the object.</summary>
    public static ContentHandle<GameObject> InstantiateAsync(string key, Transform? parent = null)
    {
        var handle = new ContentHandle<GameObject>(key, h => { if (h.Result.IsAlive()) EngineObject.Destroy(h.Result); });
        Later(() =>
        {
            Prefab? prefab = string.IsNullOrEmpty(key) ? null : Resources.Load<Prefab>(Resolve(key));
            if (prefab == null)
            {
                handle.Fail(Missing(key, typeof(GameObject)));
                return;
            }
            handle.Succeed(prefab.Instantiate(parent is not null && !parent.IsDestroyed ? parent : null));
        });
        return handle;
    }

    /// <summary>
    /// Loads the key's scene. With <paramref name="activateOnLoad"/> clear the handle completes before the scene
    /// starts; <see cref="SceneInstance.ActivateAsync"/> starts it. The priority is accepted for callers and unused.
    /// </summary>
    public static ContentHandle<SceneInstance> LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        var handle = new ContentHandle<SceneInstance>(key);
        string name = string.IsNullOrEmpty(key) ? string.Empty : Resolve(key);
        EngineHost host = EngineHost.Current;
        if (name.Length == 0 || !host.Scenes.IsRegistered(name))
        {
            Later(() => handle.Fail(Missing(key, typeof(SceneInstance))));
            return handle;
        }
        AsyncOperation load = host.Scenes.LoadSceneAsync(name, mode)!;
        load.allowSceneActivation = activateOnLoad;
        var instance = new SceneInstance(load);
        load.completed += _ => instance.Scene = host.Scenes.GetSceneByName(name);
        if (activateOnLoad) load.completed += _ => handle.Succeed(instance);
        else Later(() => handle.Succeed(instance));
        return handle;
    }

    /// <summary>Unloads a scene loaded through the catalogue and releases its load handle.</summary>
    public static ContentHandle<SceneInstance> UnloadSceneAsync(ContentHandle<SceneInstance> loaded)
    {
        var handle = new ContentHandle<SceneInstance>(loaded.Key);
        Scene? scene = loaded.Result?.Scene;
        AsyncOperation? unload = scene != null && loaded.IsValid() ? EngineHost.Current.Scenes.UnloadSceneAsync(scene) : null;
        if (unload == null)
        {
            Later(() => handle.Fail(new InvalidOperationException($"The scene of key '{loaded.Key}' is not loaded.")));
            return handle;
        }
        unload.completed += _ =>
        {
            loaded.MarkReleased();
            handle.Succeed(loaded.Result!);
        };
        return handle;
    }

    public static void Release(ContentHandle handle)
    {
        if (!handle.IsValid())
        {
            EngineLog.LogWarning($"Content handle of key '{handle.Key}' was already released.");
            return;
        }
        handle.MarkReleased();
    }

    private static ContentLocation? Locate(string key, Type? type)
    {
        if (string.IsNullOrEmpty(key)) return null;
        string id = Resolve(key);
        bool wantsScene = type == null || type == typeof(SceneInstance) || type == typeof(Scene);
        if (wantsScene && EngineHost.Current.Scenes.IsRegistered(id)) return new ContentLocation(key, id, typeof(SceneInstance));
        object? asset = Resources.Load<object>(id);
        if (asset == null) return null;
        // A prefab stands for the object it builds.
        Type assetType = asset is Prefab ? typeof(GameObject) : asset.GetType();
        if (type != null && !type.IsAssignableFrom(assetType) && !type.IsInstanceOfType(asset)) return null;
        return new ContentLocation(key, id, assetType);
    }

    private static string Resolve(string key) => Aliases.TryGetValue(key, out string? id) ? id : key;

    private static Exception Missing(string key, Type? type) =>
        new KeyNotFoundException(type == null
            ? $"No content was found for the key '{key}'."
            : $"No content of type {type.Name} was found for the key '{key}'.");

    private static void Later(Action action) => EngineHost.Current.Frames.NextFrame(action);
}
