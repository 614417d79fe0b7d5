using Engine.Scenes;

namespace KelboGames;

/// <summary>The advert service of a table; an attached SDK shows the adverts.</summary>
public class AdManager : Behaviour
{
    public static AdManager? Instance;

    /// <summary>The attached advertising SDK; none unless a deployment attaches one.</summary>
    public IAds? AdSdk;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
