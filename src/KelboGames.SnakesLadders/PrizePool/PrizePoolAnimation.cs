/*
 * Builds the coins in one call and moves them in a second: SetUpCoins must run before
 * AnimatieCoins, which only walks the lists it left behind. Set-up spawns inactive coins at the
 * ring points plus one at this object's own position, then splits them among the panels.
 * AnimatieCoins starts one MoveCoinsIn coroutine per panel share and a single MoveCoinsOut over
 * the whole spawnedCoins list, so the two phases are kept apart by waiting time alone, not by a
 * completion signal.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboGames;

namespace SNLOnline;

/// <summary>
/// The entry fees flying into the prize pool on a fresh table: coins appear at every seat panel, gather on two
/// rings around the pool, then fly one after another into the prize label.
/// </summary>
public sealed class PrizePoolAnimation : Behaviour
{
    public const float CoinInStep = 0.08f, CoinOutStep = 0.008f, CoinOutWait = 0.002f;
    /// <summary>
    /// The pause before the outward flight grows by 0.1 s per coin of the first panel, more than
    /// the 0.08 s entry step, so a larger share still gets its last coin started before the pause
    /// ends.
    /// </summary>
    public const float OutWaitPerCoin = 0.1f, OutWaitBase = 1.25f;

    public bool calculatePoints;
    public Prefab? coinPrefab;
    public float coinRadius;
    public Vector3 offSetForCoinsEnter;
    public Vector3 offSetForCoinsExit;
    public Vector3 center;
    public float radiusI, radiusO;
    public int noOfInnerCoins = 8, noOfOutterCoins = 12;
    public int totalCoins;
    public float thetaI, thetaO;
    public List<Vector3> innerPoints = new();
    public List<Vector3> outterPoints = new();
    public List<GameObject> spawnedCoins = new();
    /// <summary>
    /// Keyed by index into playerUiRect, from 0 without gaps; AnimatieCoins counts through the keys
    /// on that basis.
    /// </summary>
    public Dictionary<int, List<GameObject>> spawnedCoinsDic = new();
    public Camera? mainCam;
    public RectTransform? prizePoolUiRect;
    public List<PlayerUIElements> playerUiRect = new();

    /// <summary>
    /// When set, the rings are centred on it as it stands at the set-up: on a scaled interface canvas its world
    /// position is known only once the window is.
    /// </summary>
    public Transform? ringCentre;

    private int _frame;

    protected override void Start()
    {
        calculatePoints = true;
        totalCoins = noOfInnerCoins * noOfOutterCoins;
        if (coinRadius > 0f)
        {
            // The floor of 1 keeps a zero radius from dividing by zero; SetUpCoins replaces both
            // angles with even divisions of the circle.
            thetaI = coinRadius / Math.Max(radiusI, 1f);
            thetaO = coinRadius / Math.Max(radiusO, 1f);
        }
    }

    protected override void Update()
    {
        // The post-increment makes this true on the second Update only.
        if (_frame++ == 1) calculatePoints = false;
    }

    /// <summary>A set-up replaces the coins of an earlier one, so only its own coins are handed out and flown.</summary>
    public void SetUpCoins(List<PlayerUIElements> panels)
    {
        foreach (GameObject coin in spawnedCoins)
        {
            if (coin.IsAlive()) Destroy(coin);
        }
        spawnedCoins.Clear();
        if (ringCentre.IsAlive()) center = ringCentre!.position;
        spawnedCoinsDic = new Dictionary<int, List<GameObject>>();
        playerUiRect = panels;
        thetaI = 2f * MathF.PI / noOfInnerCoins;
        thetaO = 2f * MathF.PI / noOfOutterCoins;
        innerPoints.Clear();
        outterPoints.Clear();
        // Needs the centre, both angles and the emptied point lists set above, and must precede
        // DistributeCoins, which shares out whatever has been spawned by then.
        CalculatePointsOnCircle();
        SpawnCoin(transform.position);
        DistributeCoins();
    }

    public void CalculatePointsOnCircle()
    {
        Ring(noOfInnerCoins, radiusI, thetaI, innerPoints);
        Ring(noOfOutterCoins, radiusO, thetaO, outterPoints);
    }

    private void Ring(int count, float radius, float theta, List<Vector3> points)
    {
        for (int i = 0; i < count; i++)
        {
            var point = new Vector3(center.x + radius * MathF.Cos(theta * i), center.y + radius * MathF.Sin(theta * i), center.z);
            // Coinciding points get one coin: with radius 0 the whole ring collapses to a single
            // coin at the centre.
            if (points.Contains(point)) continue;
            points.Add(point);
            SpawnCoin(point);
        }
    }

    public void SpawnCoin(Vector3 position)
    {
        if (coinPrefab == null) return;
        GameObject coin = Instantiate(coinPrefab, position, Quaternion.identity, transform);
        TweenUtil? motion = coin.GetComponent<TweenUtil>();
        if (motion != null)
        {
            // Holds the ring point; PlaceAt later moves only the transform to the panel and leaves
            // this value alone.
            motion.tweenConfigEnable.initial = position;
            motion.tweenConfigDisable.initial = (prizePoolUiRect.IsAlive() ? prizePoolUiRect!.position : Vector3.zero) + offSetForCoinsExit;
        }
        spawnedCoins.Add(coin);
        coin.SetActive(false);
    }

    public void DistributeCoins()
    {
        int panels = playerUiRect.Count;
        if (panels == 0) return;
        // With the default counts, 8 + 12 + 1 = 21 coins over 4 panels give 5 each, and the loop
        // below hands the remaining one to panel 0, making 6. With more panels than coins this is
        // 0 and panel 0 receives them all.
        int each = spawnedCoins.Count / panels;
        for (int k = 0; k < panels; k++)
        {
            var coins = spawnedCoins.GetRange(k * each, each);
            foreach (GameObject coin in coins) PlaceAt(coin, k);
            spawnedCoinsDic[k] = coins;
        }
        for (int i = each * panels; i < spawnedCoins.Count; i++)
        {
            PlaceAt(spawnedCoins[i], 0);
            // GetRange returned a separate list, so adding here does not lengthen spawnedCoins
            // while it is being looped over.
            spawnedCoinsDic[0].Add(spawnedCoins[i]);
        }
    }

    private void PlaceAt(GameObject coin, int panel)
    {
        PlayerUIElements owner = playerUiRect[panel];
        // A panel that is gone leaves its coins at the world origin plus the offset.
        coin.transform.position = (owner.IsAlive() ? owner.transform.position : Vector3.zero) + offSetForCoinsEnter;
    }

    public void AnimatieCoins()
    {
        for (int k = 0; k < spawnedCoinsDic.Count; k++)
        {
            if (spawnedCoinsDic.TryGetValue(k, out List<GameObject>? coins)) StartCoroutine(MoveCoinsIn(coins));
        }
        StartCoroutine(MoveCoinsOut(spawnedCoins));
    }

    public IEnumerator MoveCoinsIn(List<GameObject> coins)
    {
        yield return null;
        SoundManager.Instance?.PlayClipWithDelay(SNLSoundsData.GetAudioClip(SNLSoundType.CoinCollection), 0f);
        for (int i = 0; i < coins.Count; i++)
        {
            if (!coins[i].IsAlive()) continue;
            coins[i].SetActive(true);
            TweenUtil? motion = coins[i].GetComponent<TweenUtil>();
            if (motion == null) continue;
            // All coins are activated in the same pass; the delay staggers them, so the sixth
            // starts at 5 * 0.08 = 0.4 s.
            motion.tweenConfigEnable.startDelay = i * CoinInStep;
            motion.Tween(0);
        }
    }

    public IEnumerator MoveCoinsOut(List<GameObject> coins)
    {
        // Panel 0 also holds the remainder, so no share is larger; 6 coins wait 6 * 0.1 + 1.25 =
        // 1.85 s.
        int first = spawnedCoinsDic.TryGetValue(0, out List<GameObject>? own) ? own.Count : 0;
        yield return new WaitForSeconds(first * OutWaitPerCoin + OutWaitBase);
        SoundManager.Instance?.PlayClipWithDelay(SNLSoundsData.GetAudioClip(SNLSoundType.CoinCollection), 0f);
        for (int i = 0; i < coins.Count; i++)
        {
            TweenUtil? motion = coins[i].IsAlive() ? coins[i].GetComponent<TweenUtil>() : null;
            if (motion != null)
            {
                // This delay adds to the waits already passed in the loop: coin 20 has 0.16 s here
                // on top of twenty pauses. A destroyed coin is skipped but still takes its pause.
                motion.tweenConfigDisable.startDelay = i * CoinOutStep;
                motion.Tween(1);
            }
            yield return new WaitForSeconds(CoinOutWait);
        }
    }
}
