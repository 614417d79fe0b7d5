/*
 * Keeps the on/off state in isSwitchOn and shows it by tweening the knob and both caption colours.
 * Start works out the two knob ends, and Toggle flips the state; both then go through ResetUI to
 * SwitchOn or SwitchOff, which share Look.
 */
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames;

/// <summary>An on/off switch: a knob that slides between two ends, with its on and off captions recoloured.</summary>
public sealed class Switch : Behaviour
{
    public const float LerpSeconds = 0.5f;

    public RectTransform? knob;
    public Label? onLabel;
    public Label? offLabel;
    public float timeToLerp;
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color highlightColor = Color.white;
    public float offset;
    public string onText = "On";
    public string offText = "Off";
    public float startX;
    public float endX;
    public Vector2 target;
    public bool isSwitchOn;
    public Button? btn;

    protected override void Start()
    {
        startX = 0f;
        var own = transform as RectTransform;
        // The knob's travel is the free width: a 120 wide switch with a 40 wide knob ends at 80.
        // This must precede ResetUI, which may slide the knob there.
        endX = (own != null ? own.rect.width : 0f) - (knob.IsAlive() ? knob.rect.width : 0f);
        ResetUI();
        if (onLabel.IsAlive()) onLabel.text = Translate(onText);
        if (offLabel.IsAlive()) offLabel.text = Translate(offText);
    }

    /// <summary>
    /// Falls back to the key itself when there is no manager or it returns null.
    /// </summary>
    private static string Translate(string key) => LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(key) ?? key;

    public void Toggle()
    {
        isSwitchOn = !isSwitchOn;
        ResetUI();
    }

    public void ResetUI()
    {
        if (isSwitchOn) SwitchOn();
        else SwitchOff();
    }

    /// <summary>
    /// Changes the look only; isSwitchOn stays as it was.
    /// </summary>
    public void SwitchOn() => Look(endX, onLabel, offLabel);

    public void SwitchOff() => Look(startX, offLabel, onLabel);

    private void Look(float knobX, Label? highlighted, Label? dimmed)
    {
        target = new Vector2(knobX, target.y);
        if (highlighted.IsAlive()) highlighted.DOColor(highlightColor, LerpSeconds);
        if (dimmed.IsAlive()) dimmed.DOColor(disabledColor, LerpSeconds);
        if (knob.IsAlive()) knob.DOAnchorPosX(knobX, LerpSeconds);
    }
}
