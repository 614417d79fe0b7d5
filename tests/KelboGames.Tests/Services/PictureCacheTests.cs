/*
 * Exercises picture downloads with their cache on disk, and the two components that use them,
 * DynamicTexture and UrlImage. A local PictureServer counts requests, so an unchanged count proves
 * that a picture came from the cache. Downloads end some frames after they start: a test starts a
 * task or sets an address, then steps the rig's host until the result appears. The cache folders
 * lie under the rig's data folder, which several tests list, block or damage directly.
 */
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
        // The server goes first, so held answers are let go while the rig's host still exists.
        _server.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Steps frames instead of blocking, because continuations of calls made by the test go to the
    /// host's synchronization context and a blocked test thread could not run them. It fails after
    /// the 20 s limit of StepUntil, and GetResult rethrows a download's own exception unwrapped.
    /// </summary>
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

        // Only the last path segment names the cached file, so b/dice.png finds what a/dice.png
        // stored and the request count stays as it was.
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
        // The third download finds one.png and two.png in the folder, both are removed, and only
        // the new file is left. The 2 in the log line below is that count of files.
        Assert.Equal(new[] { "three.png" }, Directory.GetFiles(Folder("Seat")).Select(Path.GetFileName));
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Clearing Files 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_versioned_by_its_query_is_fetched_again_for_a_new_version()
    {
        // The query takes part in the file name, so v=2 and v=3 become two files and cost two
        // requests. The later address other/dice.png?v=3 has the same last segment and query as
        // the second one, so it is served from disk.
        Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png?v=2", "Dice")));
        Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png?v=3", "Dice")));
        Assert.Equal(2, _server.Requests);

        Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "other/dice.png?v=3", "Dice")));
        Assert.Equal(2, _server.Requests);
        // Sorted by ordinal value because GetFiles promises no order. Each name has a 12-character
        // suffix between the base name and the extension, which differs between the two versions.
        Assert.Equal(new[] { "dice-269fc203435a.png", "dice-951eba4f0250.png" },
            Directory.GetFiles(Folder("Dice")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_cached_picture_is_read_and_decoded_while_frames_go_on()
    {
        Assert.NotNull(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png", "Dice")));

        Task<Texture2D?> fromCache = TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png", "Dice");

        // No frame has been stepped since the call, so a completed task here would mean that the
        // file was read and decoded inside the call itself.
        Assert.False(fromCache.IsCompleted);
        // Tuple items are evaluated from left to right, so Await has finished the task before
        // Result is read and Result cannot block.
        Assert.Equal((3, 2), (Await(fromCache)!.width, fromCache.Result!.height));
        Assert.Equal(1, _server.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cache_that_cannot_be_written_still_hands_out_the_downloaded_picture(bool wholeDataFolder)
    {
        Directory.CreateDirectory(_rig.DataFolder);
        // A plain file at the path of a needed folder makes the cache unwritable. One case blocks
        // only the Dice folder; the other makes the whole data folder a file, which must exist
        // before SetDataFolder points to it.
        string blocked = wholeDataFolder ? Path.Combine(_rig.DataFolder, "data") : Folder("Dice");
        File.WriteAllText(blocked, "a file where the folder should be");
        if (wholeDataFolder) AppPaths.SetDataFolder(blocked);

        Texture2D? picture = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "a/dice.png", "Dice"));

        Assert.Equal((3, 2), (picture!.width, picture.height));
        // The failure may not pass silently: a warning has to name the picture cache even though
        // the caller gets its picture.
        Assert.Contains(_rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Warning && e.Condition.Contains("Picture cache", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_gives_nothing_and_writes_nothing()
    {
        Assert.Null(Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "missing.png", "Dice")));
        // Holds both when the folder was never created and when it exists but is empty.
        Assert.False(Directory.Exists(Folder("Dice")) && Directory.GetFiles(Folder("Dice")).Length > 0);
        Assert.Contains(_rig.Log.Entries, e => e.Condition.Contains("Error -> ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs an address with the file name it must give; null leaves the name open as long
    /// as it passes the checks below. Encoded separators count as separators: ..%2F..%2Fevil.png
    /// ends as _.._evil.png, with each slash an underscore and the leading dots gone. A query adds
    /// a suffix, while a fragment alone, as in x.png#frag, leaves no trace.
    /// </summary>
    [Theory]
    [InlineData("pics/../../x.png", "x.png")]
    [InlineData("pics/x.png?dir=../../evil", "x-f585143057e2.png")]
    [InlineData("pics/x.png?v=1#frag", "x-a798de8ee75a.png")]
    [InlineData("pics/x.png#frag", "x.png")]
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
        // The preferences file shares the data folder and is left out. The other files must lie
        // directly in Dice, so one written to a parent or a subfolder fails the test.
        string[] everything = Directory.GetFiles(_rig.DataFolder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("prefs.json", StringComparison.Ordinal)).ToArray();
        Assert.All(everything, f => Assert.Equal(Folder("Dice"), Path.GetDirectoryName(f)));
    }

    [Fact]
    public void Long_names_are_bounded_and_stay_distinct()
    {
        // The two names differ only in the digit after 300 equal letters, so cutting them to the
        // maximum length would make them the same and one picture would be served for the other.
        string a = TextureDownloader.GetTextureName(_server.BaseUrl + new string('a', 300) + "1.png");
        string b = TextureDownloader.GetTextureName(_server.BaseUrl + new string('a', 300) + "2.png");
        Assert.InRange(a.Length, 1, TextureDownloader.MaxNameLength);
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// Ways in which a cached file can be present and still be useless.
    /// </summary>
    public enum DamagedFile
    {
        NotAPicture,
        CutShort,
        /// <summary>
        /// Made as a symbolic link whose target does not exist, so the entry is in the folder but
        /// opening it fails.
        /// </summary>
        Unreadable,
    }

    [Theory]
    [InlineData(DamagedFile.NotAPicture)]
    [InlineData(DamagedFile.CutShort)]
    [InlineData(DamagedFile.Unreadable)]
    public void A_damaged_cache_file_is_replaced_by_a_new_download(DamagedFile damage)
    {
        Directory.CreateDirectory(Folder("Dice"));
        string cached = Path.Combine(Folder("Dice"), "dice.png");
        switch (damage)
        {
            case DamagedFile.NotAPicture:
                File.WriteAllText(cached, "not a picture");
                break;
            case DamagedFile.CutShort:
                // The first 62 bytes still hold the PNG signature (8 bytes) and the header chunk
                // (25 bytes), so the file starts like a genuine picture and a check of its opening
                // bytes would not notice the damage.
                File.WriteAllBytes(cached, PictureServer.Picture[..62]);
                break;
            default:
                File.CreateSymbolicLink(cached, Path.Combine(_rig.DataFolder, "gone", "dice.png"));
                break;
        }
        Texture2D? picture = Await(TextureDownloader.DownloadTexture(_server.BaseUrl + "dice.png", "Dice"));
        Assert.Equal(1, _server.Requests);
        Assert.Equal(3, picture!.width);
        // The file on disk must decode as well; otherwise the picture would be right this time and
        // the next call would meet the damage again.
        Assert.True(new Texture2D(1, 1).LoadImage(File.ReadAllBytes(Path.Combine(Folder("Dice"), "dice.png"))));
    }

    [Fact]
    public void The_dice_service_hands_out_the_original_then_the_special_picture_and_only_the_original_on_failure()
    {
        var diceObject = new GameObject("Dice");
        var quad = diceObject.AddComponent<SpriteRenderer>();
        var original = new Texture2D(4, 4) { name = "built-in" };
        // This texture, taken from the dice's own material, is what the service must report as
        // DiceORIGINAL.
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
        // The failed special picture is not reported at all, so a listener gets no DiceVIP entry
        // with an empty texture.
        Assert.Equal(new[] { "DiceORIGINAL" }, seen.Select(s => s.Item1));

        seen.Clear();
        task = service.DownloadTextureAndCache("DICE_PLACEHOLDER", _server.BaseUrl + "missing.png");
        _rig.StepUntil(() => task.IsCompleted);
        // DownloadTextureAndCache does report a failure: the listener gets the requested name with
        // a null texture, exactly once.
        Assert.Equal(("DICE_PLACEHOLDER", (Texture?)null), Assert.Single(seen));
    }

    [Fact]
    public void An_interface_picture_shows_its_default_until_loaded_and_on_failure_and_does_not_reload_the_same_address()
    {
        KelboGameData.rabuUrl = _server.BaseUrl;
        UrlImage picture = ShownPicture(out Texture2D fallback);
        _rig.Host.Step();
        Assert.Same(fallback, picture.image!.texture);

        picture.SetUrl("players/p1.png");
        Assert.Equal(_server.BaseUrl + "players/p1.png", picture.url);
        Assert.Same(fallback, picture.image.texture);
        // The default stays until the download arrives, so a changed texture marks the end of
        // loading; its width of 3 is that of the server's picture.
        Assert.True(_rig.StepUntil(() => picture.image.texture != fallback));
        Assert.Equal(3, picture.image.texture!.width);

        int requests = _server.Requests;
        // Setting the address already shown must start no request, even over the next three
        // frames.
        picture.SetUrl("players/p1.png");
        _rig.Host.StepFrames(3);
        Assert.Equal(requests, _server.Requests);

        picture.SetUrl("players/missing.png");
        _rig.Host.StepFrames(2);
        // The server counts a request on arrival, before it answers, so further frames follow
        // before the texture is checked.
        Assert.True(_rig.StepUntil(() => _server.Requests > requests));
        _rig.Host.StepFrames(5);
        Assert.Same(fallback, picture.image.texture);
    }

    [Fact]
    public void A_late_answer_for_a_replaced_address_does_not_cover_the_newer_picture()
    {
        KelboGameData.rabuUrl = _server.BaseUrl;
        UrlImage picture = ShownPicture(out Texture2D fallback);
        // The server keeps this answer back until ReleaseHeld, so the first address is answered
        // only after the second picture is on show. The held picture is 4 x 4 and a texture of its
        // own, so it could not pass for the newer one.
        picture.SetUrl("held/p1.png");
        picture.SetUrl("players/p2.png");
        Assert.True(_rig.StepUntil(() => picture.image!.texture != fallback));
        Texture? newer = picture.image!.texture;

        _server.ReleaseHeld();
        Assert.True(_rig.StepUntil(() => _server.HeldAnswered == 1));
        // A picture asked for after the late answer was sent shows only once that answer has been taken in.
        UrlImage after = ShownPicture(out Texture2D afterFallback);
        after.SetUrl("players/p3.png");
        Assert.True(_rig.StepUntil(() => after.image!.texture != afterFallback));

        Assert.Same(newer, picture.image.texture);
    }

    /// <summary>
    /// Makes a UrlImage with its target image and default texture. The object is active only once
    /// both are assigned, so start-up code never sees them as null.
    /// </summary>
    private UrlImage ShownPicture(out Texture2D fallback)
    {
        fallback = new Texture2D(1, 1) { name = "default" };
        var holder = new GameObject("Picture", typeof(RectTransform));
        holder.SetActive(false);
        var picture = holder.AddComponent<UrlImage>();
        picture.image = holder.AddComponent<RawImage>();
        picture.defaultTexture = fallback;
        holder.SetActive(true);
        return picture;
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
            // The host list is static, so it is emptied even when the assertion fails; an entry
            // left behind would change which http addresses later tests accept.
            UrlImage.KnownPictureHosts.Clear();
        }
    }
}
