using KelboSocket;
using KelboSocket.Events;
using SNLOnline;

namespace KelboGames.Desktop.Tests.SNL;

/// <summary>
/// The local player of the recorded Dramo table: rolls when its turn starts and moves the token the recording
/// moves, first tapping the token the recording refuses where there is one.
/// </summary>
public sealed class DramoPlayer : IDisposable
{
    /// <summary>Per local move: the token tapped first and refused (-1 for none), then the token moved.</summary>
    public static readonly (int Refused, int Moved)[] LocalMoves =
    {
        (-1, 0), (-1, 0), (-1, 1), (-1, 0), (-1, 0), (-1, 0), (0, 1), (-1, 0), (-1, 1),
    };

    /// <summary>Frames between a step of the player and the next, as a person's hand takes.</summary>
    public const int HandFrames = 30;

    private bool _rollDue, _refusedThisTurn, _movedThisTurn;
    private int _lastStep = -HandFrames;

    public DramoPlayer() => UTS.OnUTSReceived += OnTurn;

    public int Rolls { get; private set; }
    public int Refusals { get; private set; }
    public int Moves { get; private set; }

    public void Dispose() => UTS.OnUTSReceived -= OnTurn;

    private void OnTurn(UTS uts)
    {
        if (uts.data?.nt != KelboGameData.myTurnIndex) return;
        _rollDue = true;
        _refusedThisTurn = _movedThisTurn = false;
    }

    /// <summary>The next step of the player, or none this frame.</summary>
    public Step Next(int frame)
    {
        if (frame < _lastStep + HandFrames || !KelboGameData.isMyTurn() || Mine() is not { } panel) return Step.None;
        if (_rollDue && panel.diceRollBtn!.gameObject.activeInHierarchy) return Done(frame, Step.Roll);
        if (_rollDue || _movedThisTurn || !KelboGameData.canMakeMove || Moves >= LocalMoves.Length) return Step.None;
        if (LocalMoves[Moves].Refused >= 0 && !_refusedThisTurn) return Done(frame, Step.Refused);
        return Done(frame, Step.Move);
    }

    private Step Done(int frame, Step step)
    {
        _lastStep = frame;
        switch (step)
        {
            case Step.Roll:
                _rollDue = false;
                Rolls++;
                break;
            case Step.Refused:
                _refusedThisTurn = true;
                Refusals++;
                break;
            case Step.Move:
                _movedThisTurn = true;
                break;
        }
        return step;
    }

    /// <summary>The token of a step: its index, and its panel token while it is at home.</summary>
    public (SNLPlayerController Board, UIToken? Home) TokenOf(Step step)
    {
        int index = step == Step.Refused ? LocalMoves[Moves].Refused : LocalMoves[Moves].Moved;
        if (step == Step.Move) Moves++;
        SNLPlayerController board = SNLPlayerManager.Instance!.playerDictionary[KelboGameData.myTurnIndex][index];
        UIToken? home = board.playerBoardIndex == 0 ? Mine()!.tokenList.FirstOrDefault(t => t.entityNumber == index) : null;
        return (board, home);
    }

    public static PlayerUIElements? Mine() =>
        SNLOnlineUIManager.Instance is { } ui && ui.playerUIDictionary.TryGetValue(KelboGameData.myTurnIndex, out PlayerUIElements? panel) ? panel : null;

    public enum Step { None, Roll, Refused, Move }
}
