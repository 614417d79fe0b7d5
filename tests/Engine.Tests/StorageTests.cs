using Engine.Logging;
using Engine.Storage;
using Xunit;

namespace Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs").FullName;

    public StorageTests()
    {
        EngineLog.ConsoleEnabled = false;
        AppPaths.SetDataFolder(_folder);
    }

    public void Dispose()
    {
        AppPaths.SetDataFolder(null);
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Preferences_survive_a_reload_and_deletes_stick()
    {
        PlayerPrefs.SetInt("Sound", 0);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        PlayerPrefs.SetString("Name", "Asha ₹");
        PlayerPrefs.SetInt("Gone", 5);
        PlayerPrefs.DeleteKey("Gone");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("Asha ₹", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_preferences_file_gives_defaults_and_a_warning(string contents)
    {
        File.WriteAllText(Path.Combine(_folder, PlayerPrefs.FileName), contents);
        PlayerPrefs.Reload();
        using var log = new LogCapture();

        Assert.Equal(1, PlayerPrefs.GetInt("EMOJI", 1));
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Condition.Contains("Preferences"));

        PlayerPrefs.SetInt("EMOJI", 0);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(0, PlayerPrefs.GetInt("EMOJI", 1));
    }

    [Fact]
    public void A_number_no_int_can_hold_reads_as_absent()
    {
        File.WriteAllText(Path.Combine(_folder, PlayerPrefs.FileName), "{\"big\": 99999999999, \"huge\": 1e30, \"ok\": 3}");
        PlayerPrefs.Reload();

        Assert.Equal(7, PlayerPrefs.GetInt("big", 7));
        Assert.Equal(7, PlayerPrefs.GetInt("huge", 7));
        Assert.Equal(3, PlayerPrefs.GetInt("ok", 7));
    }

    [Fact]
    public void Text_resources_load_by_name_and_by_folder()
    {
        string root = Path.Combine(_folder, "res");
        Directory.CreateDirectory(Path.Combine(root, "Language"));
        File.WriteAllText(Path.Combine(root, "Language", "B.json"), "{\"b\":1}");
        File.WriteAllText(Path.Combine(root, "Language", "A.json"), "{\"a\":1}");
        Resources.AddRoot(root);

        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("Language/A")!.text);
        Assert.Equal(new[] { "A", "B" }, Resources.LoadAll<TextAsset>("Language").Select(t => t.name));
        Assert.Null(Resources.Load<TextAsset>("Language/Missing"));
    }
}
