/*
 * Sets up a playable table for token tests and feeds it messages in the server's JSON form. The
 * constructor creates sounds, effects, tokens and UI on top of the BoardRig; a test then calls
 * Build for the table, Turn for a turn with its dice, and Move or Event for what follows. Signals
 * from the display manager are gathered in ExtraMoves, NotPossible and PlanMoves for the test to
 * read. Disposing the rig disposes the board.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Newtonsoft.Json.Linq;

namespace SNLOnline.Tests;

/// <summary>
/// The board with its token manager dressed by the scene's token template, the display manager's signals
/// recorded, and a sound manager; turns and moves come in as the server sends them.
/// </summary>
public sealed class TokenRig : IDisposable
{
    public static readonly Vector2 Spawn = new(-4f, -7f), Spacing = new(1f, -1f);

    public TokenRig(string localUid = "user-a")
    {
        KelboGameData.myUid = localUid;
        SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"));
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("SNLSounds"), s => s.soundsList = SNLSounds.List());
        var effects = new GameObject("Effects");
        effects.AddComponent<ParticleSystemManager>();
        var holder = new GameObject("Tokens");
        // The holder stays inactive until the template, spawn position and spacing are set, so the
        // manager first becomes active with its fields filled; the UI object below is handled the
        // same way.
        holder.SetActive(false);
        Tokens = holder.AddComponent<SNLPlayerManager>();
        TokenTemplate.Dress(Tokens);
        Tokens.spawnPosition = Spawn;
        Tokens.tokenOffset = Spacing;
        holder.SetActive(true);
        Language = new GameObject("Language").AddComponent<LanguageTranslateManager>();
        var ui = new GameObject("UI");
        ui.SetActive(false);
        Ui = ui.AddComponent<SNLOnlineUIManager>();
        BoardHud.Build(Ui, UiFactory.OverlayCanvas().transform);
        ui.SetActive(true);
        // Engine time is stored with the seat, so a signal can be placed in the simulated run.
        Ui.OnCutReceived += seat => ExtraMoves.Add((seat, Engine.Timing.Time.time));
        Ui.OnMoveNotPossible += _ => NotPossible++;
        Ui.OnShowPlanMove += _ => PlanMoves++;
        Rig.Host.Step();
    }

    /// <summary>
    /// As an initializer this runs before the constructor body, so the board rig exists before the
    /// first GameObject is made there.
    /// </summary>
    public BoardRig Board { get; } = new();
    public SnlRig Rig => Board.Rig;
    public SNLPlayerManager Tokens { get; }
    public SNLOnlineUIManager Ui { get; }
    public LanguageTranslateManager Language { get; }
    public List<(int Seat, float At)> ExtraMoves { get; } = new();
    public int NotPossible { get; set; }
    public int PlanMoves { get; set; }

    /// <summary>The table info with the seats' token positions, by seat.</summary>
    public void Build(int[][]? positions = null, Action<JObject>? change = null) => Board.Build(d =>
    {
        // Null keeps the positions the board rig supplies; the change callback runs last and can
        // therefore override the positions too.
        if (positions != null) d["pgi"] = Pgi(positions);
        change?.Invoke(d);
    });

    /// <summary>
    /// The outer index is the seat and the inner one the token: { {20, 0}, {5, 8} } gives seat 0
    /// "user-a" with [20, 0] and seat 1 "user-b" with [5, 8].
    /// </summary>
    public static JArray Pgi(int[][] positions) => new(positions.Select((tkn, seat) => new JObject
    {
        ["si"] = seat, ["uid"] = "user-" + (char)('a' + seat), ["tkn"] = new JArray(tkn), ["cdv"] = 0, ["scr"] = 0, ["tc"] = 0,
    }));

    /// <summary>
    /// Without turnsTaken each seat in positions gets a count of 0; a given array is numbered by
    /// seat from its own length.
    /// </summary>
    public void Turn(int seat, int dice, int[][] positions, bool killFlag = false, int[]? turnsTaken = null) => Rig.Relay("UTS", new JObject
    {
        ["en"] = "UTS", ["flag"] = true,
        ["data"] = new JObject
        {
            ["nt"] = seat, ["cdv"] = dice, ["kf"] = killFlag, ["pgi"] = Pgi(positions), ["turnStartTime"] = -1,
            ["tcMap"] = new JArray((turnsTaken ?? new int[positions.Length]).Select((tc, si) => new JObject { ["si"] = si, ["tc"] = tc, ["TCount"] = 0 })),
        },
    }.ToString());

    /// <summary>A server event with its payload.</summary>
    public void Event(string name, JObject data) =>
        Rig.Relay(name, new JObject { ["en"] = name, ["flag"] = true, ["data"] = data }.ToString());

    public void Move(int seat, int token, int[][] positions, int extra = 0) => Rig.Relay("MUK", new JObject
    {
        ["en"] = "MUK", ["flag"] = true,
        ["data"] = new JObject { ["si"] = seat, ["uti"] = token, ["et"] = extra, ["pgi"] = Pgi(positions) },
    }.ToString());

    /// <summary>
    /// A seat that has left has no entry here, so take the token before relaying the departure.
    /// </summary>
    public SNLPlayerController Token(int seat, int index) => Tokens.playerDictionary[seat][index];

    public void Dispose() => Board.Dispose();
}
