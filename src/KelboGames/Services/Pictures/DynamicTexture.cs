using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// Hands out the dice's built-in picture and a downloaded special dice picture under agreed names, so the game can
/// swap the dice's picture between them.
/// </summary>
public sealed class DynamicTexture : Behaviour
{
    public const string VIP = "VIP";
    public const string ORIGINAL = "ORIGINAL";

    public GameObject? dice;
    public static DynamicTexture? Instance;
    public static Action<string, Texture?>? onMaterialCaptured;

    public static DynamicTexture? GetInstance() => Instance;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance);
        Instance = this;
    }

    protected override void OnDestroy() => onMaterialCaptured = null;

    private string DiceName => dice.IsAlive() ? dice.name : string.Empty;

    public async Task SetTextureAndCache(string url)
    {
        CustomLog.Log("SetTextureAndCache " + url);
        Texture? original = dice.IsAlive() ? dice.GetComponent<Renderer>()?.material.mainTexture : null;
        onMaterialCaptured?.Invoke(DiceName + ORIGINAL, original);
        // Nothing writes this key, so only an empty address stops here.
        if (PlayerPrefs.GetString(DiceName, string.Empty) == url) return;
        Texture2D? picture = await TextureDownloader.DownloadTexture(url, DiceName);
        if (picture != null) onMaterialCaptured?.Invoke(DiceName + VIP, picture);
    }

    public async Task DownloadTextureAndCache(string name, string url)
    {
        CustomLog.Log("DownloadTextureAndCache " + url);
        Texture2D? picture = await TextureDownloader.DownloadTexture(url, name);
        onMaterialCaptured?.Invoke(name, picture);
    }
}
