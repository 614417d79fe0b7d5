/*
 * Checks drawing order by giving each sprite its own texture and turning the recorded triangle
 * calls back into a string of names. The constructor puts A, B and C on equal terms, so a first
 * frame must read ABC; the theory then applies a change and compares the next string. The other
 * test compares the renderers' sort counter across frames.
 */
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

/// <summary>The drawing order follows every kind of change, and is not worked out again when nothing changed.</summary>
public sealed class RenderOrderTests : WorldFixture
{
    private readonly Dictionary<Texture, string> _names = new();
    private readonly Dictionary<string, SpriteRenderer> _sprites = new();

    public RenderOrderTests()
    {
        SortingLayer.Define("Default", "Back", "Front");
        foreach (string name in new[] { "A", "B", "C" }) Add(name);
    }

    public override void Dispose()
    {
        // Layers are declared through a static call and would outlast this test, so the list is
        // cut back to Default.
        SortingLayer.Define("Default");
        base.Dispose();
    }

    private void Add(string name)
    {
        var texture = new Texture2D(4, 4) { name = name };
        _names[texture] = name;
        var go = new GameObject(name);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, 4);
        _sprites[name] = r;
    }

    private string DrawnOrder()
    {
        Draw();
        return string.Concat(Graphics.Triangles.Select(c => _names[c.Texture!]));
    }

    /// <summary>
    /// Each change takes the test instance as an argument because this data is static while the
    /// sprites belong to one instance. Changes that call DrawnOrder midway make the second step
    /// disturb an order already worked out: A on Front draws as BCA, then declaring Front ahead of
    /// Default brings back ABC.
    /// </summary>
    public static TheoryData<string, Action<RenderOrderTests>, string> Changes => new()
    {
        { "a sorting order raised", t => t._sprites["A"].sortingOrder = 5, "BCA" },
        { "a layer set by name", t => t._sprites["B"].sortingLayerName = "Front", "ACB" },
        { "a layer set by number", t => t._sprites["C"].sortingLayerID = 1, "ABC" },
        { "the layers declared again", t => { t._sprites["A"].sortingLayerName = "Front"; t.DrawnOrder(); SortingLayer.Define("Front", "Default"); }, "ABC" },
        { "a depth pushed back", t => t._sprites["C"].transform.position = new Vector3(0, 0, 3), "CAB" },
        { "a parent moved in depth", t => { var p = new GameObject("P"); t._sprites["B"].transform.SetParent(p.transform); t.DrawnOrder(); p.transform.position = new Vector3(0, 0, 2); }, "BAC" },
        { "a renderer added in front", t => { t.Add("D"); t._sprites["D"].sortingOrder = -1; }, "DABC" },
        { "a renderer removed", t => EngineObject.DestroyImmediate(t._sprites["A"].gameObject), "BC" },
        { "a renderer switched off", t => t._sprites["B"].enabled = false, "AC" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_order_follows_each_kind_of_change(string change, Action<RenderOrderTests> apply, string expected)
    {
        Assert.Equal("ABC", DrawnOrder());
        apply(this);
        // The message is built even when the check passes, so the changed scene is drawn twice
        // here.
        Assert.True(expected == DrawnOrder(), change + ": drawn " + DrawnOrder() + ", expected " + expected);
    }

    [Fact]
    public void A_frame_where_nothing_changed_keeps_the_order_without_sorting()
    {
        _sprites["A"].sortingOrder = 2;
        DrawnOrder();
        int sorts = Renderers.Sorts;
        // A sideways move leaves the depth alone and C already has order 0, so neither may cause a
        // sort.
        _sprites["B"].transform.position = new Vector3(1, 0, 0);
        _sprites["C"].sortingOrder = 0;
        Assert.Equal("BCA", DrawnOrder());
        Assert.Equal("BCA", DrawnOrder());
        Assert.Equal(sorts, Renderers.Sorts);
    }
}
