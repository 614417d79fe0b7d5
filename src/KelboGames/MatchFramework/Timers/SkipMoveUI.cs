using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;

namespace KelboGames.UI;

/// <summary>A seat's row of skip marks: one mark per turn the seat may let pass, the skull over the third.</summary>
public class SkipMoveUI : Behaviour
{
    public const int ShowTween = 0;
    public const int HideTween = 1;

    /// <summary>The mark the skull stands over.</summary>
    public const int SkullMark = 2;

    public List<Image> skipMoveImg = new();
    public Image? skullImg;
    public List<LocalizeTextMeshPro> skipMoveTMP = new();
    public Button? closeBtn;
    public DoTweenutil? tweenutil;
    public Color skipBgColor = new(0.85f, 0.2f, 0.2f, 1f);

    protected override void Start()
    {
        if (closeBtn.IsAlive()) closeBtn!.onClick.AddListener(() => PlayTween(HideTween));
    }

    /// <summary>Colours the first marks; a count beyond the row colours the marks there are.</summary>
    public void UpdateSkipMoveUI(int skipCount)
    {
        if (skipCount > skipMoveImg.Count)
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Skip count {0} above the {1} marks of the row", skipCount, skipMoveImg.Count), CustomLogType.warning);
        for (int i = 0; i < skipCount && i < skipMoveImg.Count; i++)
        {
            if (i == SkullMark && skullImg.IsAlive()) skullImg!.color = Color.white;
            if (skipMoveImg[i].IsAlive()) skipMoveImg[i].color = skipBgColor;
            if (i < skipMoveTMP.Count && skipMoveTMP[i].IsAlive()) skipMoveTMP[i].color = Color.white;
        }
    }

    public void SkipMoveUIState(bool active) => PlayTween(active ? ShowTween : HideTween);

    public void DisableSkipMoveUI() => transform.localScale = Vector3.zero;

    private void PlayTween(int index)
    {
        if (tweenutil.IsAlive()) tweenutil!.ExecuteTweenByIndex(index);
    }
}
