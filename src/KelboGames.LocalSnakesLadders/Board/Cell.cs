using Engine.Scenes;
using Engine.Text;

namespace SNLOffline;

/// <summary>One square of the board.</summary>
public sealed class Cell : Behaviour
{
    public int row;
    public int col;
    public int cellNumber;
    public cellType cellType = cellType.none;

    /// <summary>Shows the cell's number.</summary>
    public WorldLabel? cellText;

    /// <summary>Set only on the start cell of a snake or ladder.</summary>
    public Cell? endPointCell;

    /// <summary>The tokens standing here, in order of arrival.</summary>
    public List<PlayerController> playersOnCell = new();
}
