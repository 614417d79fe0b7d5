using System.Collections.Concurrent;
using Engine.Scenes;

namespace Engine.Storage;

/// <summary>
/// Built-in resources by path without extension ("Language/Common"), from the Resources folder next to the program,
/// plus objects registered in code (assets that scenes draw at start-up).
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly List<string> Roots = new() { Path.Combine(AppContext.BaseDirectory, "Resources") };

    /// <summary>Adds a folder searched after the default ones.</summary>
    public static void AddRoot(string folder)
    {
        lock (Roots)
        {
            if (!Roots.Contains(folder)) Roots.Add(folder);
        }
    }

    public static void Register(string path, object asset) => Registered[Normalize(path)] = asset;

    public static void Unregister(string path) => Registered.TryRemove(Normalize(path), out _);

    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (Registered.TryGetValue(path, out object? asset) && asset is T t) return t;
        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
        {
            string? file = FindFile(path);
            if (file != null) return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)) as T;
        }
        return null;
    }

    /// <summary>Every resource of the type directly in a folder, sorted by name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var found = new SortedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var (key, value) in Registered)
        {
            if (value is T t && Path.GetDirectoryName(key)?.Replace('\\', '/') == folder) found[key] = t;
        }
        if (typeof(T) == typeof(TextAsset))
        {
            foreach (string root in RootsSnapshot())
            {
                string dir = Path.Combine(root, folder);
                if (!Directory.Exists(dir)) continue;
                foreach (string file in Directory.GetFiles(dir))
                {
                    string key = folder + "/" + Path.GetFileNameWithoutExtension(file);
                    if (!found.ContainsKey(key) && !file.EndsWith(".meta", StringComparison.Ordinal))
                        found[key] = (T)(object)new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
                }
            }
        }
        return found.Values.ToArray();
    }

    /// <summary>
    /// On the next frame, frees the window's copies of the assets that the frame drawn before it did not use (those
    /// of a scene just unloaded); an asset drawn again loads again.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        EngineHost host = EngineHost.Current;
        host.Frames.NextFrame(() =>
        {
            host.Backend?.UnloadUnusedAssets(host.TimeState.frameCount - 1);
            operation.Finish();
        });
        return operation;
    }

    private static string? FindFile(string path)
    {
        foreach (string root in RootsSnapshot())
        {
            string dir = Path.GetDirectoryName(Path.Combine(root, path)) ?? root;
            if (!Directory.Exists(dir)) continue;
            string stem = Path.GetFileName(path);
            foreach (string file in Directory.GetFiles(dir))
            {
                if (Path.GetFileNameWithoutExtension(file) == stem) return file;
            }
        }
        return null;
    }

    private static string[] RootsSnapshot()
    {
        lock (Roots) return Roots.ToArray();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
