namespace KelboGames;

/// <summary>What a data-driven tween entry animates; the numbers are stored by scenes.</summary>
public enum TweenProperty
{
    scale = 0,
    position = 1,
    rotation = 2,
    color = 3,
    fontSize = 4,
    anchorPosition = 5,
    chainedScaling = 6,
    textColor = 7,
    canvasGroupAlpha = 8,
    rotationIncremental = 9,
}
