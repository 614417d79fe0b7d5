/*
 * Checks the on/off switch, the rank counter, the wallet line, the grid layout and the board
 * camera's sizing by building small object trees and reading back positions, colours and texts.
 * Rect makes the rectangles the trees consist of, and MakeSwitch puts a whole switch together.
 * Animated widgets are followed by stepping the host part of the way and then past the end, while
 * the grid and the camera are asked for their results directly, without a frame.
 */
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class WidgetTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        // Naming RectTransform at creation gives the object that kind of transform, which the cast
        // relies on.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    private (Switch toggle, RectTransform knob, Label on, Label off) MakeSwitch(bool start)
    {
        RectTransform body = Rect("Switch", null, new Vector2(200f, 80f));
        // Kept inactive while it is put together, so the switch's start-up code does not run
        // before its knob, labels, colours and state are set.
        body.gameObject.SetActive(false);
        var toggle = body.gameObject.AddComponent<Switch>();
        toggle.knob = Rect("Knob", body, new Vector2(80f, 80f));
        toggle.onLabel = Rect("On", body, new Vector2(60f, 40f)).gameObject.AddComponent<Label>();
        toggle.offLabel = Rect("Off", body, new Vector2(60f, 40f)).gameObject.AddComponent<Label>();
        toggle.highlightColor = Color.white;
        toggle.disabledColor = Color.black;
        toggle.isSwitchOn = start;
        body.gameObject.SetActive(true);
        return (toggle, toggle.knob, toggle.onLabel, toggle.offLabel);
    }

    [Fact]
    public void A_switch_slides_its_knob_to_the_far_end_when_on_and_back_when_off_with_translated_captions()
    {
        // The language is chosen before the switch is made, so its first frame already finds the
        // right captions.
        _rig.Language(1);
        var (toggle, knob, on, off) = MakeSwitch(start: false);
        _rig.Host.Step();
        // Body width less knob width: 200 - 80 = 120.
        Assert.Equal(120f, toggle.endX);
        Assert.Equal(LanguageTranslateManager.Instance!.TranslateToCurrentLanguage("On"), on.text);
        Assert.NotEqual("Off", off.text);

        toggle.Toggle();
        _rig.Host.StepSeconds(0.25);
        // After 0.25 seconds the knob must be under way, neither at 0 nor at 120; by 0.55 it has
        // arrived.
        Assert.InRange(knob.anchoredPosition.x, 10f, 110f);
        _rig.Host.StepSeconds(0.3);
        Assert.Equal(120f, knob.anchoredPosition.x, 2);
        Assert.Equal(Color.white, on.color);
        Assert.Equal(Color.black, off.color);

        toggle.Toggle();
        _rig.Host.StepSeconds(0.6);
        Assert.Equal(0f, knob.anchoredPosition.x, 2);
        Assert.Equal(Color.black, on.color);
        Assert.Equal(Color.white, off.color);
    }

    [Fact]
    public void A_switch_redrawn_before_its_first_frame_aims_its_knob_at_zero_until_the_first_frame_redraws_it()
    {
        var (toggle, knob, _, _) = MakeSwitch(start: true);
        // No frame has run, so endX is not worked out yet and even a switch that is on aims at 0.
        // The first frame then redraws it towards 120.
        toggle.ResetUI();
        Assert.Equal(0f, toggle.target.x);
        _rig.Host.StepSeconds(0.6);
        Assert.Equal(120f, knob.anchoredPosition.x, 2);
    }

    [Fact]
    public void A_rank_counts_to_the_new_rank_and_no_rank_shows_a_dash_without_forgetting_the_last()
    {
        var rank = new GameObject("Rank").AddComponent<UpdateRank>();
        rank.rank_text = Rect("Text", null, Vector2.one).gameObject.AddComponent<Label>();
        rank.UpdateUserRank(4);
        _rig.Host.StepSeconds(0.6);
        Assert.Equal("4", rank.rank_text.text);

        rank.UpdateUserRank(0);
        // The dash shows at once, without a frame.
        Assert.Equal("-", rank.rank_text.text);
        Assert.Equal(4, rank.currentRank);

        rank.UpdateUserRank(2);
        _rig.Host.StepSeconds(0.25);
        // Halfway from 4 to 2 is 3. Had the 0 replaced the remembered rank, the count would have
        // started from there instead.
        Assert.Equal("3", rank.rank_text.text);
        _rig.Host.StepSeconds(0.3);
        Assert.Equal("2", rank.rank_text.text);
    }

    /// <summary>
    /// A balance of -1 means unknown: the holder is hidden and the old text stays. Zero is a real
    /// balance and is shown.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "old")]
    [InlineData(0, true, "0")]
    [InlineData(1250, true, "1250")]
    public void The_wallet_shows_a_known_balance_told_from_any_thread(int balance, bool shown, string text)
    {
        RectTransform line = Rect("Wallet", null, new Vector2(300f, 80f));
        line.gameObject.SetActive(false);
        var wallet = line.gameObject.AddComponent<KWallet>();
        wallet.holder = Rect("Holder", line, new Vector2(300f, 80f)).gameObject;
        wallet.balanceText = Rect("Balance", wallet.holder.transform, new Vector2(200f, 80f)).gameObject.AddComponent<Label>();
        wallet.balanceText.text = "old";
        line.gameObject.SetActive(true);

        var thread = new Thread(() => KelboGameData.kbalance = balance);
        thread.Start();
        // Join makes sure the write is done, so the unchanged label on the next line shows that
        // the text waits for a frame.
        thread.Join();
        Assert.Equal("old", wallet.balanceText.text);
        _rig.Host.Step();
        Assert.Equal(shown, wallet.holder.activeSelf);
        if (shown) Assert.Equal(text, wallet.balanceText.text);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_with_rows_as_tall_as_their_tallest_child()
    {
        RectTransform root = Rect("Grid", null, new Vector2(500f, 500f));
        var grid = root.gameObject.AddComponent<DynamicGridLayout>();
        // The order is left, right, top, bottom, so an empty grid is 5 + 7 = 12 high.
        grid.padding = new RectOffset(10, 10, 5, 7);
        grid.spacing = new Vector2(4f, 3f);
        Assert.Equal(12f, grid.preferredHeight);

        float[] heights = { 20f, 30f, 25f, 10f, 40f };
        float[] widths = { 50f, 60f, 70f, 40f, 30f };
        var cells = new List<RectTransform>();
        for (int i = 0; i < heights.Length; i++)
        {
            RectTransform cell = Rect("Cell" + i, root, Vector2.zero);
            var element = cell.gameObject.AddComponent<LayoutElement>();
            element.preferredWidth = widths[i];
            element.preferredHeight = heights[i];
            cells.Add(cell);
        }
        // Rows: 30, 25, 40; columns: 70, 60.
        Assert.Equal(5f + 30f + 3f + 25f + 3f + 40f + 7f, grid.preferredHeight);
        // Widths are settled before heights, the order in which a layout pass calls the two.
        grid.SetLayoutHorizontal();
        grid.SetLayoutVertical();

        // Turns a pivot position into the distance down from the grid's top edge. For the last
        // cell, 40 high with a pivot of 0.5, y = -86 gives 86 - 20 = 66.
        float Top(RectTransform c) => -(c.anchoredPosition.y + c.sizeDelta.y * (1f - c.pivot.y));
        float Left(RectTransform c) => c.anchoredPosition.x - c.sizeDelta.x * c.pivot.x;
        Assert.Equal((10f, 5f), (Left(cells[0]), Top(cells[0])));
        // The column is as wide as its widest cell, the 70 of the third, so the second cell starts
        // at 84 although its neighbour is only 50 wide.
        Assert.Equal((10f + 70f + 4f, 5f), (Left(cells[1]), Top(cells[1])));
        Assert.Equal((10f, 5f + 30f + 3f), (Left(cells[2]), Top(cells[2])));
        Assert.Equal((10f, 5f + 30f + 3f + 25f + 3f), (Left(cells[4]), Top(cells[4])));
        // The cell keeps its own preferred size and is not stretched to the column's 70.
        Assert.Equal(new Vector2(30f, 40f), cells[4].sizeDelta);
    }

    /// <summary>
    /// The square screen works out at 10.1 + 7.9487 - 0.4 = 17.6487, well above the 10.505 of the
    /// tall one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.505)]
    [InlineData(1080, 1080, 10.1 - (1.013 - 1.8) * 10.1 - 0.4)]
    public void The_board_camera_fits_the_screen_shape(int width, int height, double size)
    {
        var fitter = new GameObject("Camera").AddComponent<CameraScaleManager>();
        // The tolerance of 0.001 covers the gap between float results and the double values in the
        // table.
        Assert.InRange(fitter.SizeFor(width, height), size - 0.001, size + 0.001);
    }
}
