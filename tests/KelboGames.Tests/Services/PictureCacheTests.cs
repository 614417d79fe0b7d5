using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class PictureCacheTests : IDisposable
{
    private readonly ServicesRig _rig = new();
    private readonly PictureServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _rig.Dispose();
    }

    private T Await<T>(Task<T> task)
    {
        Assert.True(_rig.StepUntil(() => task.IsCompleted), "the download did not finish");
        return task.GetAwaiter().GetResult();
    }

    private string Folder(string name) => Path.Combine(_rig.DataFolder, name);

    [Fact]
    public void A_picture_is_downloaded_once_then_served_from_its_folder_also_for_another_address_with_that_name()
    {
        Texture2D? first = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "a/dice.png", "Dice"));
        Assert.NotNull(first);
        Assert.Equal((3, 2), (first!.width, first.height));
        Assert.Equal(new[] { "dice.png" }, Directory.GetFiles(Folder("Dice")).Select(Path.GetFileName));
        int requests = _server.Requests;

        Texture2D? again = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "b/dice.png", "Dice"));
        Assert.Equal((3, 2), (again!.width, again.height));
        Assert.Equal(requests, _server.Requests);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Read file from cache", StringComparison.Ordinal));
    }

    [Fact]
    public void A_third_picture_into_a_folder_of_two_empties_it_first()
    {
        foreach (string name in new[] { "one.png", "two.png", "three.png" })
            Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + name, "Seat")));
        Assert.Equal(new[] { "three.png" }, Directory.GetFiles(Folder("Seat")).Select(Path.GetFileName));
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Clearing Files 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_hands_out_the_downloaded_picture()
    {
        Directory.CreateDirectory(_rig.DataFolder);
        File.WriteAllText(Folder("Dice"), "a file where the folder should be");

        Texture2D? picture = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "a/dice.png", "Dice"));

        Assert.Equal((3, 2), (picture!.width, picture.height));
        Assert.Contains(_rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Warning && e.Condition.Contains("Picture cache", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_gives_nothing_and_writes_nothing()
    {
        Assert.Null(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "missing.png", "Dice")));
        Assert.False(Directory.Exists(Folder("Dice")) && Directory.GetFiles(Folder("Dice")).Length > 0);
        Assert.Contains(_rig.Log.Entries, e => e.Condition.Contains("Error -> ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("pics/../../x.png", "x.png")]
    [InlineData("pics/x.png?dir=../../evil", "x.png")]
    [InlineData("pics/x.png?v=1#frag", "x.png")]
    [InlineData("pics/..%2F..%2Fevil.png", "_.._evil.png")]
    [InlineData("pics/..%5C..%5Cevil.png", "_.._evil.png")]
    [InlineData("pics/..", null)]
    [InlineData("pics/", null)]
    public void Server_given_names_stay_inside_the_cache_folder(string path, string? expected)
    {
        string name = TextureDownloader.GetTextureName(_server.BaseUrl + path);
        if (expected != null) Assert.Equal(expected, name);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
        Assert.DoesNotContain('?', name);
        Assert.False(name.StartsWith('.'));
        Assert.NotEmpty(name);

        Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + path, "Dice")));
        string[] everything = Directory.GetFiles(_rig.DataFolder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("prefs.json", StringComparison.Ordinal)).ToArray();
        Assert.All(everything, f => Assert.Equal(Folder("Dice"), Path.GetDirectoryName(f)));
    }

    [Fact]
    public void Long_names_are_bounded_and_stay_distinct()
    {
        string a = TextureDownloader.GetTextureName(_server.BaseUrl + new string('a', 300) + "1.png");
        string b = TextureDownloader.GetTextureName(_server.BaseUrl + new string('a', 300) + "2.png");
        Assert.InRange(a.Length, 1, TextureDownloader.MaxNameLength);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void A_damaged_cache_file_is_replaced_by_a_new_download()
    {
        Directory.CreateDirectory(Folder("Dice"));
        File.WriteAllText(Path.Combine(Folder("Dice"), "dice.png"), "not a picture");
        Texture2D? picture = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png", "Dice"));
        Assert.Equal(3, picture!.width);
        Assert.True(new Texture2D(1, 1).LoadImage(File.ReadAllBytes(Path.Combine(Folder("Dice"), "dice.png"))));
    }

    [Fact]
    public void The_dice_service_hands_out_the_original_then_the_special_picture_and_only_the_original_on_failure()
    {
        var diceObject = new GameObject("Dice");
        var quad = diceObject.AddComponent<SpriteRenderer>();
        var original = new Texture2D(4, 4) { name = "built-in" };
        quad.material.mainTexture = original;
        var service = new GameObject("DynamicTexture").AddComponent<DynamicTexture>();
        service.dice = diceObject;
        var seen = new List<(string, Texture?)>();
        DynamicTexture.onMaterialCaptured += (n, t) => seen.Add((n, t));

        Task task = service.SetTextureAndCache(_server.BaseUrl + "vip.png");
        _rig.StepUntil(() => task.IsCompleted);
        Assert.Equal(new[] { "DiceORIGINAL", "DiceVIP" }, seen.Select(s => s.Item1));
        Assert.Same(original, seen[0].Item2);

        seen.Clear();
        task = service.SetTextureAndCache(_server.BaseUrl + "missing.png");
        _rig.StepUntil(() => task.IsCompleted);
        Assert.Equal(new[] { "DiceORIGINAL" }, seen.Select(s => s.Item1));

        seen.Clear();
        task = service.DownloadTextureAndCache("DICE_PLACEHOLDER", _server.BaseUrl + "missing.png");
        _rig.StepUntil(() => task.IsCompleted);
        Assert.Equal(("DICE_PLACEHOLDER", (Texture?)null), Assert.Single(seen));
    }

    [Fact]
    public void An_interface_picture_shows_its_default_until_loaded_and_on_failure_and_does_not_reload_the_same_address()
    {
        KelboGameData.rabuUrl = _server.BaseUrl;
        var fallback = new Texture2D(1, 1) { name = "default" };
        var holder = new GameObject("Picture", typeof(RectTransform));
        holder.SetActive(false);
        var picture = holder.AddComponent<UrlImage>();
        picture.image = holder.AddComponent<RawImage>();
        picture.defaultTexture = fallback;
        holder.SetActive(true);
        _rig.Host.Step();
        Assert.Same(fallback, picture.image.texture);

        picture.SetUrl("players/p1.png");
        Assert.Equal(_server.BaseUrl + "players/p1.png", picture.url);
        Assert.Same(fallback, picture.image.texture);
        Assert.True(_rig.StepUntil(() => picture.image.texture != fallback));
        Assert.Equal(3, picture.image.texture!.width);

        int requests = _server.Requests;
        picture.SetUrl("players/p1.png");
        _rig.Host.StepFrames(3);
        Assert.Equal(requests, _server.Requests);

        picture.SetUrl("players/missing.png");
        _rig.Host.StepFrames(2);
        Assert.True(_rig.StepUntil(() => _server.Requests > requests));
        _rig.Host.StepFrames(5);
        Assert.Same(fallback, picture.image.texture);
    }

    [Theory]
    [InlineData("https://cdn.test/p.png", "https://cdn.test/p.png")]
    [InlineData("http://cdn.test/p.png", "BASE/http://cdn.test/p.png")]
    [InlineData("http://pictures.known.test/p.png", "http://pictures.known.test/p.png")]
    [InlineData("players/p.png", "BASE/players/p.png")]
    [InlineData("", null)]
    public void Picture_addresses_are_full_addresses_or_paths_under_the_base(string address, string? stored)
    {
        KelboGameData.rabuUrl = "BASE/";
        UrlImage.KnownPictureHosts.Add("pictures.known.test");
        try
        {
            var holder = new GameObject("Picture", typeof(RectTransform));
            holder.SetActive(false);
            var picture = holder.AddComponent<UrlImage>();
            picture.SetUrl(address);
            Assert.Equal(stored, picture.url);
        }
        finally
        {
            UrlImage.KnownPictureHosts.Clear();
        }
    }
}
