using Engine.Scenes;
using Engine.UI;
using KelboGames.Desktop.MatchDemo;
using KelboGames.UI;

namespace KelboGames.Desktop.Tests.MatchDemo;

/// <summary>The desktop host launching Hand Cricket onto the demonstration table, played from one of its session files.</summary>
public sealed class MatchDemoRig : IDisposable
{
    public const string GameScene = "HandCricket";

    public MatchDemoRig(string session, string language = "en", string? recordPath = null)
    {
        Desktop = new DesktopHostRig(sessionPath: SessionPath(session), recordPath: recordPath, language: language);
        MatchDemoScene.RegisterAs(Desktop.Engine.Scenes, GameScene);
        Desktop.Start();
        Desktop.Host.Launch("HC");
        Desktop.Until(() => Desktop.ActiveScene == GameScene, what: "the table's scene");
    }

    public DesktopHostRig Desktop { get; }

    public static string SessionPath(string session) => Path.Combine(AppContext.BaseDirectory, "Sessions", "Match", session + ".jsonl");

    /// <summary>The payload of a session file's first step relaying that event.</summary>
    public static string Step(string session, string eventName) =>
        File.ReadLines(SessionPath(session)).Where(l => l.StartsWith('{')).Select(Newtonsoft.Json.Linq.JObject.Parse)
            .First(step => (string?)step["event"] == eventName)["json"]!.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>The seat panel showing a seat.</summary>
    public static PlayerView Seat(int seat) => EngineObject.FindObjectsOfType<PlayerView>().Single(v => v.seatIndex == seat);

    public static T Named<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).Single(c => c.name == name);

    public static bool RingShown(TurnTimer ring) => ring.timerImage!.color.a > 0.99f;

    /// <summary>Steps until the session has made the module answer a relayed event of that name.</summary>
    public void UntilLogged(string text, int maxFrames = 1200) =>
        Desktop.Until(() => Desktop.LogLines.Any(l => l.Contains(text, StringComparison.Ordinal)), maxFrames, text);

    public void Dispose() => Desktop.Dispose();
}
