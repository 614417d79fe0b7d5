/*
 * Checks the text and look of one row in the results list. Winnings is tested as a static call on
 * plain data; SetPlayerResultItemData is tested on a row put together from bare labels and images,
 * whose texts, highlight and background are then read back. The language manager and the player's
 * own id must be in place before the row is filled.
 */
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class ResultRowTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(100, 25.0, true, "<sprite=0> 100 \n <color=#AEFFBB>+25</color>")]   // first place shared, money too
    [InlineData(100, 25.0, false, "<sprite=0> 100")]                                  // sole winner
    [InlineData(100, 0.0, true, "<sprite=0> 100")]                                    // shared, no money
    [InlineData(null, 12.5, false, "₹12.5")]                                           // rupee table
    public void Winnings_show_coins_money_or_both(int? coins, double chips, bool shared, string shown)
    {
        var entry = new WD.PI { _id = "u1", kcoins = coins, chips = chips, rank = 1 };
        // A shared first place is expressed by the number of ids: u1 with u2 is a tie, u1 alone a
        // sole winner.
        var firsts = shared ? new List<string> { "u1", "u2" } : new List<string> { "u1" };
        Assert.Equal(shown, PlayerResultView.Winnings(entry, firsts));
    }

    /// <summary>
    /// Each element gets an object of its own, so switching off the highlight's object leaves the
    /// rest of the row active.
    /// </summary>
    private static T Ui<T>(string name) where T : Behaviour, new() => new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    /// <summary>
    /// The own id shows You whatever the name, and other players show their first word only. A
    /// score of -1 becomes LEFT while 0 remains a score, and rank 11 takes th although it ends in
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("me", "Asha Rani", 3, 40, "You", "3rd", "40", true)]
    [InlineData("u2", "Ravi Kumar Das", 11, -1, "Ravi", "11th", "LEFT", false)]
    [InlineData("u3", "Mona", 1, 0, "Mona", "1st", "0", false)]
    public void A_row_shows_name_rank_score_and_the_own_highlight(string id, string name, int rank, int score,
        string shownName, string shownRank, string shownScore, bool highlighted)
    {
        _rig.Language();
        KelboGameData.myUid = "me";
        var row = Ui<PlayerResultView>("Row");
        row.playerName = Ui<Label>("Name");
        row.rank = Ui<Label>("Rank");
        row.score = Ui<Label>("Score");
        row.prize = Ui<LocalizeTextMeshPro>("Prize");
        row.highLightImg = Ui<Image>("Highlight");
        row.bgImg = Ui<Image>("Background");
        row.winnerBgSprite = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(2, 2));

        row.SetPlayerResultItemData(new WD.PI { _id = id, un = name, rank = rank, score = score, chips = 5 }, new List<string>());

        Assert.Equal((shownName, shownRank, shownScore), (row.playerName.text, row.rank.text, row.score.text));
        Assert.Equal(highlighted, row.highLightImg.gameObject.activeSelf);
        // The winner background depends on rank 1 alone, not on whether the row is the player's
        // own.
        Assert.Equal(rank == 1, row.bgImg.sprite == row.winnerBgSprite);
        // No coin count was given, so the prize takes the rupee form, and 5 appears without
        // decimals.
        Assert.Equal("₹5", row.prize.text);
    }
}
