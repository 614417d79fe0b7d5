/*
 * Checks the sizes and positions that layout groups, fitters and grids give their children. Group
 * and Child build the hierarchy, LayoutRebuilder.ForceRebuildLayoutImmediate runs the layout at
 * once, and InGroup reads a child's rectangle back in the group's space. One test steps a frame
 * instead, to show that layout also runs unasked. The group's pivot is its centre, so a group 400
 * wide runs from -200 to 200, and a column fills downwards from the positive top edge.
 */
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>A child's rectangle in the group's space: left, bottom, width, height.</summary>
    private static Rect InGroup(RectTransform child)
    {
        Rect r = child.rect;
        // A rectangle's min is relative to the child's own pivot, so adding the pivot's local
        // position gives the lower left corner in the group's space.
        return new Rect((Vector2)child.localPosition + r.min, r.size);
    }

    /// <summary>
    /// Creates a centred group of the given size and also hands back its layout component, so that
    /// a test can set it up before adding children.
    /// </summary>
    private RectTransform Group<T>(Vector2 size, out T group) where T : LayoutGroup, new()
    {
        RectTransform rt = Rect("Group", Canvas.transform, Vector2.zero, size);
        group = rt.gameObject.AddComponent<T>();
        return rt;
    }

    /// <summary>
    /// Adds a child whose starting size equals its preferred size. The default flexW of -1 claims
    /// no share of spare width.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1f)
    {
        RectTransform rt = Rect(name, parent, Vector2.zero, new Vector2(prefW, prefH));
        var e = rt.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = prefW;
        e.preferredHeight = prefH;
        e.flexibleWidth = flexW;
        return rt;
    }

    // Group 400 x 100, its pivot in the centre: x runs -200..200, y -50..50.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, -190f, -140f)]
    [InlineData(TextAnchor.MiddleCenter, false, -70f, -20f)]
    [InlineData(TextAnchor.UpperRight, false, 50f, 100f)]
    [InlineData(TextAnchor.UpperLeft, true, -190f, -20f)]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment(TextAnchor align, bool expand, float firstX, float secondX)
    {
        RectTransform g = Group(new Vector2(400, 100), out HorizontalLayoutGroup h);
        // Padding leaves x from -190 to 180, 370 units. The children and their gap take 40 + 10 +
        // 80 = 130, so centring shifts them by half of the spare 240, to -70, and right alignment
        // starts them at 180 - 130 = 50.
        h.padding = new RectOffset(10, 20, 5, 5);
        h.spacing = 10;
        h.childAlignment = align;
        h.childForceExpandWidth = expand;
        h.childForceExpandHeight = false;
        RectTransform a = Child(g, "A", 40, 30);
        RectTransform b = Child(g, "B", 80, 30);
        // An inactive child must take no room; counted in, its 500 units would shift the others.
        Rect("Hidden", g, Vector2.zero, new Vector2(500, 500)).gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(g);

        Assert.Equal(firstX, InGroup(a).x, 3);
        Assert.Equal(secondX, InGroup(b).x, 3);
        // Spare width goes to the children when they expand: 370 - 10 spacing - 120 preferred = 240, half each.
        Assert.Equal(expand ? 40f + 120f : 40f, InGroup(a).width, 3);
        // Upper alignment puts the top at 50 - 5 padding = 45. In the middle, a child 30 high is
        // centred on 0, so its top is at 15.
        float top = align == TextAnchor.MiddleCenter ? 15f : 45f;
        Assert.Equal(top, InGroup(a).yMax, 3);
        Assert.Equal(30f, InGroup(a).height, 3);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_offers_its_preferred_size_to_a_fitter()
    {
        RectTransform g = Group(new Vector2(300, 10), out VerticalLayoutGroup v);
        v.padding = new RectOffset(0, 0, 10, 10);
        v.spacing = 5;
        v.childForceExpandHeight = false;
        var fitter = g.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        RectTransform a = Child(g, "A", 100, 40);
        RectTransform b = Child(g, "B", 100, 60);
        // A second LayoutElement with its sizes left at their defaults must not disturb the
        // preferred height of 60 set by the first.
        b.gameObject.AddComponent<LayoutElement>().ignoreLayout = false;
        RectTransform free = Child(g, "Free", 10, 10);
        // Left out of the layout: it adds nothing to the group's height and keeps the position set
        // below.
        free.GetComponent<LayoutElement>()!.ignoreLayout = true;
        free.anchoredPosition = new Vector2(77, 77);

        LayoutRebuilder.ForceRebuildLayoutImmediate(g);

        // The fitter grows the group from 10 to 125. With the pivot in the centre its top is then
        // at 62.5, from where the children's positions are measured.
        Assert.Equal(10 + 40 + 5 + 60 + 10, g.rect.height, 3);
        Near(new Rect(-150, 62.5f - 10 - 40, 300, 40), InGroup(a));
        Near(new Rect(-150, 62.5f - 10 - 40 - 5 - 60, 300, 60), InGroup(b));
        Near(new Vector2(77, 77), free.anchoredPosition);
    }

    [Fact]
    public void Children_that_are_not_size_controlled_keep_their_size_and_flexible_ones_share_the_rest()
    {
        RectTransform g = Group(new Vector2(300, 100), out HorizontalLayoutGroup h);
        h.childForceExpandWidth = false;
        RectTransform a = Child(g, "A", 50, 20);
        RectTransform b = Child(g, "B", 50, 20, flexW: 1);
        RectTransform c = Child(g, "C", 50, 20, flexW: 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal(50f, InGroup(a).width, 3);
        // The preferred widths use 150 of the 300 units, and the other 150 are split 1 to 3: B
        // gets 87.5 and C 162.5, while A stays at 50.
        Assert.Equal(50f + 150f * 0.25f, InGroup(b).width, 3);
        Assert.Equal(50f + 150f * 0.75f, InGroup(c).width, 3);

        // The group now only places the children: A keeps the 70 set by hand, and B starts right
        // after it at -80.
        h.childControlWidth = false;
        a.sizeDelta = new Vector2(70, 20);
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        Assert.Equal(70f, InGroup(a).width, 3);
        Assert.Equal(-150f + 70f, InGroup(b).x, 3);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, -150f, 50f, -100f, 50f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, -150f, 50f, -150f, 10f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, -50f, 10f, -100f, 10f)]
    public void Grid_fills_cells_from_the_start_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis,
        float firstX, float firstTop, float secondX, float secondTop)
    {
        // Cells are 50 apart across and 40 down. Five of them in three columns make two rows, a
        // block 140 x 70 at the upper left, from (-150, 50) to (-10, -20). Starting at the lower
        // right, the first cell is therefore at x = -10 - 40 = -50 with its top at -20 + 30 = 10.
        RectTransform g = Group(new Vector2(300, 100), out GridLayoutGroup grid);
        grid.cellSize = new Vector2(40, 30);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var cells = Enumerable.Range(0, 5).Select(i => Rect($"C{i}", g, Vector2.zero, new Vector2(1, 1))).ToList();

        LayoutRebuilder.ForceRebuildLayoutImmediate(g);

        // The cells were created 1 x 1, so this size comes from the grid.
        Assert.All(cells, c => Near(new Vector2(40, 30), c.rect.size));
        Assert.Equal(firstX, InGroup(cells[0]).x, 3);
        Assert.Equal(firstTop, InGroup(cells[0]).yMax, 3);
        Assert.Equal(secondX, InGroup(cells[1]).x, 3);
        Assert.Equal(secondTop, InGroup(cells[1]).yMax, 3);
        Assert.Equal(3 * 40 + 2 * 10, grid.preferredWidth, 3);
        Assert.Equal(2 * 30 + 10, grid.preferredHeight, 3);
    }

    [Fact]
    public void Layout_runs_by_itself_before_the_frame_is_drawn()
    {
        RectTransform g = Group(new Vector2(300, 100), out HorizontalLayoutGroup _);
        RectTransform a = Child(g, "A", 50, 20);
        RectTransform b = Child(g, "B", 50, 20);
        Host.Step();
        // Both children are created at the same position, so B can only be to the right of A if
        // the step ran the layout.
        Assert.True(InGroup(b).x > InGroup(a).x + 49f);
    }

    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 100f, 50f)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 160f, 80f)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 200f, 200f)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 400f, 400f)]
    public void Aspect_fitter_keeps_the_ratio(AspectRatioFitter.AspectMode mode, float ratio, float width, float height)
    {
        // The ratio is width over height. The first two modes keep one side of the 100 x 80 child:
        // 100 / 2 = 50 high, or 80 x 2 = 160 wide. The other two use the 400 x 200 parent: a
        // square fitting inside is 200 wide, and one covering it is 400.
        RectTransform parent = Rect("Parent", Canvas.transform, Vector2.zero, new Vector2(400, 200));
        RectTransform child = Rect("Child", parent, Vector2.zero, new Vector2(100, 80));
        var fitter = child.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        Near(new Vector2(width, height), child.rect.size);
    }
}
