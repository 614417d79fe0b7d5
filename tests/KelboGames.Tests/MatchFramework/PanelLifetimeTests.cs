/*
 * Checks that panels take their handlers off the static event lists when they are hidden or their
 * scene is reloaded. It counts the subscribers of a given type after repeated hide and reload
 * rounds, then raises a real event to see that the surviving handlers work without an exception in
 * the log.
 */
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class PanelLifetimeTests
{
    /// <summary>
    /// Counts handlers by the object they are bound to; an empty list is null and counts as 0.
    /// </summary>
    private static int Of<T>(Delegate? list) => list?.GetInvocationList().Count(d => d.Target is T) ?? 0;

    [Fact]
    public void Each_static_list_holds_only_the_live_panels_after_the_bar_is_hidden_and_the_scene_reloaded()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        for (int i = 0; i < 2; i++)
        {
            rig.TopBar.gameObject.SetActive(false);
            rig.Host.Step();
            rig.TopBar.gameObject.SetActive(true);
            rig.Host.Step();
        }
        Assert.Equal(1, Of<PrizePoolView>(GTI.OnGTIReceived));

        for (int i = 0; i < 2; i++)
        {
            rig.Host.LoadScene(PanelTableScene.Name);
            rig.Host.StepFrames(2);
        }

        // PrizePoolView is expected twice on OnCoinsMoving and once on GTI. A handler left behind
        // by an earlier scene would raise these numbers.
        Assert.Equal(
            (1, 2, 1, 1, 1, 1, 1, 1),
            (Of<PrizePoolView>(GTI.OnGTIReceived), Of<PrizePoolView>(BaseUIManager.OnCoinsMoving),
                Of<CoinCollectAnimator>(GTI.OnGTIReceived), Of<CoinCollectAnimator>(BaseUIManager.onBootValueCollected),
                Of<WinnerScreen>(TBL.OnTBLReceived), Of<WinnerScreen>(GAB.OnGABReceived), Of<WinnerScreen>(BaseGameManager.onGameOver),
                Of<BaseUIManager>(GTI.OnGTIReceived)));

        HandlerList.Raise(TBL.OnTBLReceived, new TBL { data = new TBLData { state = "END", si = KelboGameData.myTurnIndex } });
        Assert.True(rig.Result.TimeBankExhaustPanel!.activeSelf);
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
