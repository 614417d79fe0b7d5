using Engine.UI;
using KelboGames;

namespace SNLOnline;

/// <summary>One skip mark of a seat panel.</summary>
public sealed class SkipObject
{
    public Image? bgImg;
    public LocalizeTextMeshPro? skipText;
}
