/*
 * Checks the board that BoardTemplate.Dress prepares: its cell marks, snakes and ladders, its
 * layouts for shared cells, and a pointer press on a token drawn off centre. The tests that need a
 * board create a TokenRig, dress its board and only then call Build, so the cells and tokens come
 * from the dressed template. The press test goes through camera, raycaster and input to the
 * recorded message, not straight to the token's handler.
 */
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public class TemplateTests
{
    private static readonly (int, int)[] FixtureSnakes = { (97, 78), (62, 19), (36, 6) };

    [Fact]
    public void TheDressedBoardNumbersMarksAndDrawsEverySnakeAndLadderItNames()
    {
        using var t = new TokenRig();
        BoardTemplate.Dress(t.Board.Board, FixtureSnakes);
        t.Build();
        t.Rig.Host.Step();

        for (int n = 1; n <= 100; n++)
        {
            Cell cell = t.Board.CellNumbered(n);
            Assert.Same(t.Board.Board.numberSprites[n - 1], cell.numberSpriteRenderer!.sprite);
            // The directional sprite marks the row ends 10, 20 up to 90; 100 is left out because
            // it carries the extra sprite, as cell 1 does.
            Assert.Equal(n % 10 == 0 && n != 100, cell.directionalSprite!.gameObject.activeSelf);
            Assert.Equal(n is 1 or 100, cell.extraSprite!.gameObject.activeSelf);
            Assert.Equal(BoardTemplate.CellPosition(n), cell.transform.localPosition);
        }
        Assert.NotEqual(t.Board.CellNumbered(1).GetComponent<SpriteRenderer>()!.color, t.Board.CellNumbered(2).GetComponent<SpriteRenderer>()!.color);
        // The dictionary is keyed by the higher cell of each pair, so (97, 78) is found under 97.
        Assert.Equal(new[] { 36, 62, 97 }, t.Board.Board.snakesAndLadderManager.snakesBodyPointDic.Keys.OrderBy(k => k));
        List<SpriteRenderer> ladders = t.Board.Board.GetComponentsInChildren<SpriteRenderer>().Where(s => s.name.StartsWith("Ladder")).ToList();
        Assert.Equal(3, ladders.Count);
        float span = Vector3.Distance(t.Board.CellNumbered(4).transform.position, t.Board.CellNumbered(14).transform.position);
        // A ladder's world length is its sprite height times its world scale; one of them must
        // span cells 4 to 14.
        Assert.Contains(ladders, l => Math.Abs(l.size.y * l.transform.lossyScale.y - span) < 1e-3f);
    }

    [Fact]
    public void EveryCountOfTokensThatCanShareACellHasItsLayoutRow()
    {
        List<TokenOffsetData> rows = BoardTemplate.TokenOffsets();

        // Row order matters: the first row holds one offset, the second two, and so on.
        Assert.Equal(Enumerable.Range(1, BoardTemplate.MostTokensOnACell), rows.Select(r => r.offSets.Count));
        Assert.All(rows, r => Assert.Equal(r.offSets.Count, r.offSets.Distinct().Count()));
        Assert.All(rows, r => Assert.All(r.offSets, o => Assert.True(Math.Abs(o.x) < 0.5f && Math.Abs(o.y) < 0.5f)));
    }

    [Fact]
    public void APressOnATokenLaidAsideOnASharedCellTapsThatToken()
    {
        using var t = new TokenRig();
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 11f;
        cameraObject.AddComponent<Physics2DRaycaster>();
        BoardTemplate.Dress(t.Board.Board, FixtureSnakes);
        // Both tokens of seat 0 stand on 20, so they are drawn apart.
        int[][] at = { new[] { 20, 20 }, new[] { 0, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(0, 2, at);
        KelboGameData.canMakeMove = true;

        // The press aims at the drawn sprite, as token 1 is not drawn where token 0 is.
        Vector3 drawn = t.Token(0, 1).playerSprite!.transform.position;
        Assert.NotEqual(t.Token(0, 0).playerSprite!.transform.position, drawn);
        Vector3 screen = Camera.main!.WorldToScreenPoint(drawn);
        t.Rig.Host.Input.SetPointer(new Vector2(screen.x, screen.y));
        t.Rig.Host.Input.SetButton(0, true);
        t.Rig.Host.StepFrames(3);
        t.Rig.Host.Input.SetButton(0, false);
        t.Rig.Host.Step();

        JObject sent = JObject.Parse(t.Rig.Recorder.Sent.Single(s => s.Name == "MUK").Json);
        Assert.Equal(1, (int)sent["data"]!["tokenId"]!);
    }
}
