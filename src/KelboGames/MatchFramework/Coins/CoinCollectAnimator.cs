using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// The entry fees collected at the start of a table: coins pop up at an origin, fly one after the other to this
/// component's position and vanish there; when the last has vanished the boot value counts as collected.
/// </summary>
public sealed class CoinCollectAnimator : Behaviour
{
    /// <summary>How close a tweened value must be to its end to count as there (squared distance).</summary>
    public const float ArrivedSquared = 1e-10f;
    public const float GrownScale = 0.5f;

    public GameObject? coinTemplate;
    public Transform? coinHolder;
    public RectTransform? originPos;
    public float frequency = 0.1f;
    public float scaleDuration = 0.1f;
    public float positionDuration = 0.2f;
    public int coinsCount = 5;
    public List<RectTransform> coins = new();

    private readonly CancellationTokenSource _lifetime = new();

    protected override void OnEnable()
    {
        BaseUIManager.onBootValueCollected += OnBootValueCollected;
        GTI.OnGTIReceived += OnGtiReceived;
    }

    protected override void OnDisable()
    {
        BaseUIManager.onBootValueCollected -= OnBootValueCollected;
        GTI.OnGTIReceived -= OnGtiReceived;
    }

    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        foreach (RectTransform coin in coins) DOTween.Kill(coin);
    }

    /// <summary>The coins follow the table's currency: the host's coins for a coin entry fee, rupee coins otherwise.</summary>
    public void OnGtiReceived(GTI gti)
    {
        Image? picture = coinTemplate.IsAlive() ? coinTemplate!.GetComponent<Image>() : null;
        if (!picture.IsAlive()) return;
        BaseUIManager? display = BaseUIManager.instance;
        picture!.sprite = gti?.data?.entryFeeV2 != null ? display?.kCoinsCoins : display?.rmgCoins;
    }

    public void OnBootValueCollected() => InitCoins(coinsCount).Forget();

    public async Task InitCoins(int count)
    {
        CancellationToken token = _lifetime.Token;
        await MainThreadTask.WaitUntil(static () => BaseUIManager.instance.IsAlive() && BaseUIManager.instance!.isTopUITransitionCompleted, token);
        if (!coinTemplate.IsAlive() || !coinHolder.IsAlive()) return;
        Vector3 origin = originPos.IsAlive() ? originPos!.position : transform.position;
        for (int i = 0; i < count; i++)
        {
            RectTransform coin = Copy(coinTemplate!, coinHolder!);
            coin.position = origin;
            coin.localScale = Vector3.zero;
            coins.Add(coin);
        }
        StartScaleToTargetEffect().Forget();
    }

    public async Task StartScaleToTargetEffect()
    {
        CancellationToken token = _lifetime.Token;
        RectTransform[] flying = coins.ToArray();
        if (flying.Length == 0) return;
        RectTransform last = flying[^1];
        var grown = new Vector3(GrownScale, GrownScale, GrownScale);

        foreach (RectTransform coin in flying)
        {
            await MainThreadTask.Delay(frequency, token: token);
            coin.DOScale(grown, scaleDuration).SetEase(Ease.Linear);
        }
        await Arrived(() => last.localScale, grown, token);
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.COINCOLLECTION);

        Vector3 target = transform.position;
        foreach (RectTransform coin in flying)
        {
            coin.DOMove(target, positionDuration).SetEase(Ease.Linear);
            await MainThreadTask.Delay(frequency, token: token);
        }
        await Arrived(() => last.position, target, token);

        foreach (RectTransform coin in flying)
        {
            coin.DOScale(Vector3.zero, scaleDuration).SetEase(Ease.Linear);
            await MainThreadTask.Delay(frequency, token: token);
        }
        await Arrived(() => last.localScale, Vector3.zero, token);

        if (BaseUIManager.instance.IsAlive()) BaseUIManager.instance!.isBootValueCollected = true;
    }

    /// <summary>Waits, a frame at a time, until the value stands at the end (or the coin is gone).</summary>
    private static Task Arrived(Func<Vector3> value, Vector3 end, CancellationToken token) =>
        MainThreadTask.WaitUntil(() => (value() - end).sqrMagnitude < ArrivedSquared, token);

    /// <summary>A coin like the template: its size, picture and colour, under the holder.</summary>
    private static RectTransform Copy(GameObject template, Transform holder)
    {
        var source = (RectTransform)template.transform;
        var coin = (RectTransform)new GameObject(template.name, typeof(RectTransform)).transform;
        coin.SetParent(holder, false);
        coin.sizeDelta = source.sizeDelta;
        Image image = coin.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        if (template.GetComponent<Image>() is not { } from) return coin;
        image.sprite = from.sprite;
        image.color = from.color;
        return coin;
    }
}
