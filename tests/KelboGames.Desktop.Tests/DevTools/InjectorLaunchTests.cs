/*
 * Checks which injector the developer flags put into the Hand Cricket scene, and who then delivers
 * the table info. The flags are parsed as on a command line, the engine and host run inside the
 * test process on a manual clock, and the tools join the engine's scenes before the first one
 * loads. The test then steps frames through the launch and counts the injector objects.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;
using KelboGames.DevTools;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests.DevTools;

/// <summary>The developer flags on the desktop host: which scene gets which injector, and whether the host plays its session.</summary>
public sealed class InjectorLaunchTests
{
    private static readonly string ShippedReplay = Path.Combine(AppContext.BaseDirectory, "Replays", "hand-cricket-match.jsonl");

    /// <summary>
    /// Without flags the host's own session delivers the table. With the dev keys nobody presses a
    /// key, so none arrives. With the replay it comes from the replayed file.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, true)]
    [InlineData(new[] { "--dev-keys" }, true, false, false)]
    [InlineData(new[] { "--replay", "shipped", "--replay-delay", "0" }, false, true, true)]
    public void Only_the_flags_put_an_injector_in_the_Hand_Cricket_scene_and_then_the_host_plays_no_session(
        string[] flags, bool tester, bool replay, bool tableArrives)
    {
        // Prepending twice puts the game first, so "--dev-keys" becomes "--game HC --dev-keys";
        // "shipped" is swapped for the real path because attribute arguments must be constants.
        string[] args = flags.Select(a => a == "shipped" ? ShippedReplay : a).Prepend("HC").Prepend("--game").ToArray();
        DesktopOptions options = DesktopOptions.Parse(args, out string error)!;
        Assert.True(DeveloperTools.TryRead(options, out DeveloperTools tools, out string refusal), error + refusal);
        EngineLog.ConsoleEnabled = false;
        using EngineHost engine = EngineHost.Create(new ManualClock());
        using var log = new LogCapture();
        DesktopHost desktop = DesktopHostRig.Attach(engine, new DesktopHostSettings { Uid = "desktop-player", PlaysSessions = !options.Injects });
        using IDisposable? injectors = tools.Join(engine.Scenes);
        try
        {
            engine.LoadScene(StartScene.Name);
            Step(engine, desktop, 2);
            desktop.Launch("HC");
            for (int i = 0; i < 600 && engine.Scenes.GetActiveScene().name != KHC.HandCricketScene.Name; i++) Step(engine, desktop, 1);
            // Where no table is due, all 900 frames pass, which gives a wrongly delivered one time
            // to show.
            for (int i = 0; i < 900 && !KelboGameEventHandler.isGTIReceived; i++) Step(engine, desktop, 1);

            Assert.Equal(KHC.HandCricketScene.Name, engine.Scenes.GetActiveScene().name);
            Assert.Equal(tester, EngineObject.FindObjectsOfType<KHC.GameTester>().Length == 1);
            Assert.Equal(replay, EngineObject.FindObjectsOfType<GameAutoTest>().Length == 1);
            Assert.Equal(tableArrives, KelboGameEventHandler.isGTIReceived);
            Assert.Equal(replay, log.Entries.Any(e => e.Condition == "Index 0"));
        }
        finally
        {
            desktop.Dispose();
        }
    }

    /// <summary>
    /// Waiting for the host thread after each frame keeps it in step with the engine, so frame
    /// counts do not depend on thread timing.
    /// </summary>
    private static void Step(EngineHost engine, DesktopHost desktop, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step();
            desktop.WaitForHostThread();
        }
    }
}
