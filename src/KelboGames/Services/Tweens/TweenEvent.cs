namespace KelboGames;

/// <summary>When a data-driven tween entry plays by itself.</summary>
public enum TweenEvent
{
    enable = 1,
    disable = 0,
    custom = 2,
}
