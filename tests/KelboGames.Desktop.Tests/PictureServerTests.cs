/*
 * Checks the host's picture server over real HTTP requests, and the placeholder that stands for
 * its base address in session texts. Most tests start a server of their own and dispose it at the
 * end; the last one goes through the desktop host, from a session file written here to the picture
 * base the game module ends up with. Files go into a temporary folder that is deleted with the
 * test object.
 */
using System.Net;
using Engine.Art;
using Engine.Rendering;
using KelboGames.Desktop.Host;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The host's loopback picture server and the placeholder sessions write for its base.</summary>
public sealed class PictureServerTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of this class; the timeout turns a server that never answers into a
    /// failure instead of a hang.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(20) };
    /// <summary>
    /// xUnit creates a new object for every test case, so each has its own folder and deletes only
    /// that one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-pictures-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("avatar-asha.png", PictureArt.AvatarSize, PictureArt.AvatarSize)]
    [InlineData("avatar-b2.png", PictureArt.AvatarSize, PictureArt.AvatarSize)]
    [InlineData("dice-skin.png", PictureArt.FaceSize * 3, PictureArt.FaceSize * 2)]
    [InlineData("dice-placeholder.png", PictureArt.PlaceholderSize, PictureArt.PlaceholderSize)]
    public async Task A_served_name_comes_back_as_a_png_of_its_size(string name, int width, int height)
    {
        using var server = new PictureServer();

        using HttpResponseMessage response = await Client.GetAsync(server.Base + name);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // Loading replaces the 1 by 1 size, so the comparison below measures the served picture.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(await response.Content.ReadAsByteArrayAsync()));
        Assert.Equal((width, height), (picture.width, picture.height));
    }

    /// <summary>
    /// The refused names include an empty avatar name, capitals, an overlong name and a wrong
    /// ending. HttpClient resolves the dots before sending, so the third path arrives as
    /// /pictures/dice-skin.png.bak.
    /// </summary>
    [Theory]
    [InlineData("GET", "/pictures/avatar-.png", HttpStatusCode.NotFound)]
    [InlineData("GET", "/pictures/avatar-ASHA.png", HttpStatusCode.NotFound)]
    [InlineData("GET", "/pictures/../pictures/dice-skin.png.bak", HttpStatusCode.NotFound)]
    [InlineData("GET", "/pictures/", HttpStatusCode.NotFound)]
    [InlineData("GET", "/dice-skin.png", HttpStatusCode.NotFound)]
    [InlineData("GET", "/pictures/avatar-aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa.png", HttpStatusCode.NotFound)]
    [InlineData("POST", "/pictures/dice-skin.png", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "/pictures/dice-skin.png", HttpStatusCode.MethodNotAllowed)]
    public async Task Anything_else_is_refused_and_the_server_goes_on(string method, string path, HttpStatusCode status)
    {
        using var server = new PictureServer();
        // Cuts the pictures path off the end of the base, so that the cases can also ask for paths
        // outside it.
        string root = server.Base[..^PictureServer.PicturesPath.Length];

        using HttpResponseMessage refused = await Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), root + path));
        using HttpResponseMessage after = await Client.GetAsync(server.Base + PictureArt.DiceSkin);

        Assert.Equal(status, refused.StatusCode);
        // A good request after the refused one shows that the refusal did not stop the server.
        Assert.Equal(HttpStatusCode.OK, after.StatusCode);
    }

    [Fact]
    public void The_placeholder_is_filled_with_the_base_wherever_it_stands()
    {
        using var server = new PictureServer();

        // Covers the placeholder alone and followed by a file name; the next line covers a text
        // without it, which must come back unchanged.
        Assert.Equal("{\"RABU\":\"" + server.Base + "\",\"pp\":\"" + server.Base + "a.png\"}", server.Fill("{\"RABU\":\"{pictures}\",\"pp\":\"{pictures}a.png\"}"));
        Assert.Equal("{\"pp\":\"https://example.invalid/a.png\"}", server.Fill("{\"pp\":\"https://example.invalid/a.png\"}"));
    }

    [Fact]
    public async Task A_sessions_table_info_gives_the_module_the_host_base_for_pictures_and_its_calls_get_it_too()
    {
        string[] carrom = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "CARROM.jsonl"));
        // Takes the first table info of the existing session and puts the placeholder where its
        // picture base was empty.
        string table = carrom.First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal))
            .Replace("\"RABU\":\"\"", "\"RABU\":\"" + PictureServer.Placeholder + "\"", StringComparison.Ordinal);
        string session = Path.Combine(_folder, "pictures.jsonl");
        // As the recorded table does: the table info a second after the game scene has come up.
        File.WriteAllLines(session, new[] { "{\"delay\":1}", table, "{\"call\":\"SetGameName\",\"args\":[\"" + PictureServer.Placeholder + "x\"]}" });
        using var rig = new DesktopHostRig(sessionPath: session);
        rig.Start();
        rig.Host.Launch("CARROM");
        // The module must hold the filled-in address, not the placeholder, before the session goes
        // on to its call.
        rig.Until(() => KelboGameData.rabuUrl == rig.Host.Pictures.Base, what: "the host's base as the table's picture base");
        rig.Until(() => rig.Host.SessionFinished, what: "the call after the table info");

        // The call's argument was the placeholder followed by x, so the logged name must end in
        // the base and that x.
        Assert.Contains(rig.LogLines, l => l.EndsWith("gameName: " + rig.Host.Pictures.Base + "x", StringComparison.Ordinal));
        using HttpResponseMessage avatar = await Client.GetAsync(KelboGameData.rabuUrl + "avatar-asha.png");
        Assert.Equal(HttpStatusCode.OK, avatar.StatusCode);
    }
}
