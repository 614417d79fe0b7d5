using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket.Events;

namespace KHC;

/// <summary>
/// The Hand Cricket display manager: the sprites and colours the pads and score cards share, the top panel under
/// the safe area, and the framework's winner sequence. It takes none of the base's other events.
/// </summary>
public class UIManager : BaseUIManager
{
    /// <summary>[0] the bat, [1] the ball.</summary>
    public Sprite?[] normalStateSprite = new Sprite?[2];

    /// <summary>[0] the bat, [1] the ball.</summary>
    public Sprite?[] selectedStateSprite = new Sprite?[2];

    public Sprite? circleImage;
    public Sprite? noShadowBat;
    public Color originalColor;
    public Color fadeColor;
    public Sprite? defaultSprite;
    public Color batterScoreBgColor;
    public Color bowlerScoreBgColor;
    public Color wicketBgColor;

    public static UIManager? GetInstance() => instance as UIManager;

    protected override void OnEnable()
    {
        WD.OnWinnerDeclared += OnWinnerDeclared;
        if (topPanel.IsAlive()) topPanel!.SetActive(true);
    }

    protected override void Start()
    {
        if (topPanel.IsAlive() && topPanel!.transform is RectTransform rect)
            rect.anchoredPosition = new Vector2(0f, -Screen.safeArea.y);
    }
}
