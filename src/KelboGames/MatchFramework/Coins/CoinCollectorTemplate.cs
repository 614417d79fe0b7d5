using Engine;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The entry-fee collection: a hidden coin to copy, the point the coins pop up at and the collector they fly to
/// (usually the top bar's prize trophy), over everything else of the canvas.
/// </summary>
public static class CoinCollectorTemplate
{
    public static readonly Vector2 CoinSize = new(120f, 120f);

    /// <summary>Positions are pixels from the bottom-left of the parent.</summary>
    public sealed record Settings
    {
        public Vector2 collector { get; init; } = new(96f, 1794f);

        public Vector2 origin { get; init; } = new(540f, 960f);
    }

    public static CoinCollectAnimator Build(Transform parent, Settings? settings = null)
    {
        settings ??= new Settings();
        RectTransform holder = UiFactory.Stretch("CoinHolder", parent);
        RectTransform origin = UiFactory.Rect("CoinOrigin", holder, settings.origin, CoinSize);
        Image template = UiFactory.Image("Coin", holder, settings.origin, CoinSize, TrophyArt.RupeeCoin());
        template.gameObject.SetActive(false);
        RectTransform collector = UiFactory.Rect("CoinCollector", holder, settings.collector, CoinSize);
        return ServicePrefabs.AddConfigured<CoinCollectAnimator>(collector.gameObject, c =>
        {
            c.coinTemplate = template.gameObject;
            c.coinHolder = holder;
            c.originPos = origin;
        });
    }
}
