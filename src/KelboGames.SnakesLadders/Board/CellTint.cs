using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>Colours a cell's tile by its place once the board has numbered it, so neighbouring tiles differ.</summary>
public sealed class CellTint : Behaviour
{
    private SpriteRenderer? _tile;
    private Color _even, _odd;

    public void Set(SpriteRenderer tile, Color even, Color odd)
    {
        _tile = tile;
        _even = even;
        _odd = odd;
    }

    protected override void Start()
    {
        Cell? cell = GetComponent<Cell>();
        if (_tile != null && cell != null) _tile.color = (cell.row + cell.col) % 2 == 0 ? _even : _odd;
    }
}
