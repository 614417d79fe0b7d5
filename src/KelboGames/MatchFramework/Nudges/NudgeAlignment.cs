namespace KelboGames.UI;

/// <summary>Which side a hint opens to; callers pass none and the controller does not read it.</summary>
public enum NudgeAlignment
{
    left = 0,
    right = 1,
    none = 2,
}
