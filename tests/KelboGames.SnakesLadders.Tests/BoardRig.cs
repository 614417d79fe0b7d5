/*
 * Sets up a board manager that tests can feed with table info, tokens and moves without a server
 * or real art. Build relays the GTI fixture, optionally changed, and the board creates its cells
 * from it; CellNumbered, and Token with a cell given, work only after that. Move then changes a
 * token's index, hands it to the board and waits. Rig owns the host and is released by Dispose.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace SNLOnline.Tests;

/// <summary>This game's handler with a board manager that builds from the table info the test relays.</summary>
public sealed class BoardRig : IDisposable
{
    public static readonly Vector2 GridOffset = new(-5f, -5f);
    public const float CellGap = 0.05f;

    public BoardRig()
    {
        var board = new GameObject("Board");
        // The board stays inactive while its fields are filled, so it wakes with prefab, offsets
        // and token rows in place.
        board.SetActive(false);
        Board = board.AddComponent<SNLGameManager>();
        Board.cellPrefab = new Prefab("Cell", go => go.AddComponent<Cell>());
        Board.gridOffset = GridOffset;
        Board.cellOffset = new Vector2(CellGap, CellGap);
        for (int count = 1; count <= 4; count++)
        {
            var row = new TokenOffsetData { size = Vector3.one * (1f / count) };
            for (int i = 0; i < count; i++)
            {
                // Every offset tells its row and place: three tokens on a cell get 30, 31 and 32
                // at a third of full size, and a lone token gets 10.
                row.offSets.Add(new Vector3(count * 10 + i, 0f, 0f));
                row.sortingOrder.Add(count * 10 + i);
            }
            Board.tokenOffsetDatas.Add(row);
        }
        Hider = new GameObject("Hider");
        Board.darkBlueHider = Hider;
        board.SetActive(true);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the rig exists before the first
    /// GameObject is made.
    /// </summary>
    public SnlRig Rig { get; } = new();
    public SNLGameManager Board { get; }
    public GameObject Hider { get; }

    /// <summary>The fixture's table info, changed by the test before it is relayed.</summary>
    public static string Table(Action<JObject>? change = null)
    {
        // The fixture is parsed anew on each call, so one test's change does not reach the next.
        // The change receives the inner data object, not the whole message.
        JObject table = JObject.Parse(SnlRig.Fixture("GTI"));
        change?.Invoke((JObject)table["data"]!);
        return table.ToString(Newtonsoft.Json.Formatting.None);
    }

    public void Build(Action<JObject>? change = null) => Rig.Relay("GTI", Table(change));

    public Cell CellNumbered(int number) => Board.cellCollection[number - 1];

    public SNLPlayerController Token(int seat, int index, int onCell = 0)
    {
        var token = new GameObject("Token_" + seat + "_" + index).AddComponent<SNLPlayerController>();
        var drawn = new GameObject("Sprite");
        drawn.transform.SetParent(token.transform, false);
        token.playerSprite = drawn.AddComponent<SpriteRenderer>();
        token.playerNumber = seat;
        token.entityNumber = index;
        token.tweenDurationMultiplyer = 0.1f;
        // Zero leaves the token off the board. Otherwise the cell's list, the token's cell, its
        // index and its position are set together, because a move relies on them agreeing.
        if (onCell > 0)
        {
            Cell cell = CellNumbered(onCell);
            cell.playersOnCell.Add(token);
            token.currentCellOcuppied = cell;
            token.playerBoardIndex = onCell;
            token.transform.position = cell.transform.position;
        }
        return token;
    }

    /// <summary>Moves the token by the count as a tap would, and lets its animation run out.</summary>
    public void Move(SNLPlayerController token, int count)
    {
        // The index is raised first because MovePlayer takes it as the destination.
        token.playerBoardIndex += count;
        Board.MovePlayer(token);
        Rig.Wait(5f);
    }

    public void Dispose() => Rig.Dispose();
}
