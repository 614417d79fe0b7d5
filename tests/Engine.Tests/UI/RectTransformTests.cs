/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size into a rectangle, and
 * how that rectangle reacts to later changes. Expected values are worked out by hand from a 400 x
 * 200 parent in the middle of the canvas, so its own space runs from -200 to 200 and -100 to 100.
 * Two further tests cover a plain object that gains a RectTransform and the link between sibling
 * order and draw order.
 */
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    // Parent is 400 x 200 with its pivot in the centre; the expected rectangle is in the parent's space.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, -190f, -80f, 30f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, 140f, 40f, 50f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 5f, 0f, -20f, -40f, -195f, -100f, 380f, 160f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 60f, -200f, 30f, 400f, 60f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 1f, 0f, 0f, 0f, 0f, -100f, -100f, 200f, 100f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH)
    {
        RectTransform parent = Rect("Parent", Canvas.transform, Vector2.zero, new Vector2(400, 200));
        RectTransform child = Rect("Child", parent, Vector2.zero, Vector2.zero);
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.sizeDelta = new Vector2(sizeX, sizeY);
        child.anchoredPosition = new Vector2(posX, posY);

        // Size is the anchor span plus sizeDelta: anchors 0 to 1 with a sizeDelta of (-20, -40)
        // give 400 - 20 = 380 by 200 - 40 = 160.
        Rect r = child.rect;
        Near(new Vector2(rectW, rectH), r.size);
        // The rect is measured from the child's own pivot and localPosition is where that pivot
        // stands in the parent, so their sum is the lower left corner in parent space. With anchor
        // and pivot (1, 1) and position (-10, -10), the pivot is at (190, 90) and a 50 x 50 child
        // starts at (140, 40).
        Vector2 inParent = (Vector2)child.localPosition + r.min;
        Near(new Vector2(rectX, rectY), inParent);
        Near(new Vector2(posX, posY), child.anchoredPosition);
    }

    [Fact]
    public void Children_keep_their_anchored_place_when_the_parent_resizes()
    {
        RectTransform parent = Rect("Parent", Canvas.transform, Vector2.zero, new Vector2(400, 200));
        RectTransform topRight = Rect("TopRight", parent, new Vector2(-10, -10), new Vector2(20, 20));
        topRight.anchorMin = topRight.anchorMax = Vector2.one;
        topRight.anchoredPosition = new Vector2(-10, -10);
        RectTransform stretch = Rect("Stretch", parent, Vector2.zero, Vector2.zero);
        stretch.anchorMin = Vector2.zero;
        stretch.anchorMax = Vector2.one;
        RectTransform grandChild = Rect("Grand", stretch, Vector2.zero, new Vector2(10, 10));
        grandChild.anchorMin = grandChild.anchorMax = Vector2.one;
        grandChild.anchoredPosition = Vector2.zero;

        // The parent's top right corner moves from (200, 100) to (300, 150). The change has to
        // pass through the stretched child to reach the grandchild, which sits exactly on that
        // corner.
        parent.sizeDelta = new Vector2(600, 300);

        Near(new Vector2(290, 140), topRight.localPosition);
        Near(new Vector2(-10, -10), topRight.anchoredPosition);
        Near(new Vector2(600, 300), stretch.rect.size);
        Near(new Vector2(300, 150), grandChild.localPosition);
    }

    [Fact]
    public void Offsets_edges_and_world_corners_agree()
    {
        RectTransform parent = Rect("Parent", Canvas.transform, Vector2.zero, new Vector2(400, 200));
        RectTransform child = Rect("Child", parent, Vector2.zero, Vector2.zero);
        child.anchorMin = Vector2.zero;
        child.anchorMax = Vector2.one;
        // offsetMin runs from the lower left anchor to the lower left corner and offsetMax
        // likewise at the upper right, so negative maximum values pull inwards: 400 - 10 - 30 =
        // 360 wide, 200 - 20 - 40 = 140 high.
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        Near(new Vector2(360, 140), child.rect.size);
        Near(new Vector2(10, 20), child.offsetMin);
        Near(new Vector2(-30, -40), child.offsetMax);

        // The caller supplies the array; index 0 receives the lower left corner and index 2 the
        // upper right.
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // The overlay canvas is centred on the 1080 x 1920 screen; world space is screen pixels.
        Near(new Vector2(540 - 200 + 10, 960 - 100 + 20), corners[0]);
        Near(new Vector2(540 + 200 - 30, 960 + 100 - 40), corners[2]);

        // The inset is the gap between the parent's edge and the child's same edge. The top edge
        // lands at 1060 - 5 = 1055 and the height of 50 puts the lower one at 1005; the second
        // call must leave this axis alone.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 5, 50);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 15, 70);
        child.GetWorldCorners(corners);
        Near(new Vector2(540 - 200 + 15, 960 + 100 - 5 - 50), corners[0]);
        Near(new Vector2(70, 50), child.rect.size);

        child.anchorMin = new Vector2(0, 0);
        child.anchorMax = new Vector2(1, 0);
        // The anchors span the parent's 400 units in width, so a width of 100 means a sizeDelta.x
        // of -300, not 100.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100f, child.rect.width, 3);

        // Size, anchors and pivot changed after the position leave the anchored position alone.
        child.anchoredPosition = new Vector2(3, 4);
        child.sizeDelta = new Vector2(10, 10);
        child.anchorMax = Vector2.one;
        child.pivot = new Vector2(0.2f, 0.7f);
        child.anchorMin = new Vector2(0.1f, 0.1f);
        Near(new Vector2(3, 4), child.anchoredPosition);
    }

    [Fact]
    public void An_object_turned_into_an_interface_rectangle_keeps_its_place_and_children()
    {
        var go = new GameObject("Plain");
        go.transform.SetParent(Canvas.transform, false);
        go.transform.localPosition = new Vector3(5, 6, 0);
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);

        var rt = go.AddComponent<RectTransform>();

        // The new component takes over as the object's transform instead of standing beside it, so
        // children must point to it and the local position must carry over.
        Assert.Same(rt, go.transform);
        Assert.Same(rt, child.transform.parent);
        Near(new Vector2(5, 6), rt.localPosition);
        Assert.Same(Canvas.transform, rt.parent);
    }

    [Fact]
    public void Set_as_last_sibling_draws_on_top()
    {
        Image a = Add<Image>("A", Canvas.transform, Vector2.zero, new Vector2(10, 10));
        Image b = Add<Image>("B", Canvas.transform, Vector2.zero, new Vector2(10, 10));
        a.color = Color.red;
        b.color = Color.blue;
        // Siblings draw in order, so a moves from first to last and its red comes after the blue
        // of b.
        a.transform.SetAsLastSibling();
        var draws = CanvasRecorder.Capture(Host);
        Assert.Equal((Color32)Color.blue, draws[0].Vertices[0].color);
        Assert.Equal((Color32)Color.red, draws[1].Vertices[0].color);
    }
}
