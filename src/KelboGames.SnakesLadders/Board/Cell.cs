using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace SNLOnline;

/// <summary>One numbered square of the online board, with the tokens standing on it in order of arrival.</summary>
public sealed class Cell : Behaviour
{
    public int row;
    public int col;
    public int cellNumber;
    public cellType cellType = cellType.none;
    public WorldLabel? cellText;

    /// <summary>Set only on a snake's head (its tail) and a ladder's bottom (its top).</summary>
    public Cell? endPointCell;

    public SpriteRenderer? extraSprite;
    public SpriteRenderer? directionalSprite;
    public SpriteRenderer? numberSpriteRenderer;
    public Sprite? startSprite;
    public Sprite? endSprite;
    public List<SNLPlayerController> playersOnCell = new();

    /// <summary>Longer numbers sit further into the corner; the first and last cells show their markers.</summary>
    public void SetCellParams()
    {
        if (cellNumber == 0) return;
        if (cellNumber is >= 10 and < 100) Place(new Vector2(0.2f, 0.3f), new Vector2(0.22f, 0.28f));
        else if (cellNumber >= 100) Place(new Vector2(0.13f, 0.3f), new Vector2(0.17f, 0.28f));
        if (extraSprite == null) return;
        if (cellNumber == 100)
        {
            extraSprite.gameObject.SetActive(true);
            extraSprite.sprite = endSprite;
        }
        else if (cellNumber == 1)
        {
            extraSprite.gameObject.SetActive(true);
            extraSprite.sprite = startSprite;
        }
    }

    private void Place(Vector2 label, Vector2 sprite)
    {
        if (cellText != null) MoveKeepingDepth(cellText.transform, label);
        if (numberSpriteRenderer != null) MoveKeepingDepth(numberSpriteRenderer.transform, sprite);
    }

    private static void MoveKeepingDepth(Transform part, Vector2 to) =>
        part.localPosition = new Vector3(to.x, to.y, part.localPosition.z);
}
