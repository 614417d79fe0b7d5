namespace KelboGames;

/// <summary>The drawer's texts while emoji are switched off.</summary>
public class EmojisDisabledState
{
    public string? emoji;
    public string? title;
    public string? subtitle;
    public string? ctaText;
}
