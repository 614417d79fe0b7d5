using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// The flying score effects of a table: a burst at the pocket, a label with its trail flying to the scorer's
/// holder, and the holder's pulse. It keeps both sides' running scores between server updates. The match manager
/// holds the server's scores back while any effect is under way, so that the seats never overtake the animation.
/// </summary>
public class ScoreManager : Behaviour
{
    public static ScoreManager? Singelton;

    /// <summary>A side's running score after an effect lands; the seat panels of that side write it to their record.</summary>
    public static Action<PlayerType, float>? OnScoreAdded;

    public ScoreView? myScoreholder;
    public ScoreView? opponentScoreholder;
    public int poolCount = 6;
    public Prefab? normalPotParticle;
    public Prefab? _3XPotParticle;
    public Prefab? opponentPotParticle;

    /// <summary>The canvas whose local space the labels fly in; the manager's own rectangle covers it.</summary>
    public Canvas? canvas;

    /// <summary>The flying label; its root carries a <see cref="ScoreView"/>.</summary>
    public Prefab? score;

    /// <summary>The trails of a normal and of a multiplier round; their roots carry a <see cref="TrailEffect"/>.</summary>
    public Prefab? trail;
    public Prefab? _3Xtrail;

    public Transform? TrailHolder;
    public List<ScoreView> scoreViews = new();
    public float myLocalScore;
    public float opponentLocalScore;

    /// <summary>Effects under way: each effect adds one when it starts and takes it back once when it ends.</summary>
    public int scoreAnimCount;

    private readonly List<ScoreEffect> _underWay = new();
    private readonly FirstFrameLists _lists;

    public ScoreManager()
    {
        _lists = new FirstFrameLists(
            () => { GTI.OnGTIReceived += OnGtiReceived; BaseUIManager.onNewPlayerAdded += OnScoreReceived; },
            () => { GTI.OnGTIReceived -= OnGtiReceived; BaseUIManager.onNewPlayerAdded -= OnScoreReceived; });
    }

    /// <summary>The effects started and not yet ended, oldest first.</summary>
    public IReadOnlyList<ScoreEffect> EffectsUnderWay => _underWay;

    protected override void Awake()
    {
        if (Singelton.IsAlive() && !ReferenceEquals(Singelton, this)) Destroy(Singelton!.gameObject);
        Singelton = this;
    }

    protected override void Start()
    {
        MakePool();
        _lists.OnStart();
    }

    protected override void OnEnable() => _lists.OnEnable();

    protected override void OnDisable() => _lists.Leave();

    protected override void OnDestroy()
    {
        _lists.Leave();
        EndAll();
    }

    public bool IsAnimatingScoreAddition() => scoreAnimCount != 0;

    /// <summary>A disc's points from its pocket (world position) to the scorer's holder, with trail and burst.</summary>
    public void CreateScoreEffect(Vector2 fromPos, int scoreCount, bool isMyPlayer, bool isMultiplierRound)
    {
        Prefab? trailTemplate = isMultiplierRound ? _3Xtrail : trail;
        Prefab? burstTemplate = !isMyPlayer ? opponentPotParticle : isMultiplierRound ? _3XPotParticle : normalPotParticle;
        StartEffect(fromPos, scoreCount, isMyPlayer, 1, trailTemplate, burstTemplate);
    }

    /// <summary>The same flight without trail and burst; the points carry a "+" only when showPlusSign is 1.</summary>
    public virtual void CreateScoreEffect(Vector2 fromPos, int scoreCount, bool isMyPlayer, int showPlusSign) =>
        StartEffect(fromPos, scoreCount, isMyPlayer, showPlusSign, null, null);

    /// <summary>Takes a seat's score as its side's running score, for every seat a table info announces.</summary>
    public void OnScoreReceived(GamePlayer player)
    {
        if (player == null) return;
        PlayerType side = player.IsMyPlayer() ? PlayerType.MYPLAYER : PlayerType.OPPONENT;
        if (side == PlayerType.MYPLAYER) myLocalScore = player.score;
        else opponentLocalScore = player.score;
        HandlerList.Raise(OnScoreAdded, side, player.score);
    }

