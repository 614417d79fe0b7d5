/*
 * Checks the coins that fly to a collector when the boot value is taken from the players. A GTI
 * event sets up the table and opens the top bar, a CB event then starts the collection, and
 * isBootValueCollected on the display turns true when it has ended. The tests step the rig's
 * frames and compare the coins' position and scale with that flag, since both change over several
 * frames. Others check the coin's picture and a change of scene half way through.
 */
using Engine;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.Coins;

public sealed class CoinCollectionTests
{
    /// <summary>
    /// The collection belongs to the house turn, so the table's turn index is set to it. The
    /// caller's edit runs last and can override it.
    /// </summary>
    private static JObject HouseTurnTable(Action<JObject>? edit = null) => TablePanelRig.TableInfo(d =>
    {
        d["tos"] = KelboGameData.defailtTurnIndex;
        edit?.Invoke(d);
    });

    /// <summary>A house-turn table whose top bar has opened, then the boot value.</summary>
    private static void CollectBootValue(TablePanelRig rig)
    {
        // The order matters: coins wait for the end of the top bar's opening, so a boot value sent
        // earlier would start them later.
        rig.Relay("GTI", HouseTurnTable());
        Assert.True(rig.StepUntil(() => rig.Display.isTopUITransitionCompleted, 1));
        rig.Relay("CB", TablePanelRig.Fixture("CB"));
    }

    /// <summary>
    /// At rest means shrunk to nothing and standing at the collector. The limits are on squared
    /// lengths: 1e-10 allows a distance of 0.00001.
    /// </summary>
    private static bool AtRest(RectTransform coin, Vector3 collector) =>
        coin.localScale.sqrMagnitude < 1e-10f && (coin.position - collector).sqrMagnitude < 1e-10f;

    [Fact]
    public void No_coin_is_made_before_the_top_bars_opening_has_ended()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", HouseTurnTable());
        // Sent while the top bar is still opening, so the request must be kept until the opening
        // has ended.
        rig.Relay("CB", TablePanelRig.Fixture("CB"));

        for (int frame = 0; !rig.Display.isTopUITransitionCompleted; frame++)
        {
            // Ends the test if the opening never does; without the limit the loop would not stop.
            Assert.True(frame < 120, "the top bar's opening ends");
            Assert.Empty(rig.Coins.coins);
            rig.Host.Step();
        }
        rig.Host.StepFrames(2);
        Assert.Equal(5, rig.Coins.coins.Count);
    }

    [Fact]
    public void The_boot_value_counts_as_collected_only_once_the_last_coin_has_vanished_at_the_collector()
    {
        using var rig = new TablePanelRig();
        var sounds = new List<(ClipType Clip, Vector3 LastScale)>();
        // Notes the last coin's scale at the moment a clip plays, as it will have changed by the
        // time of the assertions. The scale is zero when there are no coins.
        SoundManager.OnPlayClip += clip => sounds.Add((clip, rig.Coins.coins.Count > 0 ? rig.Coins.coins[^1].localScale : default));
        rig.Relay("GTI", HouseTurnTable());
        Assert.True(rig.StepUntil(() => rig.Display.isTopUITransitionCompleted, 1));
        // Read before the boot value is relayed, so the measured time covers the whole collection.
        double start = rig.Host.TimeState.time;
        rig.Relay("CB", TablePanelRig.Fixture("CB"));

        CoinCollectAnimator collector = rig.Coins;
        Vector3 target = collector.transform.position;
        // The five seconds only keep a collection that never ends from looping for ever; the
        // assertion after the loop then fails.
        while (!rig.Display.isBootValueCollected && rig.Host.TimeState.time < start + 5)
        {
            rig.Host.Step();
            // Checked in the very frame in which the flag turns true, so a flag set too early is
            // caught even if the coins come to rest soon after.
            if (rig.Display.isBootValueCollected) Assert.All(collector.coins, c => Assert.True(AtRest(c, target)));
        }

        Assert.True(rig.Display.isBootValueCollected);
        // The defaults: five coins 0.1 s apart, each growing in 0.1 s, flying in 0.2 s and vanishing in 0.1 s.
        Assert.InRange(rig.Host.TimeState.time - start, 1.65, 1.85);
        (ClipType clip, Vector3 grown) = Assert.Single(sounds);
        Assert.Equal(ClipType.COINCOLLECTION, clip);
        Assert.True((grown - new Vector3(0.5f, 0.5f, 0.5f)).sqrMagnitude < 1e-10f, "the sound waits for the last coin to have grown");
    }

    [Fact]
    public void The_flag_waits_while_the_last_coin_still_shows()
    {
        using var rig = new TablePanelRig();
        CollectBootValue(rig);
        CoinCollectAnimator collector = rig.Coins;
        Vector3 target = collector.transform.position;
        // The last coin has landed and begun to vanish.
        Assert.True(rig.StepUntil(() => collector.coins.Count == 5 && (collector.coins[^1].position - target).sqrMagnitude < 1e-10f
            && collector.coins[^1].localScale.x < 0.5f, 3));

        // Looks at the flag in every frame in which the last coin still has a size, so it may not
        // turn true even one frame early.
        for (int frame = 0; collector.coins[^1].localScale.sqrMagnitude >= 1e-10f; frame++)
        {
            Assert.True(frame < 60, "the last coin vanishes");
            Assert.False(rig.Display.isBootValueCollected);
            rig.Host.Step();
        }
        Assert.True(rig.StepUntil(() => rig.Display.isBootValueCollected, 0.1));
    }

    public static TheoryData<string?, string> Pictures => new()
    {
        { """{"kcoins":10,"amount":0}""", "KelboCoin" },
        { null, "RupeeCoin" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_coins_follow_the_tables_currency(string? entryFee, string picture)
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", HouseTurnTable(d =>
        {
            // A null row removes the field altogether, which is not the same as setting it to a
            // JSON null.
            if (entryFee == null) d.Remove("entryFeeV2");
            else d["entryFeeV2"] = JToken.Parse(entryFee);
        }));
        // The picture is read from the template, so no collection has to run.
        Assert.Equal(picture, rig.Coins.coinTemplate!.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void A_table_info_without_payload_gives_the_rupee_coin()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", HouseTurnTable());
        // Calls the handler directly with an event that has no data, and it must fall back to the
        // rupee coin without throwing.
        rig.Coins.OnGtiReceived(new GTI());
        Assert.Equal("RupeeCoin", rig.Coins.coinTemplate!.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void A_collection_cut_short_by_a_new_scene_leaves_the_new_tables_flag_alone()
    {
        using var rig = new TablePanelRig();
        CollectBootValue(rig);
        // A full collection takes at least 1.65 s, so after 0.8 s it is still under way when the
        // scene changes.
        rig.Host.StepSeconds(0.8);

        rig.Host.LoadScene(PanelTableScene.Name);
        // Longer than the rest of the old collection would need, so anything it still did to the
        // new table would show by now.
        rig.Host.StepSeconds(3);

        Assert.False(rig.Display.isBootValueCollected);
        Assert.Empty(rig.Coins.coins);
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
