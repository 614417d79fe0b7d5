using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.Web;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// An interface picture loaded from an address, showing its default picture while it loads and when it fails.
/// Addresses that are not full "https://" addresses of a known picture host are paths under the table's picture
/// base address.
/// </summary>
public sealed class UrlImage : Behaviour
{
    /// <summary>Picture hosts whose addresses are used as they are; deployment values set at start-up.</summary>
    public static readonly List<string> KnownPictureHosts = new();

    public RawImage? image;
    public Texture? defaultTexture;
    public string? url;

    protected override void OnEnable() => _ = Load();

    public void SetUrl(string? address)
    {
        string normalised = Normalise(address ?? string.Empty);
        if (string.IsNullOrEmpty(normalised) || normalised == url) return;
        url = normalised;
        CustomLog.Log("SetImageUrl - " + address);
        SetDefaultTexture();
        _ = Load();
    }

    public void SetDefaultTexture()
    {
        if (image.IsAlive()) image.texture = defaultTexture;
    }

    private static string Normalise(string address)
    {
        if (address.Length == 0 || address.Contains("https://", StringComparison.Ordinal)) return address;
        foreach (string host in KnownPictureHosts)
        {
            if (host.Length > 0 && address.Contains(host, StringComparison.OrdinalIgnoreCase)) return address;
        }
        return KelboGameData.rabuUrl + address;
    }

    private async Task Load()
    {
        if (string.IsNullOrEmpty(url))
        {
            SetDefaultTexture();
            await MainThreadTask.NextFrame();
            return;
        }
        string requested = url;
        using WebRequest request = WebRequest.GetTexture(requested);
        await request.SendWebRequest();
        // A slow answer for an address that has since been replaced must not cover the newer picture.
        if (!this.IsAlive() || requested != url) return;
        if (request.result == WebRequestResult.Success && request.texture != null)
        {
            if (image.IsAlive()) image.texture = request.texture;
        }
        else
        {
            SetDefaultTexture();
            CustomLog.Log(request.error ?? "Picture request failed");
        }
    }
}
