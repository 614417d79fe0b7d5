using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>Colours a cell's square like a chequer board once the cell knows its row and column.</summary>
public sealed class CellLook : Behaviour
{
    public SpriteRenderer? square;
    public Color light = new(0.98f, 0.93f, 0.80f, 1f);
    public Color dark = new(0.93f, 0.78f, 0.55f, 1f);

    protected override void Start()
    {
        Cell? cell = GetComponent<Cell>();
        if (cell == null || square == null) return;
        square.color = (cell.row + cell.col) % 2 == 0 ? dark : light;
    }
}
