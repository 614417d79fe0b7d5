/*
 * Tests the coin animation of the prize pool: how coins are shared among the seat panels, how they
 * gather on two rings around the pool and how they fly out again. The constructor builds the
 * animation around a label that is both pool and ring centre. SetUpCoins has to come first, since
 * it makes the coins and ring points that AnimatieCoins then moves. A second set-up must throw
 * away what the first one made.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace SNLOnline.Tests;

public sealed class PrizePoolTests : IDisposable
{
    private readonly SnlRig _rig = new();
    private readonly PrizePoolAnimation _pool;

    public PrizePoolTests()
    {
        Transform canvas = UiFactory.OverlayCanvas().transform;
        RectTransform label = UiFactory.Rect("Pool", canvas, new Vector2(200f, 1600f), new Vector2(100f, 50f));
        var holder = new GameObject("Coins");
        holder.transform.SetParent(label, false);
        _pool = holder.AddComponent<PrizePoolAnimation>();
        _pool.coinPrefab = TableSetUpTemplate.Coin();
        _pool.prizePoolUiRect = label;
        _pool.ringCentre = label;
        _pool.radiusI = 70f;
        _pool.radiusO = 120f;
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static List<PlayerUIElements> Panels(int count) => Enumerable.Range(0, count).Select(i =>
    {
        var go = new GameObject("Panel" + i);
        // Panels stand 300 apart, at x = 100, 400, 700 and so on, so a coin's x tells which panel
        // it starts from.
        go.transform.position = new Vector3(100f + 300f * i, 200f, 0f);
        return go.AddComponent<PlayerUIElements>();
    }).ToList();

    [Theory]
    [InlineData(4, new[] { 6, 5, 5, 5 })]
    [InlineData(2, new[] { 11, 10 })]
    [InlineData(3, new[] { 7, 7, 7 })]
    public void TwentyOneCoinsAreHandedOutAndTheRestGoToTheLocalPanel(int panels, int[] counts)
    {
        List<PlayerUIElements> seats = Panels(panels);

        _pool.SetUpCoins(seats);

        Assert.Equal(21, _pool.spawnedCoins.Count);
        // The 21 coins are divided evenly and the remainder goes to panel 0: with four panels 21 /
        // 4 = 5 with 1 over, giving 6, 5, 5, 5. With three nothing is over.
        Assert.Equal(counts, Enumerable.Range(0, panels).Select(k => _pool.spawnedCoinsDic[k].Count));
        Assert.All(_pool.spawnedCoinsDic[1], c => Assert.Equal(seats[1].transform.position.x, c.transform.position.x));
        Assert.Equal(8, _pool.innerPoints.Count);
        Assert.Equal(12, _pool.outterPoints.Count);
        Assert.All(_pool.innerPoints, p => Assert.Equal(70f, Vector3.Distance(p, _pool.prizePoolUiRect!.position), 2));
    }

    [Fact]
    public void CoinsGatherOnTheRingsThenFlyOutAfterTheLocalPanelsShareOfTime()
    {
        _pool.SetUpCoins(Panels(4));
        GameObject firstCoin = _pool.spawnedCoins[0], lastCoin = _pool.spawnedCoins[^1];
        float start = Time.time;

        _pool.AnimatieCoins();
        // At 1.8 s all coins are out and gathered, but none has begun to leave; _event at 0 is how
        // this test tells that.
        _rig.Wait(1.8f);
        Assert.All(_pool.spawnedCoins, c => Assert.True(c.activeSelf));
        Assert.Equal(_pool.innerPoints[0].x, firstCoin.transform.position.x, 1);
        Assert.All(_pool.spawnedCoins, c => Assert.Equal(0, c.GetComponent<TweenUtil>()!._event));

        while (firstCoin.GetComponent<TweenUtil>()!._event == 0) _rig.Host.Step();
        float firstOut = Time.time - start;
        int frames = 0;
        // Counts the frames between the first and the last coin leaving.
        while (lastCoin.GetComponent<TweenUtil>()!._event == 0)
        {
            _rig.Host.Step();
            frames++;
        }

        Assert.InRange(firstOut, 1.85f, 1.85f + 0.05f);
        // Coins leave one per frame, so 21 coins have 20 gaps between them.
        Assert.Equal(20, frames);
        // The delay of the way out grows by 0.008 s a coin: the last one has index 20 and waits
        // 0.16 s.
        Assert.Equal(20 * 0.008f, lastCoin.GetComponent<TweenUtil>()!.tweenConfigDisable.startDelay, 4);
        _rig.Wait(1.5f);
        Assert.All(_pool.spawnedCoins, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void ASecondSetUpReplacesTheCoinsOfTheFirst()
    {
        _pool.SetUpCoins(Panels(4));
        // A copy is needed, because the second set-up changes what spawnedCoins holds and the old
        // coins could no longer be checked.
        var earlier = _pool.spawnedCoins.ToList();

        _pool.SetUpCoins(Panels(2));
        // Gives the old coins a frame to be destroyed before they are checked.
        _rig.Host.Step();

        Assert.Equal(21, _pool.spawnedCoins.Count);
        Assert.All(earlier, c => Assert.False(c.IsAlive()));
        // The lists per panel must be emptied too; if the first set-up's coins stayed in them, the
        // sum would be 42.
        Assert.Equal(21, _pool.spawnedCoinsDic.Values.Sum(l => l.Count));
        Assert.DoesNotContain(_pool.spawnedCoinsDic.Values.SelectMany(l => l), earlier.Contains);
    }
}
