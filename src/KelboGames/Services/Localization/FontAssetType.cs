namespace KelboGames;

/// <summary>The weight a label asks the localisation service for.</summary>
public enum FontAssetType
{
    regular = 0,
    semibold = 1,
    bold = 2,
    extraBold = 3,
    medium = 4,
    merged = 5,
}
