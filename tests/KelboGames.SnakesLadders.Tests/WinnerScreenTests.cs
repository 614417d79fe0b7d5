/*
 * Puts the winner screen through one match result per data row and reads back what it shows. The
 * constructor creates the language manager, builds the screen from the template and steps the host
 * once, so the test method starts from a screen that has had a frame. The method then makes a
 * result list, calls TrophySetter on it and compares the trophy sprite, the "you won" panel and
 * the wallet line with the row. The rig is disposed after each case.
 */
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket.Events;
using Xunit;

namespace SNLOnline.Tests;

public sealed class WinnerScreenTests : IDisposable
{
    private readonly SnlRig _rig = new();
    private readonly SNLWinnerScreen _screen;

    public WinnerScreenTests()
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        _screen = WinnerScreenTemplate.Build<SNLWinnerScreen>(UiFactory.OverlayCanvas().transform);
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The coins column decides between two outcomes for a sole winner: rank 1 with 12.5 chips
    /// opens the "you won" panel when coins is 5, but not when it is null. The wallet line needs
    /// winnings as well, so 0.0 chips hides it. Two players on rank 1 give the tie trophy, yet
    /// three on rank 1 expect the winner trophy.
    /// </summary>
    [Theory]
    [InlineData(1, 12.5, 5, new[] { 1, 2, 3 }, "winner", true, true)]
    [InlineData(1, 12.5, null, new[] { 1, 2, 3 }, "winner", false, false)]
    [InlineData(1, 0.0, 5, new[] { 1, 2, 3 }, "winner", true, false)]
    [InlineData(1, 6.0, null, new[] { 1, 1, 3 }, "tie", false, false)]
    [InlineData(1, 6.0, null, new[] { 1, 1, 1 }, "winner", false, false)]
    [InlineData(2, 0.0, null, new[] { 1, 2, 3 }, "loser", false, false)]
    [InlineData(2, 5.0, null, new[] { 1, 2, 3 }, "second", false, false)]
    [InlineData(3, 5.0, null, new[] { 1, 2, 3 }, "third", false, false)]
    [InlineData(4, 10.0, null, new[] { 1, 2, 3, 4 }, "unchanged", false, false)]
    public void TheTrophyAndTheWalletLineFollowTheRankAndTheWinnings(int rank, double chips, int? coins, int[] ranks, string trophy, bool youWon, bool wallet)
    {
        var rows = ranks.Select((r, i) => new WD.PI { _id = "user-" + i, rank = r }).ToList();
        var mine = new WD.PI { _id = "me", rank = rank, chips = chips, kcoins = coins };
        // Replaces the first row of that rank, so the list holds the very object passed as the
        // player's own. For ranks 1, 1, 3 it lands at index 0 and "user-1" stays as the rival on
        // rank 1. The rank must occur in the list, as IndexOf would otherwise give -1 and the
        // assignment would throw.
        rows[Array.IndexOf(ranks, rank)] = mine;
        var wd = new WD { data = new WD.Data { pi = rows } };
        // Read before the call, because rank 4 expects the sprite to stay as it was.
        Engine.Rendering.Sprite? before = _screen.winnerTrophy!.sprite;

        _screen.TrophySetter(wd, mine);

        Engine.Rendering.Sprite? expected = trophy switch
        {
            "winner" => _screen.winnerTrophySprite,
            "tie" => _screen.tieTrophySprite,
            "loser" => _screen.looserTrophySprite,
            "second" => _screen.secondRankTrophySprite,
            "third" => _screen.thirdRankTrophySprite,
            _ => before,
        };
        Assert.Same(expected, _screen.winnerTrophy.sprite);
        Assert.Equal(youWon, _screen.youWonScreen!.activeSelf);
        Assert.Equal(wallet, _screen.walletObject!.activeSelf);
        if (wallet) Assert.Equal("<sprite=0> + ₹12.5 " + MatchText.Translate("winnings"), _screen.walletText!.text);
        Assert.False(_screen.confetti!.activeSelf);
    }
}
