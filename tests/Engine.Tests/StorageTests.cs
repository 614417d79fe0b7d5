/*
 * Checks PlayerPrefs and text resources against real files in a temporary folder that each test
 * gets for itself. Preferences live in memory and in one JSON file: Save writes them out, and
 * Reload makes the next read come from the file, so the tests pair the two to prove what reached
 * the disk. Other tests put damaged contents or obstacles in place and expect defaults, a single
 * log line and later recovery.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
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
        // One test replaces the folder with a file of the same name, so either kind has to be
        // removed.
        if (File.Exists(_folder)) File.Delete(_folder); else Directory.Delete(_folder, true);
    }

    [Fact]
    public void Preferences_survive_a_reload_and_deletes_stick()
    {
        PlayerPrefs.SetInt("Sound", 0);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        // The rupee sign is outside ASCII, so the text encoding is tested as well.
        PlayerPrefs.SetString("Name", "Asha ₹");
        PlayerPrefs.SetInt("Gone", 5);
        PlayerPrefs.DeleteKey("Gone");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        // The default differs from the stored 0, so a lost key would show up as 1.
        Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("Asha ₹", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
        // A finished save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// Broken syntax, an empty file, and valid JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_preferences_file_gives_defaults_and_a_warning(string contents)
    {
        File.WriteAllText(Path.Combine(_folder, PlayerPrefs.FileName), contents);
        PlayerPrefs.Reload();
        // Capture starts after Reload, so the warning has to come from the first read below.
        using var log = new LogCapture();

        Assert.Equal(1, PlayerPrefs.GetInt("EMOJI", 1));
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Condition.Contains("Preferences"));

        // A bad file must not block later saves: this one replaces it, and the value reads back.
        PlayerPrefs.SetInt("EMOJI", 0);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(0, PlayerPrefs.GetInt("EMOJI", 1));
    }

    [Fact]
    public void A_number_no_int_can_hold_reads_as_absent()
    {
        // Both numbers are valid JSON but exceed the int maximum of 2147483647. The small one
        // beside them must still be read.
        File.WriteAllText(Path.Combine(_folder, PlayerPrefs.FileName), "{\"big\": 99999999999, \"huge\": 1e30, \"ok\": 3}");
        PlayerPrefs.Reload();

        Assert.Equal(7, PlayerPrefs.GetInt("big", 7));
        Assert.Equal(7, PlayerPrefs.GetInt("huge", 7));
        Assert.Equal(3, PlayerPrefs.GetInt("ok", 7));
    }

    /// <summary>
    /// Twenty nines exceed even a 64-bit integer, and 1e400 exceeds a double. The float read must
    /// give its default too, although a float could hold roughly 1e20.
    /// </summary>
    [Theory]
    [InlineData("99999999999999999999")]
    [InlineData("-99999999999999999999")]
    [InlineData("1e400")]
    public void A_number_beyond_any_machine_number_reads_as_absent_and_can_be_saved_over(string number)
    {
        File.WriteAllText(Path.Combine(_folder, PlayerPrefs.FileName), "{\"count\": " + number + ", \"ok\": 3}");
        PlayerPrefs.Reload();

        Assert.Equal(7, PlayerPrefs.GetInt("count", 7));
        Assert.Equal(7f, PlayerPrefs.GetFloat("count", 7f));
        Assert.Equal(3, PlayerPrefs.GetInt("ok", 7));

        // With no default given, the unreadable number counts as 0, so 1 is stored over it.
        PlayerPrefs.SetInt("count", PlayerPrefs.GetInt("count") + 1);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("count", 7));
        Assert.Equal(3, PlayerPrefs.GetInt("ok", 7));
    }

    public enum BrokenFolder
    {
        UnderAFile,
        BecameAFile,
        FileCannotBeReplaced,
    }

    [Theory]
    [InlineData(BrokenFolder.UnderAFile)]
    [InlineData(BrokenFolder.BecameAFile)]
    [InlineData(BrokenFolder.FileCannotBeReplaced)]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_the_program_goes_on(BrokenFolder fault)
    {
        using var host = EngineHost.Create(new ManualClock());
        PlayerPrefs.SetInt("Before", 5);
        PlayerPrefs.Save();
        string blocker = Break(fault);
        using var log = new LogCapture();

        // In the first case the data folder has moved, so the saved value is not found there. In
        // the others the path is unchanged and the 5 is still held in memory.
        Assert.Equal(fault == BrokenFolder.UnderAFile ? 1 : 5, PlayerPrefs.GetInt("Before", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
        PlayerPrefs.SetInt("During", 2);
        // Frames write pending changes as well as Save, so many attempts fail here, yet only one
        // error may be logged.
        host.StepFrames(100);
        PlayerPrefs.Save();
        PlayerPrefs.SetString("Name", "Asha");
        host.StepFrames(100);

        Assert.Single(log.Messages(LogType.Error), m => m.Contains("Preferences", StringComparison.Ordinal));
        Assert.Equal(2, PlayerPrefs.GetInt("During"));

        // Once the folder can be used again, the next change keeps everything held until then.
        if (File.Exists(blocker)) File.Delete(blocker); else Directory.Delete(blocker, true);
        PlayerPrefs.SetInt("After", 3);
        host.StepFrames(1);
        // Drops what is in memory, so the values below must have been written by that single
        // frame.
        PlayerPrefs.Reload();
        Assert.Equal((2, 3, "Asha"), (PlayerPrefs.GetInt("During"), PlayerPrefs.GetInt("After"), PlayerPrefs.GetString("Name")));
        // In the excluded case this value was saved in the earlier folder, not the new one.
        if (fault != BrokenFolder.UnderAFile) Assert.Equal(5, PlayerPrefs.GetInt("Before"));
    }

    /// <summary>Makes the data folder unusable the given way; returns what stands in the way.</summary>
    private string Break(BrokenFolder fault)
    {
        switch (fault)
        {
            case BrokenFolder.UnderAFile:
                string file = Path.Combine(_folder, "a-file");
                File.WriteAllText(file, "in the way");
                // A path that runs through a file cannot be created as a folder until that file is
                // deleted.
                AppPaths.SetDataFolder(Path.Combine(file, "data"));
                return file;
            case BrokenFolder.BecameAFile:
                Directory.Delete(_folder, true);
                File.WriteAllText(_folder, "in the way");
                return _folder;
            default:
                string prefs = Path.Combine(_folder, PlayerPrefs.FileName);
                File.Delete(prefs);
                // A directory bearing the preferences file's own name blocks writing the file
                // while the folder around it stays usable.
                Directory.CreateDirectory(prefs);
                return prefs;
        }
    }

    [Fact]
    public void Text_resources_load_by_name_and_by_folder()
    {
        string root = Path.Combine(_folder, "res");
        Directory.CreateDirectory(Path.Combine(root, "Language"));
        // B is written before A, so the expected A, B order has to come from sorting by name.
        File.WriteAllText(Path.Combine(root, "Language", "B.json"), "{\"b\":1}");
        File.WriteAllText(Path.Combine(root, "Language", "A.json"), "{\"a\":1}");
        Resources.AddRoot(root);

        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("Language/A")!.text);
        Assert.Equal(new[] { "A", "B" }, Resources.LoadAll<TextAsset>("Language").Select(t => t.name));
        Assert.Null(Resources.Load<TextAsset>("Language/Missing"));
    }
}
