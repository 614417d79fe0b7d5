using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace KelboGames;

/// <summary>A looping progress spinner: one turn a second.</summary>
public sealed class Loading : Behaviour
{
    public Image? loaderImage;
    public float fill;

    protected override void Update()
    {
        fill += Time.deltaTime;
        if (loaderImage != null) loaderImage.fillAmount = fill;
        if (fill > 0.99f) fill = 0f;
    }
}
