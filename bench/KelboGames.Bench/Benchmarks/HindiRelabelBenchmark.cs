/*
 * Measures a language change across a screen of localised labels. Setup loads a scene with the
 * language manager and the labels; each iteration flips the language key, raises the change and
 * steps the frame in which the labels are redrawn.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// A language switch on a screen of 40 localised labels: every label looks its key up, takes the Hindi font and
/// has its text glyph-corrected, all in the frame after the switch.
/// </summary>
public sealed class HindiRelabelBenchmark : Benchmark
{
    public const int Labels = 40;

    private static readonly string[] Keys = { "Your turn", "Opponents turn", "Entry Fee", "WINNERS", "reconnecting", "game_loader", "You Won", "Settings" };

    private EngineHost? _host;
    private int _language;

    public override string Name => "hindi-relabel";
    public override string Description => "switch the language of 40 localised labels and run the frame that redraws them";
    public override string Unit => "switch";
    public override int WarmupIterations => 20;
    public override int MeasuredIterations => 200;

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        _host.Scenes.Register("Bench", 0, _ =>
        {
            UnityThread.initUnityThread();
            new GameObject("Language").AddComponent<LanguageTranslateManager>();
            for (int i = 0; i < Labels; i++)
            {
                var label = new GameObject("Label " + i, typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
                // The eight keys go round, so each one is shared by five of the 40 labels.
                label.key = Keys[i % Keys.Length];
            }
        });
        _host.LoadScene("Bench");
        // These frames keep the scene's start-up work out of the first switch.
        _host.StepFrames(2);
    }

    public override void Iteration()
    {
        // Alternates 1, 0, 1 and so on, so every iteration is a real change. ModuleSeams.Language
        // must be set by the end of Setup.
        _language = 1 - _language;
        ModuleSeams.Language!.languageKey = _language;
        ModuleSeams.Language.RaiseLanguageChanged();
        _host!.Step();
    }

    public override void Dispose() => _host?.Dispose();
}
