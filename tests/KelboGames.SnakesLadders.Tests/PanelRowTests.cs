/*
 * Tests how PlayerHolderView spreads seat panels over a row and from which side their tokens slide
 * in. Row builds the view and its panels at chosen widths, SpawnPlaceHolders lays them out, and
 * the tests read the tween start and end points or, once the tweens are done or skipped, the
 * positions themselves. On a rejoin there is no slide, and each board token is tied to the panel
 * token it belongs to.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using Xunit;

namespace SNLOnline.Tests;

public sealed class PanelRowTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Panels of the given width in a row of the given width, each with one token off the board.</summary>
    private (PlayerHolderView Row, List<PlayerUIElements> Panels) Row(int count, float rowWidth, float panelWidth)
    {
        RectTransform row = UiFactory.Rect("Row", _rig.Canvas, Vector2.zero, new Vector2(rowWidth, 300f));
        PlayerHolderView view = row.gameObject.AddComponent<PlayerHolderView>();
        var panels = Enumerable.Range(0, count).Select(i =>
        {
            // One token per panel is enough, because SlideStart and SlideEnd look only at the
            // first.
            PlayerUIElements panel = _rig.Panel(seat: i, index: i, tokens: new() { 0 });
            // The false drops the old world position, so the panel is placed relative to the row.
            panel.transform.SetParent(row, false);
            ((RectTransform)panel.transform).sizeDelta = new Vector2(panelWidth, 300f);
            return panel;
        }).ToList();
        return (view, panels);
    }

    /// <summary>
    /// A start x below the end x means that the token comes from the left; the tests compare the
    /// two to learn the side.
    /// </summary>
    private static float SlideStart(PlayerUIElements panel) => panel.tokenList[0].tween!.tweenParams[0].initial.x;

    private static float SlideEnd(PlayerUIElements panel) => panel.tokenList[0].tween!.tweenParams[0].final.x;

    [Fact]
    public void FourPanelsShareTheRowAndTheLeftHalfsTokensComeFromTheLeft()
    {
        var (row, panels) = Row(4, 1000f, 200f);

        row.SpawnPlaceHolders(panels, isRejoin: false);

        // Each panel gets 1000 / 4 = 250 of the row and is centred in it: (250 - 200) / 2 = 25,
        // then 250 further for each next panel.
        Assert.Equal(250f, row.spacing);
        Assert.Equal(new[] { 25f, 275f, 525f, 775f }, panels.Select(p => p.holderTween!.tweenParams[0].final.x));
        Assert.All(panels, p => Assert.Equal(-720f, p.holderTween!.tweenParams[0].initial.y));
        // The left half is 4 / 2 = 2 panels, so the tokens of the first two come from the left and
        // the others from the right.
        Assert.Equal(new[] { true, true, false, false }, panels.Select(p => SlideStart(p) < SlideEnd(p)));
        _rig.Rig.Wait(1f);
        Assert.Equal(new[] { 25f, 275f, 525f, 775f }, panels.Select(p => ((RectTransform)p.transform).anchoredPosition.x));
    }

    [Fact]
    public void OfThreePanelsOnlyTheFirstCountsAsLeft()
    {
        var (row, panels) = Row(3, 1080f, 320f);

        row.SpawnPlaceHolders(panels, isRejoin: false);

        // Whole division again: 3 / 2 = 1, so the middle panel belongs to the right side.
        Assert.Equal(new[] { true, false, false }, panels.Select(p => SlideStart(p) < SlideEnd(p)));
    }

    [Fact]
    public void ARejoinPlacesPanelsAndTokensAtOnceAndTiesTheBoardTokensToThem()
    {
        var (row, panels) = Row(2, 1000f, 200f);

        row.SpawnPlaceHolders(panels, isRejoin: true);
        // A single frame is enough, since a rejoin sets the places directly. The slots are 500
        // wide, which puts the panels at (500 - 200) / 2 = 150 and at 650.
        _rig.Rig.Host.Step();

        Assert.Equal(new[] { 150f, 650f }, panels.Select(p => ((RectTransform)p.transform).anchoredPosition.x));
        foreach (PlayerUIElements panel in panels)
        {
            UIToken token = panel.tokenList[0];
            Vector3 home = token.transform.position;
            // A token off the board waits on its panel, so its board token must both remember that
            // place as its home and stand there now.
            Assert.Equal(new Vector2(home.x, home.y), token.associatedPlayerController!.initialPos);
            Assert.Equal(home.x, token.associatedPlayerController.transform.position.x, 3);
        }
    }
}
