/*
 * Opens a window, builds the connection watchdog with the loader on the same canvas, and reports
 * the network as lost on frame 1. After every frame the test notes whether the expected panel is
 * visible and what its labels show. When the 40 frames are over, it checks the last of these
 * notes, the exit code and one pixel of the screenshot. The modules keep static instances, so
 * Dispose clears them between cases.
 */
using Engine;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink;

/// <summary>The watchdog's panels in a real window, in English and in Hindi, with the loader over them.</summary>
public sealed class ConnectionPanelsWindowTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each case, so that stored data can't pass from one to the next or touch
    /// the user's own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("kelbo-window").FullName;

    public ConnectionPanelsWindowTests()
    {
        EngineLog.ConsoleEnabled = false;
        AppPaths.SetDataFolder(_data);
    }

    /// <summary>
    /// Drops the static references to objects of the closed window, then releases the data folder
    /// before deleting it. A folder that can't be deleted because of an IOException is left behind
    /// and doesn't fail the test.
    /// </summary>
    public void Dispose()
    {
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        InternetHandler.instance = null;
        InternetHandler.CheckNetwork = null;
        ModuleSeams.Loader = null;
        ModuleSeams.Language = null;
        ModuleSeams.Translator = null;
        ModuleSeams.Watchdog = null;
        UnityThread.ResetQueues();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The retry count picks the panel: 3 expects the connecting panel and 0 the one for no
    /// internet. Language 0 is English and 1 is Hindi.
    /// </summary>
    [Theory]
    [InlineData("watchdog-connecting-english", 0, 3)]
    [InlineData("watchdog-no-internet-english", 0, 0)]
    [InlineData("watchdog-no-internet-hindi", 1, 0)]
    public void An_offline_report_shows_its_panel_with_every_glyph(string name, int language, int retryCount)
    {
        // Filled by the set-up callback and read by the frame callback, so it has to live outside
        // both. The null-forgiving marks below rely on the set-up running before the first frame
        // ends.
        InternetHandler? watchdog = null;
        var labels = new List<LocalizeTextMeshPro>();
        var shownAtEnd = new List<(string Key, string Text, bool Missing)>();
        bool panelShown = false;
        var run = new WindowRun
        {
            Frames = 40,
            AfterFrame = (_, frame) =>
            {
                if (frame == 1) watchdog!.OnInternetConnectionStatus(false);
                DoTweenutil panel = retryCount > 0 ? watchdog!._connectingPanel! : watchdog!._noInternetPanel!;
                panelShown = panel.gameObject.activeInHierarchy;
                // Emptied on every frame, so that after the run the list describes the last frame
                // alone.
                shownAtEnd.Clear();
                foreach (LocalizeTextMeshPro label in labels.Where(l => l.gameObject.activeInHierarchy))
                    shownAtEnd.Add((label.key, label.text, label.textInfo.glyphs.Any(g => g.glyph.isMissing)));
            },
        };
        WindowRunResult result = run.Run(_ =>
        {
            UnityThread.initUnityThread();
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -10f);
            cam.backgroundColor = new Color(0.12f, 0.2f, 0.16f, 1f);
            new GameObject("Language").AddComponent<LanguageTranslateManager>().languageKey = language;
            Transform canvas = UiFactory.OverlayCanvas().transform;
            ServicePrefabs.Loader(canvas);
            watchdog = ConnectionPrefabs.Watchdog(canvas);
            // Set before the report on frame 1, because the report chooses its panel by this
            // count.
            watchdog._retryCount = retryCount;
            // Includes inactive labels, since panels that are hidden during set-up would otherwise
            // be missed. The frame callback later keeps those that are visible.
            labels.AddRange(watchdog._bgPanel!.GetComponentsInChildren<LocalizeTextMeshPro>(includeInactive: true));
        }, WindowRun.ScreenshotPath(name));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Assert.True(panelShown);
        Assert.InRange(shownAtEnd.Count, 2, 4);
        foreach (var (key, text, missing) in shownAtEnd)
        {
            Assert.False(string.IsNullOrEmpty(text), key + " shows nothing");
            Assert.False(missing, key + " has glyphs the fonts lack");
        }
        // The panel's face beside its texts.
        Color32 centre = result.Screenshot.ScreenPixel(540f + 430f, 960f);
        // The sample lies 430 to the right of 540, away from the texts in the middle. Red must be
        // within 17 to 55 and blue within 42 to 80. The camera's background, with blue at 0.16 or
        // about 41, just misses that range, so an absent panel fails the check.
        Assert.True(Math.Abs(centre.r - 36) < 20 && Math.Abs(centre.b - 61) < 20, "no panel at the centre: " + centre);
    }
}
