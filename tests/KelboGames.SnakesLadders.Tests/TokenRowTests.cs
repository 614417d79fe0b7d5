/*
 * Checks how TokenHolderView lays out a row of tokens and slides them in, from either side or at
 * once on a rejoin. Row builds a canvas, the row and its tokens with fixed margins, delay and
 * offset; SpawnTokens then fills in the tweens, which run as the rig's time advances. The callback
 * count shows when each token has arrived.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using Xunit;

namespace SNLOnline.Tests;

public sealed class TokenRowTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, before Row makes any objects.
    /// </summary>
    private readonly SnlRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static (TokenHolderView Row, List<UIToken> Tokens) Row(int tokens, float rowWidth, float tokenWidth)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Row", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(rowWidth, 80f);
        TokenHolderView row = go.AddComponent<TokenHolderView>();
        row.marginRight = 40f;
        row.marginLeft = 10f;
        row.delay = 0.1f;
        row.offset = 100f;
        var list = new List<UIToken>();
        for (int i = 0; i < tokens; i++)
        {
            var t = new GameObject("Token" + i, typeof(RectTransform));
            t.transform.SetParent(go.transform, false);
            ((RectTransform)t.transform).sizeDelta = new Vector2(tokenWidth, tokenWidth);
            UIToken token = t.AddComponent<UIToken>();
            token.tween = t.AddComponent<DoTweenutil>();
            // Each token brings one anchored-position tween of 0.2 s; the tests read its start,
            // end and delay after SpawnTokens.
            token.tween.tweenParams = new[] { new CustomTweenParam { tweenType = TweenProperty.anchorPosition, tweenDuration = 0.2f } };
            list.Add(token);
        }
        return (row, list);
    }

    [Fact]
    public void TokensSlideInOneAfterAnotherToTheirPlaces()
    {
        var (row, tokens) = Row(4, 400f, 60f);
        int calls = 0;

        row.SpawnTokens(tokens, isRejoin: false, isLeft: true, () => calls++);

        Assert.Equal(90f, row.spacing);
        // Places lie one spacing apart: 25, 25 + 90 = 115, and so on. Each start is the row's
        // offset of 100 further left, so the first token slides from -75 to 25.
        Assert.Equal(new[] { 25f, 115f, 205f, 295f }, tokens.Select(t => t.tween!.tweenParams[0].final.x));
        Assert.Equal(new[] { -75f, 15f, 105f, 195f }, tokens.Select(t => t.tween!.tweenParams[0].initial.x));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, tokens.Select(t => t.tween!.tweenParams[0].tweenDelay));
        // The first token lands at 0.1 + 0.2 = 0.3 s and the second at 0.4 s, so 0.35 s sees one
        // callback. The last lands at 0.6 s, before the check at 0.85 s.
        _rig.Wait(0.35f);
        Assert.Equal(1, calls);
        _rig.Wait(0.5f);
        Assert.Equal(4, calls);
        Assert.Equal(new[] { 25f, 115f, 205f, 295f }, tokens.Select(t => ((RectTransform)t.transform).anchoredPosition.x));
    }

    [Fact]
    public void TokensOnTheRightOfTheTableComeFromTheRight()
    {
        var (row, tokens) = Row(2, 400f, 60f);

        row.SpawnTokens(tokens, isRejoin: false, isLeft: false, null);

        Assert.Equal(tokens.Select(t => t.tween!.tweenParams[0].final.x + 100f), tokens.Select(t => t.tween!.tweenParams[0].initial.x));
    }

    [Fact]
    public void ARejoinPlacesTokensAtOnceAndCallsBackOncePerToken()
    {
        var (row, tokens) = Row(4, 400f, 60f);
        int calls = 0;

        row.SpawnTokens(tokens, isRejoin: true, isLeft: true, () => calls++);

        // All four callbacks come within the call itself, and the later wait shows that no tween
        // adds another.
        Assert.Equal(4, calls);
        Assert.Equal(new[] { 25f, 115f, 205f, 295f }, tokens.Select(t => ((RectTransform)t.transform).anchoredPosition.x));
        _rig.Wait(1f);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void AnEmptyRowDoesNothing()
    {
        var (row, _) = Row(0, 0f, 60f);

        row.SpawnTokens(new List<UIToken>(), false, true, () => throw new InvalidOperationException());

        // The row was made 0 wide, yet its width reads 1080 after the call; the throwing callback
        // proves it is not invoked.
        Assert.Equal(1080f, row.width);
    }
}
