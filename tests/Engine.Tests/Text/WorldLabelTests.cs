/*
 * Checks labels placed in the world: where they land on screen, which box they wrap in and when
 * they are laid out again. The drawing tests step the engine host, render through its RenderSystem
 * into a SoftwareGraphics and then read either the pixels, through Ink, or the label's textInfo.
 * Objects belong to a host made for the test and disposed after it, so the host must exist before
 * the first GameObject.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Text;

public sealed class WorldLabelTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Averages the positions of pixels whose red is at least 0.5, so the background must be dark
    /// and the text bright. Without such pixels it returns zeros instead of dividing by zero, which
    /// is why callers check the count.
    /// </summary>
    private static (float cx, float cy, int count) Ink(SoftwareGraphics g)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < g.TargetHeight; y++)
        for (int x = 0; x < g.TargetWidth; x++)
        {
            if (g[x, y].r < 0.5f) continue;
            sx += x;
            sy += y;
            n++;
        }
        return n == 0 ? (0, 0, 0) : ((float)(sx / n), (float)(sy / n), n);
    }

    [Fact]
    public void Draws_centred_on_its_object_through_the_camera_at_a_tenth_of_a_unit_per_size()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.backgroundColor = Color.black;
        var label = new GameObject("Label").AddComponent<WorldLabel>();
        label.transform.position = new Vector3(1f, -2f, 0f);
        label.fontSize = 10f;
        label.text = "HH";
        _host.Step();

        var g = new SoftwareGraphics(Screen.width, Screen.height);
        _host.GetSystem<RenderSystem>().Render(g);
        (float cx, float cy, int count) = Ink(g);
        Vector2 expected = (Vector2)cam.WorldToScreenPoint(label.transform.position);
        // The view is taken to be 10 units high. Font size 10 at a tenth of a unit makes an em 1
        // unit, so pxPerUnit is also the em in pixels, and the two letters may measure 1 to 2
        // units.
        float pxPerUnit = Screen.height / 10f;
        Assert.True(count > 0);
        Assert.InRange(cx, expected.x - 0.1f * pxPerUnit, expected.x + 0.1f * pxPerUnit);
        // Capitals sit above the middle of the line box, by less than half an em.
        Assert.InRange(cy, expected.y - 0.5f * pxPerUnit, expected.y + 0.5f * pxPerUnit);
        Assert.Equal(label.textInfo.textWidth * WorldLabel.UnitsPerFontSize, label.preferredWidth, 3);
        Assert.InRange(label.preferredWidth, 1f, 2f);
    }

    [Fact]
    public void An_interface_rectangle_on_the_object_is_the_text_box()
    {
        var go = new GameObject("Label", typeof(Engine.UI.RectTransform));
        var rt = (Engine.UI.RectTransform)go.transform;
        rt.sizeDelta = new Vector2(3f, 4f);
        WorldLabel label = go.AddComponent<WorldLabel>();
        label.fontSize = 10f;
        label.text = "one two three four";
        // No frame is stepped before this, so textInfo has to be current without one.
        Assert.True(label.textInfo.lineCount >= 2);
        // Glyph origins are in font units and are scaled to world units; a box 3 wide centred on
        // the object reaches from -1.5 to 1.5.
        Assert.All(label.textInfo.glyphs, g => Assert.InRange(g.origin.x * WorldLabel.UnitsPerFontSize, -1.51f, 1.5f));
    }

    [Fact]
    public void A_world_label_that_moves_keeps_its_layout_and_a_new_box_size_lays_it_out_again()
    {
        new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -10f);
        var label = new GameObject("Label").AddComponent<WorldLabel>();
        label.fontSize = 10f;
        label.text = "प्रिया 42";
        var g = new SoftwareGraphics(Screen.width, Screen.height);
        _host.Step();
        _host.GetSystem<RenderSystem>().Render(g);
        // The revision is read after the first render, as the mark to compare with: three moves
        // must leave it alone, and the new box size must raise it by exactly one.
        int laidOut = label.textInfo.revision;
        for (int i = 0; i < 3; i++)
        {
            label.transform.position = new Vector3(i * 0.5f, 0f, 0f);
            _host.Step();
            _host.GetSystem<RenderSystem>().Render(g);
        }
        Assert.Equal(laidOut, label.textInfo.revision);

        label.rectSize = new Vector2(1f, 5f);
        _host.Step();
        _host.GetSystem<RenderSystem>().Render(g);
        Assert.Equal(laidOut + 1, label.textInfo.revision);
    }
}

