/*
 * Sets up the scene that seat panel tests share: services, canvas, match manager and a relayed
 * table info, in that order. Panel then makes a seat's panel together with its board tokens, and
 * Turn relays a turn status in the form the server sends. Rolls collects each dice roll that is
 * raised. Much of this lives in static state, so a test must dispose the rig to give the clock
 * back.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline.Tests;

/// <summary>
/// Seat panels made from the table's template on a canvas, with a board token per panel token, a match manager
/// that keeps the last move, and the server's clock held still.
/// </summary>
public sealed class PanelRig : IDisposable
{
    /// <summary>
    /// Serves as both the held clock and the time stamp in the turn status, so the two agree and no
    /// delay is taken off a turn.
    /// </summary>
    public const long Now = 1_800_000_000_000;

    public PanelRig()
    {
        Rig = new SnlRig();
        KelboUtils.EpochSource = () => Now;
        Canvas = UiFactory.OverlayCanvas().transform;
        Sounds = SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"), 6);
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("Sounds"), s => s.soundsList = SNLSounds.List());
        Language = new GameObject("Language").AddComponent<LanguageTranslateManager>();
        // Made before the table info is relayed at the end, so that it is there when the event
        // goes out.
        Manager = new GameObject("GameManager").AddComponent<SNLGameManager>();
        KelboGameData.gameTimer = 30f;
        KelboGameData.myUid = "user-a";
        KelboGameData.myTurnIndex = 0;
        KelboGameData.maxPlayers = 2;
        DiceRotator.OnDiceRoll += (value, rolled) => Rolls.Add((value, rolled));
        Rig.Relay("GTI", SnlRig.Fixture("GTI"));
        // Set a second time because the relayed table info describes three seats, while these
        // tests work with two.
        KelboGameData.maxPlayers = 2;
    }

    public SnlRig Rig { get; }
    public Transform Canvas { get; }
    public SoundManager Sounds { get; }
    public LanguageTranslateManager Language { get; }
    public SNLGameManager Manager { get; }
    public List<(int Value, bool Rolled)> Rolls { get; } = new();

    /// <summary>
    /// Without a token list the seat gets two tokens at 0. The player id ends in the seat number,
    /// such as user-1, so it does not equal the local user-a.
    /// </summary>
    public PlayerUIElements Panel(int seat, int index, List<int>? tokens = null, string name = "Bala Kumar", int currentTurn = -1)
    {
        GameObject made = PlayerPanelTemplate.Panel(null).Instantiate(Canvas);
        PlayerUIElements panel = made.GetComponent<PlayerUIElements>()!;
        tokens ??= new List<int> { 0, 0 };
        panel.SetPlayerUIParams("0", name, seat, Color.red, currentTurn, tokens, BoardTokens(seat, tokens), seat, 0, index, false,
            PlayerPanelTemplate.DiceHand(), PlayerPanelTemplate.TokenHand(), false, null, "user-" + seat, 9000 + seat);
        return panel;
    }

    /// <summary>
    /// Makes one board token per position and numbers it by its place in the list: seat 1 with
    /// positions 0 and 5 gives Board1_0 at 0 and Board1_1 at 5.
    /// </summary>
    public static List<SNLPlayerController> BoardTokens(int seat, List<int> positions) => positions.Select((at, i) =>
    {
        SNLPlayerController token = new GameObject("Board" + seat + "_" + i).AddComponent<SNLPlayerController>();
        token.playerNumber = seat;
        token.entityNumber = i;
        token.playerBoardIndex = at;
        return token;
    }).ToList();

    public void Turn(int nt, long turnStartTime = -1, string extra = "")
    {
        // The turn seat is set before the event goes out, so listeners already read the new turn.
        // The extra text is put inside the data object as it is, so it has to begin with a comma.
        KelboGameData.currentTurn = nt;
        Rig.Relay("UTS", "{\"en\":\"UTS\",\"data\":{\"nt\":" + nt + ",\"cdv\":4,\"currentTimeStamp\":" + Now + ",\"turnStartTime\":" + turnStartTime + extra + "}}");
    }

    public void Dispose()
    {
        // The clock source is static; left in place, it would hold time still for tests that do
        // not use this rig.
        KelboUtils.EpochSource = null;
        Rig.Dispose();
    }
}
