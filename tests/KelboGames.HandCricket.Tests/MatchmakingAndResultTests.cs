using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KHC;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class MatchmakingAndResultTests : IDisposable
{
    private readonly ScreenRig _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the screen and hands it to the manager, which passes the table info on to it. The
    /// animator gets an idle state first, so being in the versus state proves that the animation
    /// was started.
    /// </summary>
    private MatchmakingScren Matchmaking()
    {
        var screen = new GameObject("Matchmaking", typeof(RectTransform)).AddComponent<MatchmakingScren>();
        screen.findingPlayerObj = new GameObject("Finding", typeof(RectTransform)).AddComponent<Label>();
        screen.matchingScreen = new GameObject("Matching");
        screen.infiniteProfileParent = new GameObject("Column", typeof(RectTransform));
        screen.yourPlayerElement = Player("You");
        screen.opponentPlayerElement = Player("Opponent");
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState(MatchmakingScren.VersusState, new AnimationClip("Versus") { length = 1f });
        screen.vsAnim = new GameObject("Versus").AddComponent<Animator>();
        screen.vsAnim.runtimeAnimatorController = controller;
        screen.speed = 3000f;
        _s.Manager.matchmakingScreen = screen;
        return screen;
    }

    private static MatchmakingPlayer Player(string name)
    {
        var card = new GameObject(name, typeof(RectTransform)).AddComponent<MatchmakingPlayer>();
        card.playerNameTxt = new GameObject("Name", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        return card;
    }

    [Fact]
    public void The_column_wraps_freely_until_the_table_info_then_slows_over_three_wraps_and_stops_once()
    {
        MatchmakingScren screen = Matchmaking();
        int done = 0;
        screen.OnSpinningDone += () => done++;
        _s.Rig.Frames(1);
        screen.ShowMatchmakingScreen();
        Assert.Equal("Finding a player...", screen.findingPlayerObj!.text);
        _s.Rig.Seconds(2);
        // The column has been spinning for two seconds, yet no wrap is counted and the speed is
        // untouched: counting begins only with the table info.
        Assert.Equal(0, screen.rotateCount);
        Assert.Equal(3000f, screen.speed);

        _s.Rig.AcceptTable();
        var speeds = new List<float>();
        // Runs until the column reports that it is done; the limit of 600 frames turns a column
        // that never stops into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && done == 0; frame++)
        {
            _s.Rig.Frames(1);
            // Records a speed only when it changes, so the list holds one entry per stage, not one
            // per frame.
            if (speeds.Count == 0 || speeds[^1] != screen.speed) speeds.Add(screen.speed);
        }

        Assert.Equal(3, screen.rotateCount);
        // Each of the three wraps divides the speed by 1.5: 3000, 2000, about 1333 and about 889.
        // The expected values are written as repeated divisions so that they round like the
        // running speed and can be compared exactly.
        Assert.Equal([3000f, 2000f, 3000f / 1.5f / 1.5f, 3000f / 1.5f / 1.5f / 1.5f], speeds);
        float stoppedAt = screen.infiniteProfileParent!.transform.localPosition.y;
        // A further second shows that the column rests: the callback count stays at 1 and the
        // position does not move.
        _s.Rig.Seconds(1);
        Assert.Equal(1, done);
        Assert.Equal(stoppedAt, screen.infiniteProfileParent.transform.localPosition.y);
        Assert.InRange(stoppedAt, 0f, 100f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_table_info_fills_both_cards_and_the_versus_plays_once_only_after_the_hosts_details(bool hostDetails)
    {
        MatchmakingScren screen = Matchmaking();
        _s.Rig.Frames(1);
        // Must come before the table info, since the versus animation and both sounds depend on
        // these details being known when the opponent arrives.
        if (hostDetails) _s.Manager.SetMatchMakingDetails("me.png");
        _s.Rig.Frames(2);

        _s.Rig.AcceptTable();
        // The repeated table info checks that the animation and its sounds are not played a second
        // time.
        _s.Rig.AcceptTable();

        // The local card reads You and not the name from the table, Asha Rao; the opponent's card
        // takes the name of seat 1.
        Assert.Equal("You", screen.yourPlayerElement!.playerNameTxt!.text);
        Assert.Equal("Bela", screen.opponentPlayerElement!.playerNameTxt!.text);
        Assert.Equal(hostDetails ? 1 : 0, _s.Sounds.Count(s => s.Clip == ClipType.VS));
        Assert.Equal(hostDetails ? 1 : 0, _s.Sounds.Count(s => s.Clip == ClipType.OPPONENT_FOUND));
        Assert.Equal(hostDetails, screen.isMatchMakingDisplayed);
        Assert.Equal(hostDetails, screen.vsAnim!.GetCurrentAnimatorStateInfo(0).IsName(MatchmakingScren.VersusState));
        Assert.True(screen.isGtiReceived);
    }

    private static WinnerDeclaration Result()
    {
        var screen = new GameObject("Result", typeof(RectTransform)).AddComponent<WinnerDeclaration>();
        screen.screenTitle = new GameObject("Title", typeof(RectTransform)).AddComponent<Label>();
        screen.winnerAmountText = new GameObject("Amount", typeof(RectTransform)).AddComponent<Label>();
        // A marker text: if it is still there afterwards, the result code left the amount alone,
        // as it does for a winner with nothing won.
        screen.winnerAmountText.text = "kept";
        screen.winnerTrophyObj = Hidden("WinnerTrophy");
        screen.looserTrophyObj = Hidden("LoserTrophy");
        screen.tieTrophyObj = Hidden("TieTrophy");
        screen.winnerObjectHolder = Hidden("WinnerGroup");
        screen.normalTextColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        return screen;
    }

    /// <summary>
    /// Trophies start switched off, so one that is active afterwards was turned on by the code
    /// under test.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The rows cover which amount is shown and what counts as a win. Coins are shown with a sprite
    /// tag, and chips are used when no coins are given. Rank 2 with 40 chips still counts as won,
    /// while rank 2 or 3 without winnings is lost. Two players on rank 1 make a tie.
    /// </summary>
    [Theory]
    [InlineData(1, "50", 0, 2, "<sprite=0>50", "TieTrophy", "It's a Tie")]
    [InlineData(1, null, 90, 1, "90", "WinnerTrophy", "You Won!")]
    [InlineData(1, "0", 0, 1, "kept", "WinnerTrophy", "You Won!")]
    [InlineData(2, null, 40, 1, "40", "WinnerTrophy", "You Won!")]
    [InlineData(2, null, 0, 1, "Play again to win", "LoserTrophy", "You Lose")]
    [InlineData(3, null, 0, 1, "Play again to win", "LoserTrophy", "You Lose")]
    public void The_result_shows_the_trophy_title_and_winnings_of_the_local_players_row(
        int rank, string? kcoins, double chips, int firstRanked, string amount, string trophy, string title)
    {
        WinnerDeclaration screen = Result();
        _s.Rig.Frames(1);
        var rows = new JArray { new JObject { ["_id"] = "user-a", ["rank"] = rank, ["chips"] = chips } };
        // When kcoins is null the key is left out altogether, which is a different case from a
        // present value of 0.
        if (kcoins != null) rows[0]["kcoins"] = int.Parse(kcoins, System.Globalization.CultureInfo.InvariantCulture);
        // The opponent shares rank 1 when two firsts are wanted; otherwise the opponent is second
        // to a winning local player and first above a losing one.
        rows.Add(new JObject { ["_id"] = "user-b", ["rank"] = firstRanked == 2 ? 1 : rank == 1 ? 2 : 1 });
        WD wd = JsonConvert.DeserializeObject<WD>(new JObject { ["data"] = new JObject { ["pi"] = rows } }.ToString())!;

        screen.TrophySetter(wd, wd.data!.pi![0]);

        Assert.Equal(amount, screen.winnerAmountText!.text);
        Assert.Equal(title, screen.screenTitle!.text);
        string[] trophies = ["WinnerTrophy", "LoserTrophy", "TieTrophy"];
        GameObject[] objects = [screen.winnerTrophyObj!, screen.looserTrophyObj!, screen.tieTrophyObj!];
        // Comparing all three states checks that the expected trophy is on and the other two are
        // off.
        Assert.Equal(trophies.Select(t => t == trophy), objects.Select(o => o.activeSelf));
        // The winner's group needs a sole first place: a tie leaves it off, and so does rank 2
        // with winnings, even though that case shows the winner's trophy.
        Assert.Equal(rank == 1 && firstRanked == 1, screen.winnerObjectHolder!.activeSelf);
        if (trophy == "LoserTrophy") Assert.Equal(screen.normalTextColor, screen.screenTitle.color);
    }

    [Fact]
    public void A_win_on_the_built_result_screen_shows_one_cup()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        WinnerDeclaration screen = KHC.UI.ResultPrefabs.Result(canvas.transform);
        // Switched on by hand, because nothing below an inactive screen counts as active in the
        // hierarchy and the search would find no cup.
        screen.screenUI!.SetActive(true);
        _s.Rig.Frames(1);
        WD wd = JsonConvert.DeserializeObject<WD>("{\"data\":{\"pi\":[{\"_id\":\"user-a\",\"rank\":1,\"chips\":18},{\"_id\":\"user-b\",\"rank\":2}]}}")!;

        screen.TrophySetter(wd, wd.data!.pi![0]);

        // Looks at images by name, so a decorative Cup that is drawn along with the trophy would
        // be counted and fail the test.
        string[] cups = screen.screenUI.GetComponentsInChildren<Image>()
            .Where(i => i.gameObject.activeInHierarchy && (i.name == "Cup" || i.name.EndsWith("Trophy", StringComparison.Ordinal)))
            .Select(i => i.name).ToArray();
        Assert.Equal(["WinnerTrophy"], cups);
    }

    /// <summary>
    /// The card belongs to the player with id 9000000002. Profile data for 9000000001 reaches the
    /// same listener and must leave the card closed.
    /// </summary>
    [Theory]
    [InlineData(9000000002, true)]
    [InlineData(9000000001, false)]
    public void A_profile_card_opens_only_for_its_own_seats_player(long profileOf, bool opens)
    {
        var card = new GameObject("OpponentInfo", typeof(RectTransform)).AddComponent<PlayerInfoPanel>();
        card.playerElement = card.gameObject.AddComponent<PlayerView>();
        card.playerElement.player = new GamePlayer { seatIndex = 1, uid = "user-b", kelboUserId = 9000000002 };
        var opened = new List<int>();
        var tweens = card.gameObject.AddComponent<DoTweenutil>();
        // Recording tweens replace the real animation: 0 in the list means that opening started
        // and 1 that closing did.
        tweens.tweenParams =
        [
            new CustomTweenParam { tweenName = "open", OnStart = Recorder(opened, 0) },
            new CustomTweenParam { tweenName = "close", OnStart = Recorder(opened, 1) },
        ];
        // Lets the panel start up and subscribe before the profile is raised; the data would
        // otherwise reach no listener.
        _s.Rig.Frames(1);

        HandlerList.Raise(Profile.OnProfileDataRecieved, JsonConvert.DeserializeObject<Profile>(
            new JObject { ["data"] = new JObject { ["kelboUserId"] = profileOf, ["un"] = "Bela" } }.ToString())!);
        _s.Rig.Frames(1);

        // A matching profile gives exactly one opening and no closing; a foreign one starts
        // neither.
        Assert.Equal(opens ? [0] : Array.Empty<int>(), opened);
        // The line is logged in both cases, which proves that the foreign profile was received and
        // turned down, not lost on the way.
        Assert.Contains(_s.Rig.LogLines, l => l.Contains(profileOf + " , 9000000002 - profile selected", StringComparison.Ordinal));
    }

    private static SceneEvent Recorder(List<int> into, int entry)
    {
        var e = new SceneEvent();
        e.AddListener(() => into.Add(entry));
        return e;
    }
}
