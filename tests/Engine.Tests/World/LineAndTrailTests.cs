/*
 * Checks the geometry that LineRenderer and TrailRenderer produce. The line tests set points, draw
 * once and inspect the vertices of the single recorded call, whose positions are in pixels, so
 * world positions are converted with Px or PixelsPerUnit first. The trail tests also step the
 * host, because a trail gains and loses its points as time passes.
 */
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

public sealed class LineAndTrailTests : WorldFixture
{
    private static float Distance(Vertex a, Vertex b) => (a.position - b.position).magnitude;

    [Fact]
    public void A_line_is_a_band_of_its_width_in_world_units_blending_its_colours()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-2, 0));
        line.SetPosition(1, new Vector3(0, 0));
        line.SetPosition(2, new Vector3(2, 0));
        line.startWidth = line.endWidth = 0.5f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        Draw();

        Vertex[] v = Graphics.Triangles.Single().Vertices;
        // Three points make two segments, each drawn as two triangles of three vertices.
        Assert.Equal(12, v.Length);
        // These two vertices lie on opposite sides of the band at the same end, so their distance
        // is the width.
        Assert.Equal(0.5f * PixelsPerUnit, Distance(v[0], v[5]), 2);
        Assert.Equal(Px(-2, 0).x, v.Min(x => x.position.x), 2);
        Assert.Equal(new Color32(255, 0, 0, 255), v.First(x => x.position.x < Px(-1.9f, 0).x).color);
        Assert.Equal(new Color32(0, 0, 255, 255), v.First(x => x.position.x > Px(1.9f, 0).x).color);
        // The middle point is halfway along, where red and blue mix evenly: 127.5 rounds to 128.
        Assert.Equal(new Color32(128, 0, 128, 255), v.First(x => MathF.Abs(x.position.x - Px(0, 0).x) < 1).color);
    }

    /// <summary>
    /// The path is 1 + 3 = 4 units long. Stretch divides the distance by that length, so the bend
    /// is at 0.25, or 0.75 with a scale of 3. Tile multiplies the distance itself by the scale, so
    /// a scale of 0.5 gives 0.5 at the bend and 2 at the end.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f, 1f, 0.25f, 1f, 1f)]
    [InlineData(LineTextureMode.Stretch, 3f, 2f, 0.75f, 3f, 2f)]
    [InlineData(LineTextureMode.Tile, 1f, 1f, 1f, 4f, 1f)]
    [InlineData(LineTextureMode.Tile, 0.5f, 1f, 0.5f, 2f, 1f)]
    public void A_tiled_line_repeats_its_texture_by_world_distance_a_stretched_one_spans_it_once(
        LineTextureMode mode, float scaleAlong, float scaleAcross, float uAtBend, float uAtEnd, float vAtLeft)
    {
        var line = new GameObject("Ladder").AddComponent<LineRenderer>();
        line.textureMode = mode;
        line.textureScale = new Vector2(scaleAlong, scaleAcross);
        // One unit up, then three to the right: the bend is a quarter of the way along.
        line.SetPositions(new[] { new Vector3(-1, -1), new Vector3(-1, 0), new Vector3(2, 0) });
        Draw();

        Vertex[] v = Graphics.Triangles.Single().Vertices;
        Assert.Equal(0f, v.Min(x => x.uv.x), 3);
        Assert.Equal(uAtEnd, v.Max(x => x.uv.x), 3);
        // Searches within 10 pixels of the bend, because the corner's vertices are offset from the
        // point by the line's width.
        Assert.Equal(uAtBend, v.First(x => MathF.Abs(x.position.y - Px(0, 0).y) < 10 && MathF.Abs(x.position.x - Px(-1, 0).x) < 10).uv.x, 3);
        Assert.Equal(vAtLeft, v.Max(x => x.uv.y), 3);
        Assert.Equal(0f, v.Min(x => x.uv.y), 3);
    }

    [Fact]
    public void A_looped_line_closes_and_local_points_follow_the_object()
    {
        var line = new GameObject("Square").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.loop = true;
        line.transform.position = new Vector3(3, 0);
        // SetPositions also sets the number of points, so positionCount is not needed first.
        line.SetPositions(new[] { new Vector3(-1, -1), new Vector3(1, -1), new Vector3(1, 1), new Vector3(-1, 1) });
        Draw();

        Vertex[] v = Graphics.Triangles.Single().Vertices;
        // The loop adds a segment from the last point back to the first, making four segments from
        // four points.
        Assert.Equal(4 * 6, v.Length);
        float minX = v.Min(x => x.position.x);
        // The leftmost local x of -1 is moved to 2 by the object, and half the line's width of 0.1
        // lies outside it.
        Assert.Equal(Px(2 - 0.05f, 0).x, minX, 1);
    }

    [Fact]
    public void A_trail_drops_points_as_it_moves_forgets_them_after_its_time_and_can_be_cleared()
    {
        var trail = new GameObject("Puck").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        for (int i = 0; i < 10; i++)
        {
            // Each move of 0.2 exceeds the minimum distance of 0.1, so each step drops a point.
            trail.transform.position = new Vector3(i * 0.2f, 0);
            Host.Step(0.1);
        }
        // Ten points were dropped a tenth of a second apart; those older than half a second are gone.
        Assert.InRange(trail.positionCount, 4, 6);
        Draw();
        Vertex[] v = Graphics.Triangles.Single().Vertices;
        // The last position is 9 * 0.2 = 1.8, and the trail has to reach all the way to the
        // object.
        Assert.Equal(Px(1.8f, 0).x, v.Max(x => x.position.x), 1);

        trail.emitting = false;
        // With emission off, the points left must still age; 0.6 seconds outlasts their half
        // second.
        Host.StepSeconds(0.6);
        Assert.Equal(0, trail.positionCount);
        Draw();
        Assert.Empty(Graphics.Triangles);

        trail.emitting = true;
        Host.Step(0.1);
        trail.transform.position = new Vector3(5, 0);
        Host.Step(0.1);
        // One point comes from the step before the jump and one from the step after it.
        Assert.Equal(2, trail.positionCount);
        trail.Clear();
        // Clear takes effect at once, without a step.
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_still_trail_does_not_pile_up_points_nor_streak_from_where_it_was_added()
    {
        var trail = new GameObject("Still").AddComponent<TrailRenderer>();
        // The long time keeps points from expiring, so extra ones could not go unnoticed.
        trail.time = 100f;
        trail.transform.position = new Vector3(3, 0);
        Host.StepFrames(120);
        Assert.Equal(1, trail.positionCount);
        // The object was moved after the trail was added. The only point is at the new place, so
        // none was recorded at the origin.
        Assert.Equal(new Vector3(3, 0), trail.GetPosition(0));
    }
}