    /// <summary>A table info cuts every effect short: none lands, and each leaves the count.</summary>
    public void OnGtiReceived(GTI gti)
    {
        if (string.IsNullOrEmpty(gti?.data?.tst)) return;
        if (myScoreholder.IsAlive()) myScoreholder!.StopEffects();
        foreach (ScoreEffect effect in _underWay)
        {
            if (effect.Label.IsAlive()) effect.Label.StopEffects();
            if (effect.Holder.IsAlive()) effect.Holder.StopEffects();
        }
        EndAll();
    }

    private void StartEffect(Vector2 fromPos, int points, bool isMyPlayer, int showPlusSign, Prefab? trailTemplate, Prefab? burstTemplate)
    {
        ScoreView? label = FreeLabel();
        if (label == null || !label.checkIsInView()) return;
        ScoreView? holder = isMyPlayer ? myScoreholder : opponentScoreholder;
        if (!holder.IsAlive() || !canvas.IsAlive())
        {
            CustomLog.Log("ScoreManager has no holder or canvas for the score effect", CustomLogType.error);
            return;
        }

        var effect = new ScoreEffect(label, holder!, isMyPlayer, points);
        _underWay.Add(effect);
        scoreAnimCount++;

        Vector2 from = ScreenPoints.ToCanvas(canvas!, ScreenPoints.WorldToScreen(new Vector3(fromPos.x, fromPos.y, 0f)));
        Vector2 to = ScreenPoints.ToCanvas(canvas!, ScreenPoints.ScreenPoint(holder!.transform));
        label.StartAnimationTo(from, to, points, _ => Land(effect), showPlusSign);

        // Trail and burst start where the label starts, in the label's own space.
        Vector3 start = label.transform.position;
        effect.Trail = Spawn(trailTemplate, start);
        effect.Burst = Spawn(burstTemplate, start);
        if (effect.Trail?.GetComponent<TrailEffect>() is { } follower) follower.targetObj = label.transform;
    }

    private GameObject? Spawn(Prefab? template, Vector3 at) =>
        template == null ? null : Instantiate(template, at, Quaternion.identity, TrailHolder);

    private void Land(ScoreEffect effect)
    {
        if (effect.HasEnded) return;
        effect.DestroyTrailAndBurst();
        OnScoreTranslateComplete(effect);
    }

    private void OnScoreTranslateComplete(ScoreEffect effect)
    {
        if (!effect.Holder.IsAlive())
        {
            EndEffect(effect);
            return;
        }
        effect.Holder.StartZoomScale(effect.Points, () => OnPulseEnded(effect));
    }

    private void OnPulseEnded(ScoreEffect effect)
    {
        if (effect.HasEnded) return;
        PlayerType side = effect.IsMyPlayer ? PlayerType.MYPLAYER : PlayerType.OPPONENT;
        float running = effect.IsMyPlayer ? myLocalScore += effect.Points : opponentLocalScore += effect.Points;
        HandlerList.Raise(OnScoreAdded, side, running);
        if (effect.Holder.IsAlive()) effect.Holder.score = 0f;
        EndEffect(effect);
    }

    private void EndEffect(ScoreEffect effect)
    {
        if (!effect.End()) return;
        _underWay.Remove(effect);
        scoreAnimCount--;
    }

    private void EndAll()
    {
        for (int i = _underWay.Count - 1; i >= 0; i--) EndEffect(_underWay[i]);
    }

    private void MakePool()
    {
        if (score == null) return;
        for (int i = 0; i < poolCount; i++)
        {
            ScoreView? view = Instantiate(score, transform).GetComponent<ScoreView>();
            if (view == null) continue;
            if (view.bg.IsAlive()) view.bg!.gameObject.SetActive(false);
            scoreViews.Add(view);
        }
    }

    private ScoreView? FreeLabel()
    {
        foreach (ScoreView view in scoreViews)
        {
            if (!view.IsAlive() || !view.bg.IsAlive() || view.IsInUse) continue;
            view.score = 0f;
            return view;
        }
        return null;
    }
}
