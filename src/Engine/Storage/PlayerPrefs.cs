using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Persisted key-value settings in prefs.json in the data folder. Changes are written at the end of the frame in
/// which they were made (and on Save), through a temporary file and a rename so a crash never leaves half a file.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static Dictionary<string, JToken>? _values;
    private static bool _dirty;
    private static bool _failureReported;

    public static void SetInt(string key, int value) => Set(key, new JValue(value));
    public static void SetFloat(string key, float value) => Set(key, new JValue(value));
    public static void SetString(string key, string value) => Set(key, new JValue(value ?? string.Empty));

    // A hand-edited file may hold numbers the type cannot (beyond 64 bits, beyond a double): those read as absent.
    public static int GetInt(string key, int defaultValue = 0) =>
        Number(key) is { } n && n >= int.MinValue && n <= int.MaxValue ? (int)n : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Number(key) is { } n && float.IsFinite((float)n) ? (float)n : defaultValue;

    public static string GetString(string key, string defaultValue = "")
    {
        JToken? v = Get(key);
        return v?.Type == JTokenType.String ? v.Value<string>() ?? defaultValue : defaultValue;
    }

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            _dirty = true;
        }
    }

    public static void Save()
    {
        lock (Gate)
        {
            _dirty = true;
            FlushLocked();
        }
    }

    /// <summary>Writes pending changes; the frame loop calls it at the end of every frame.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (_dirty) FlushLocked();
        }
    }

    /// <summary>Forgets what is in memory; the next read loads the file again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _values = null;
            _dirty = false;
            _failureReported = false;
        }
    }

    private static Dictionary<string, JToken> Values => _values ??= Load();

    private static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    private static void Set(string key, JToken value)
    {
        lock (Gate)
        {
            Values[key] = value;
            _dirty = true;
        }
    }

    private static double? Number(string key) => (Get(key) as JValue)?.Value switch
    {
        long l => l,
        int i => i,
        double d when double.IsFinite(d) => d,
        float f when float.IsFinite(f) => f,
        _ => null,
    };

    private static JToken? Get(string key)
    {
        lock (Gate) return Values.TryGetValue(key, out JToken? v) ? v : null;
    }

    private static Dictionary<string, JToken> Load()
    {
        string path = FilePath;
        var result = new Dictionary<string, JToken>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return result;
            JObject obj = JObject.Parse(File.ReadAllText(path));
            foreach (var (key, value) in obj)
            {
                if (value is JValue v && v.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String) result[key] = v;
            }
        }
        catch (Exception e) when (e is JsonException || StorageFaults.IsFileFault(e))
        {
            EngineLog.LogWarning($"Preferences file {path} could not be read ({e.Message}); using defaults.");
            result.Clear();
        }
        return result;
    }

    private static void FlushLocked()
    {
        string path = FilePath;
        string temp = path + ".tmp";
        // Tried again at the next change, not every frame: the values stay in memory and the next write holds them all.
        _dirty = false;
        try
        {
            var obj = new JObject();
            foreach (var (key, value) in Values) obj[key] = value;
            File.WriteAllText(temp, obj.ToString(Formatting.Indented));
            File.Move(temp, path, overwrite: true);
            _failureReported = false;
        }
        catch (Exception e) when (StorageFaults.IsFileFault(e))
        {
            if (_failureReported) return;
            _failureReported = true;
            EngineLog.LogError($"Preferences could not be saved to {path}: {e.Message}");
        }
    }
}
