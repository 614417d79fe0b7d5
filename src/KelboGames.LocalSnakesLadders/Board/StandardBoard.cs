using Engine;

namespace SNLOffline;

/// <summary>
/// The board the local game ships with: 10 x 10 cells, nine ladders and ten snakes, and the layout of tokens that
/// share a cell. Every snake is longer than the largest dice value, so a token can never slide back onto the cell
/// it started its move from; no cell belongs to two entries.
/// </summary>
public static class StandardBoard
{
    public const int LargestDiceValue = 6;

    private static readonly (int Head, int Tail)[] Snakes =
    {
        (16, 6), (47, 26), (49, 11), (56, 37), (62, 19), (64, 43), (87, 24), (93, 73), (95, 75), (98, 78),
    };

    private static readonly (int Foot, int Top)[] Ladders =
    {
        (1, 38), (4, 14), (9, 31), (21, 42), (28, 84), (36, 44), (51, 67), (71, 91), (80, 100),
    };

    public static BoardProperties Properties() => new()
    {
        rowSize = 10,
        colSize = 10,
        boardSnakes = Snakes.Select(s => new SnakeLeader(s.Head, s.Tail)).ToList(),
        boardLeaders = Ladders.Select(l => new SnakeLeader(l.Foot, l.Top)).ToList(),
    };

    /// <summary>Rows for 1 to <paramref name="maxTokensOnCell"/> tokens on a cell of one world unit.</summary>
    public static List<TokenOffsetData> TokenOffsets(int maxTokensOnCell)
    {
        var rows = new List<TokenOffsetData>();
        for (int count = 1; count <= maxTokensOnCell; count++) rows.Add(RowFor(count));
        return rows;
    }

    private static TokenOffsetData RowFor(int count)
    {
        if (count == 1) return new TokenOffsetData { offSets = { Vector3.zero }, size = Vector3.one };
        if (count == 2)
        {
            return new TokenOffsetData
            {
                offSets = { new Vector3(-0.2f, 0.1f, 0f), new Vector3(0.2f, -0.1f, 0f) },
                size = new Vector3(0.7f, 0.7f, 1f),
            };
        }
        if (count == 3)
        {
            return new TokenOffsetData
            {
                offSets = { new Vector3(-0.22f, 0.18f, 0f), new Vector3(0.22f, 0.18f, 0f), new Vector3(0f, -0.2f, 0f) },
                size = new Vector3(0.6f, 0.6f, 1f),
            };
        }
        // Four or more: a grid of two rows, filled left to right, top row first.
        int columns = (count + 1) / 2;
        float step = 0.84f / columns;
        var row = new TokenOffsetData { size = new Vector3(Math.Min(0.5f, step * 1.15f), Math.Min(0.5f, step * 1.15f), 1f) };
        for (int k = 0; k < count; k++)
        {
            int c = k % columns;
            int r = k / columns;
            row.offSets.Add(new Vector3(-0.42f + step * (c + 0.5f), r == 0 ? 0.2f : -0.2f, 0f));
        }
        return row;
    }
}
