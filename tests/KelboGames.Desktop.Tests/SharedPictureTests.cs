/*
 * Checks what the host does when the module shares a result picture as base64 text. Share brings a
 * table up, raises the share event, closes the record and returns its one share line. The tests
 * then compare that line with the files in the folder: a real PNG must appear beside the record,
 * while other text must leave only the record.
 */
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>A result picture the module shares: a PNG file beside the record, the record holding its length.</summary>
public sealed class SharedPictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-share-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] Png()
    {
        var picture = new Texture2D(6, 4);
        // 24 pixels fill the 6 by 4 texture exactly.
        picture.SetPixels32(Enumerable.Repeat(new Engine.Color32(200, 40, 90, 255), 24).ToArray());
        return picture.EncodeToPNG();
    }

    /// <summary>A table under way; the module then shares the text as the result screen does.</summary>
    private static JObject Share(DesktopHostRig rig, string picture)
    {
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        HandlerList.Raise(KelboEventActions.OnShareSuccess, 3, "60", picture);
        rig.Frames(2);
        // The path is read first, then the record is disposed so that its file is complete and
        // closed when read. A rig can therefore go through Share only once.
        string record = rig.Host.Settings.Record!.FilePath!;
        rig.Host.Settings.Record.Dispose();
        return JObject.Parse(Assert.Single(File.ReadAllLines(record), l => l.Contains("\"shareSuccessOnPlatform\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shared_picture_lands_beside_the_record_which_keeps_its_length()
    {
        string record = Path.Combine(_folder, "run.jsonl");
        using var rig = new DesktopHostRig(recordPath: record);
        byte[] png = Png();
        string text = Convert.ToBase64String(png);

        JObject line = Share(rig, text);

        // The third argument is the length of the base64 text, not of the PNG bytes: 4 characters
        // for every 3 bytes, rounded up.
        Assert.Equal(new JArray(3, "60", text.Length), line["args"]);
        string file = (string)line["picture"]!;
        Assert.Matches(@"^run\.share-\d+\.png$", file);
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(_folder, file)));
    }

    /// <summary>
    /// The "!" makes the first text invalid base64. The second is well formed, so it can be refused
    /// only for not being a PNG. The third is empty.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8gd29ybGQ=")]
    [InlineData("")]
    public void A_share_that_is_no_png_in_base64_leaves_no_file_and_the_game_goes_on(string text)
    {
        string record = Path.Combine(_folder, "run.jsonl");
        using var rig = new DesktopHostRig(recordPath: record);

        JObject line = Share(rig, text);

        Assert.Equal(new JArray(3, "60", text.Length), line["args"]);
        Assert.Null(line["picture"]);
        Assert.Equal(new[] { "run.jsonl" }, Directory.GetFiles(_folder).Select(Path.GetFileName));
        // An empty text is not required to log an error; the other two must log exactly one.
        if (text.Length > 0) Assert.Single(rig.Log.Messages(LogType.Error), m => m.Contains("[host] shared picture not written", StringComparison.Ordinal));
        // The game is still the launched one, so the refused picture did not end it.
        Assert.Equal("CARROM", rig.Host.Game);
    }
}
