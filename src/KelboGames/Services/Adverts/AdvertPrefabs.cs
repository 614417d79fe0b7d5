using Engine.Scenes;
using Engine.UI;

namespace KelboGames;

/// <summary>The advert manager of a table, on its own object, reading the size of the interface canvas.</summary>
public static class AdvertPrefabs
{
    public static AdManager Manager(Canvas uiCanvas) =>
        ServicePrefabs.AddConfigured<AdManager>(new GameObject("AdManager"), m => m.uiCanvas = uiCanvas);
}
