/*
 * Checks the top bar of the table: the prize and entry fee texts, the payout table, the opening
 * movement and the prize count-up. A TablePanelRig builds the scene, each test relays a "GTI"
 * table info edited for its case, and the assertions read the resulting labels, sprites and active
 * flags from the bar. Time moves only when the test steps the host, so animation checks depend on
 * the seconds stepped before them.
 */
using Engine.Effects;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.PrizePool;

public sealed class PrizePoolTests
{
    /// <summary>
    /// A null removes the key, so the table info arrives without that field; other text is parsed
    /// as JSON and replaces the value.
    /// </summary>
    private static void Set(JObject data, string key, string? json)
    {
        if (json == null) data.Remove(key);
        else data[key] = JToken.Parse(json);
    }

    /// <summary>
    /// A V2 record takes the place of the plain pv or bv amount and also changes the trophy sprite.
    /// A value of -1 leaves its part out: kcoins -1 with amount 50 gives " + ₹50", and -1 with 0
    /// gives an empty prize. With both present the prize shows the coins alone, while the entry fee
    /// shows both, as in "10 + ₹5". Short amounts turn 1,234,567 into 12.35L but cut 999.99 down to
    /// 999.
    /// </summary>
    public static TheoryData<string?, string?, double, int, bool, string, string, string, string> MoneyTexts => new()
    {
        // prizePotV2, entryFeeV2, pv, bv, short; prize text, prize trophy, entry text, entry trophy
        { null, null, 90.5, 50, false, "₹90.5", "TrophyRupee", "Entry Fee₹50", "TrophyRupee" },
        { null, null, 1_234_567, 50, true, "₹12.35L", "TrophyRupee", "Entry Fee₹50", "TrophyRupee" },
        { null, null, 999.99, 50, true, "₹999", "TrophyRupee", "Entry Fee₹50", "TrophyRupee" },
        { """{"kcoins":-1,"amount":50}""", null, 0, 0, false, " + ₹50", "TrophyCoin", "Entry Fee₹0", "TrophyRupee" },
        { """{"kcoins":200,"amount":50}""", null, 0, 0, false, "<sprite=0> 200", "TrophyCoin", "Entry Fee₹0", "TrophyRupee" },
        { """{"kcoins":0,"amount":0}""", null, 0, 0, false, "<sprite=0> 0", "TrophyCoin", "Entry Fee₹0", "TrophyRupee" },
        { """{"kcoins":-1,"amount":0}""", null, 0, 0, false, "", "TrophyCoin", "Entry Fee₹0", "TrophyRupee" },
        { null, """{"kcoins":10,"amount":0}""", 5, 0, false, "₹5", "TrophyRupee", "Entry Fee <sprite=0> 10", "CoinStack" },
        { null, """{"kcoins":10,"amount":5}""", 5, 0, false, "₹5", "TrophyRupee", "Entry Fee <sprite=0> 10 + ₹5", "CoinStack" },
        // A single-precision amount reads as the server wrote it, not widened to 0.100000001490116.
        { null, """{"kcoins":-1,"amount":0.1}""", 5, 0, false, "₹5", "TrophyRupee", "Entry Fee + ₹0.1", "CoinStack" },
        { """{"kcoins":-1,"amount":2.3}""", """{"kcoins":-1,"amount":-1}""", 5, 0, false, " + ₹2.3", "TrophyCoin", "Entry Fee", "CoinStack" },
    };

    [Theory]
    [MemberData(nameof(MoneyTexts))]
    public void The_prize_pool_and_entry_fee_show_the_tables_currency(string? pot, string? fee, double pv, int bv, bool shortAmount,
        string prizeText, string prizeTrophy, string feeText, string feeTrophy)
    {
        using var rig = new TablePanelRig();
        rig.TopBar.isShortPrizeAmount = shortAmount;
        rig.Relay("GTI", TablePanelRig.TableInfo(d =>
        {
            Set(d, "prizePotV2", pot);
            Set(d, "entryFeeV2", fee);
            d["pv"] = pv;
            d["bv"] = bv;
        }));

        PrizePoolView view = rig.TopBar;
        Assert.Equal(prizeText, view.prizePool!.text);
        Assert.Equal(feeText, view.entryFee!.text);
        Assert.Equal(prizeTrophy, view.prizePoolTrophy!.sprite!.name);
        Assert.Equal(feeTrophy, view.entryFeeTrophy!.sprite!.name);
    }

