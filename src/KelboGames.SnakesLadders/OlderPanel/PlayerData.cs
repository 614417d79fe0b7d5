using Engine.Scenes;
using Engine.Text;

namespace SNLOnline;

/// <summary>One name plate of the older turn panel.</summary>
public sealed class PlayerData
{
    public GameObject? playerUiParent;
    public Label? playerName;
    public Label? playerScore;
    public GameObject? playerChanceHighlighter;

    /// <summary>The skip marks in order, each with a timeline that plays it in.</summary>
    public GameObject?[] skipPlayer = Array.Empty<GameObject?>();
}
