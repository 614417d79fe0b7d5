using Engine.Scenes;
using Engine.UI;
using KHC;

namespace KelboGames.Desktop.Tests.HandCricket;

// The Carrom table's manager shares the enclosing namespace.
using GameManager = KHC.GameManager;

/// <summary>The desktop host launching Hand Cricket's own scene, played from one of its session files.</summary>
public sealed class HandCricketDesktopRig : IDisposable
{
    public HandCricketDesktopRig(string session, string language = "en")
    {
        Desktop = new DesktopHostRig(sessionPath: SessionPath(session), language: language, recentCalls: 1 << 16);
        Desktop.Start();
        Desktop.Host.Launch("HC");
        Desktop.Until(() => Desktop.ActiveScene == HandCricketScene.Name, what: "the Hand Cricket scene");
    }

    public DesktopHostRig Desktop { get; }

    public static string SessionPath(string session) => Path.Combine(AppContext.BaseDirectory, "Sessions", "HandCricket", session + ".jsonl");

    public static T Named<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.name == name);

    public static GameManager Manager => GameManager.GetInstance()!;

    /// <summary>Taps the run pad's tile of that value, as a press on its button would.</summary>
    public static void Tap(int value)
    {
        Score tile = EngineObject.FindObjectsOfType<Score>().First(s => s.GetComponentInParent<OpponentRunsSelectionHandler>() == null && s.scoreValue == value);
        tile.buttons.First(b => b.gameObject.activeInHierarchy).onClick.Invoke();
    }

    public void Dispose() => Desktop.Dispose();
}