    /// <summary>
    /// A row shows when its rank pays out, and the winners text counts those rows: ranks 1, 2 and 4
    /// give "1101" and 3 winners. An amount of -1 is no win, even beside 50 coins, whereas an
    /// amount of 0 beside 200 coins is one. Labels and visibility are separate: in the first case
    /// rank 2 keeps its ₹30 label while its row stays hidden.
    /// </summary>
    public static TheoryData<string, string, string, string> Payouts => new()
    {
        // edit of the table info; rows shown (rank 1 first); prize labels; winners text
        { """{"payoutDistributionV2":null,"payoutDistribution":{"1":100,"2":-1,"3":-1,"4":-1}}""", "1000", "₹100|₹30||", "1 WINNER" },
        { """{"payoutDistributionV2":null,"payoutDistribution":{"1":60,"2":30,"4":0.5}}""", "1101", "₹60|₹30||₹0.5", "3 WINNERS" },
        { """{"payoutDistributionV2":{"1":{"kcoins":500,"amount":60},"2":{"kcoins":200,"amount":0},"3":{"kcoins":50,"amount":-1}}}""",
            "1100", "<sprite=0> 500 + ₹60|<sprite=0> 200||", "2 WINNERS" },
        // The prize list writes its labels; without a payout record nothing counts as a winner.
        { """{"payoutDistributionV2":null,"payoutDistribution":null,"pod":[60,30]}""", "0000", "₹60|₹30||", "0 WINNERS" },
        // Without a start time only the money texts change.
        { """{"tst":null}""", "0000", "|||", "" },
        { """{"payoutDistributionV2":null,"payoutDistribution":null,"pod":null}""", "0000", "|||", "0 WINNERS" },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_payout_table_shows_the_ranks_that_win(string edit, string shown, string prizes, string winners)
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo(d =>
        {
            foreach ((string key, JToken? value) in JObject.Parse(edit))
            {
                // JSON null in the edit means "take this field out", so the relayed table info
                // lacks the key instead of carrying a null.
                if (value!.Type == JTokenType.Null) d.Remove(key);
                else d[key] = value;
            }
        }));

        PrizePoolView view = rig.TopBar;
        Assert.Equal(shown, string.Concat(view.prizeObjList.Select(r => r.activeSelf ? "1" : "0")));
        Assert.Equal(prizes, string.Join("|", view.prizeTMPList.Select(l => l.text)));
        Assert.Equal(winners, view.noOfWinnersTMP!.text);
    }

    [Fact]
    public void The_rank_rows_are_made_once_from_the_first_table_info()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        // The second table info has three payouts and a different first prize. Rows rebuilt or
        // extended from it would show a third child or ₹70 instead of ₹60.
        rig.Relay("GTI", TablePanelRig.TableInfo(d => d["podDict"] = JObject.Parse("""{"1":70,"2":20,"3":10}""")));

        Transform rows = rig.TopBar.rankPrizeUnitsContainer!;
        Assert.Equal(2, rows.childCount);
        RankAndPrizeUnit first = rows.GetChild(0).GetComponent<RankAndPrizeUnit>()!;
        Assert.Equal(("1", "₹60"), (first.rankText!.text, first.prizeText!.text));
    }

    [Fact]
    public void Only_the_end_of_the_bars_opening_marks_the_top_of_the_table_ready()
    {
        using var rig = new TablePanelRig();
        // The bar is hidden until the table info arrives, which opens it and starts its movement.
        Assert.False(rig.TopBar.gameObject.activeSelf);
        rig.Relay("GTI", TablePanelRig.TableInfo());

        Assert.True(rig.TopBar.gameObject.activeSelf);
        rig.Host.StepSeconds(0.3);
        // After 0.3 seconds the movement is still running, so the flag must not be set yet; it
        // then has a further 0.5 seconds to finish. The position is read after that, when the bar
        // is at rest.
        Assert.False(rig.Display.isTopUITransitionCompleted);
        Assert.True(rig.StepUntil(() => rig.Display.isTopUITransitionCompleted, 0.5));
        Engine.Vector2 rest = ((RectTransform)rig.TopBar.transform).anchoredPosition;
        Assert.Equal((540f, 1790f), (rest.x, rest.y));
    }

    [Fact]
    public void Tapping_the_prize_pool_opens_the_payout_table_and_the_cross_closes_it()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        // One second outlasts the opening, which ends within 0.8 seconds, so the taps meet a bar
        // that has stopped moving.
        rig.Host.StepSeconds(1);
        PrizePoolView view = rig.TopBar;
        CanvasGroup group = view.expandedViewGroupCanvas!;
        // The payout table is opened and closed through its canvas group: alpha hides it and
        // blocksRaycasts decides whether it catches taps. The prize button is disabled while the
        // table is open.
        Assert.Equal((0f, false), (group.alpha, group.blocksRaycasts));

        rig.Tap(view.prizePoolBtn!);
        Assert.Equal((1f, true, false), (group.alpha, group.blocksRaycasts, view.prizePoolBtn!.interactable));

        rig.Tap(view.crossBtn!);
        Assert.Equal((0f, false, true), (group.alpha, group.blocksRaycasts, view.prizePoolBtn!.interactable));
    }

    [Fact]
    public void Moving_coins_count_the_prize_up_and_pulse_the_trophy_after_the_delay()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        Animator trophy = rig.TopBar.trophyAnimatorTopNotch!;
        rig.Host.Step();
        Assert.Equal(TopBarTemplate.EmptyState, trophy.currentState!.name);

        // The arguments include the new prize of 1500 and a delay of 0.5 seconds. At 0.4 seconds
        // the trophy must still be idle, and at 0.6 it must be in its effect state. Stepping the
        // full counting time from there passes the end of the count, so the label shows the final
        // amount.
        KelboSocket.HandlerList.Raise(BaseUIManager.OnCoinsMoving, true, 1500f, 0.5f);
        rig.Host.StepSeconds(0.4);
        Assert.Equal(TopBarTemplate.EmptyState, trophy.currentState!.name);
        rig.Host.StepSeconds(0.2);
        Assert.Equal(TopBarTemplate.TrophyEffectState, trophy.currentState!.name);
        rig.Host.StepSeconds(PrizePoolView.PrizeCountSeconds);
        Assert.Equal("₹1500", rig.TopBar.prizePool!.text);
    }
}
