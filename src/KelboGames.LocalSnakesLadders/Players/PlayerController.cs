using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace SNLOffline;

/// <summary>One token of a player. Its first child is the drawn part, placed and scaled on shared cells.</summary>
public sealed class PlayerController : Behaviour, IPointerClickHandler
{
    public int playerNumber;
    public int entityNumber;
    public Cell? currentCellOcuppied;

    public SpriteRenderer? playerSprite;
    public TapCollider? collider;
    public TokenPulse? tokenAimation;

    /// <summary>True when the token stands on the last cell and can never move again.</summary>
    public bool IsFinished => currentCellOcuppied.IsAlive() && currentCellOcuppied.cellNumber == GameManager.LastCellNumber;

    public void BlobOnTurn(bool blob)
    {
        if (tokenAimation != null) tokenAimation.enabled = blob;
        if (!blob) transform.localScale = new Vector3(1f, 1f, 0f);
    }

    public void OnPointerClick(PointerEventData eventData) => OnTap();

    /// <summary>The tap on the token, delivered only while its collider is enabled.</summary>
    public void OnTap()
    {
        if (IsFinished) return;
        GameManager? board = GameManager.Instance;
        if (board == null || !board.canMakeMove) return;
        TurnManager.RaisePlayerMove(this);
        board.canRollDice = true;
        board.canMakeMove = false;
    }
}
