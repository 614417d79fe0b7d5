/*
 * Holds program-wide quality values in static properties; a level set below zero is stored as 0.
 */
namespace Engine;

public static class QualitySettings
{
    public static int vSyncCount { get; set; }

    public static int qualityLevel { get; private set; } = 2;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => qualityLevel = Math.Max(0, level);

    public static int GetQualityLevel() => qualityLevel;
}
