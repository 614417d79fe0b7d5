/*
 * Checks which faces of a CubeRenderer are drawn and how large they appear. Cube makes a turned
 * cube with a plain texture, Draw records the calls, and DrawnFaces finds each call's face by
 * matching its smallest texture coordinates with the cube's face regions.
 */
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

public sealed class CubeRendererTests : WorldFixture
{
    private readonly Texture2D _faces = new(6, 4, allocatePixels: false);

    private CubeRenderer Cube(Vector3 euler)
    {
        var cube = new GameObject("Dice").AddComponent<CubeRenderer>();
        cube.material.mainTexture = _faces;
        cube.transform.localEulerAngles = euler;
        return cube;
    }

    /// <summary>Which texture region each drawn face came from.</summary>
    private int[] DrawnFaces(CubeRenderer cube) => Graphics.Triangles
        .Select(c => Array.FindIndex(cube.faceRegions, r => Math.Abs(r.xMin - c.Vertices.Min(v => v.uv.x)) < 1e-4f
            && Math.Abs(r.yMin - c.Vertices.Min(v => v.uv.y)) < 1e-4f))
        .Order().ToArray();

    /// <summary>
    /// A face seen edge-on is not drawn, so a quarter turn shows one face, an eighth shows two, and
    /// an added tilt a third. The expected indices must be ascending, as DrawnFaces sorts its
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, new[] { 0 })]
    [InlineData(0f, 180f, 0f, new[] { 5 })]
    [InlineData(0f, 90f, 0f, new[] { 1 })]
    [InlineData(0f, 45f, 0f, new[] { 0, 1 })]
    [InlineData(30f, 45f, 0f, new[] { 0, 1, 3 })]
    public void OnlyTheFacesTurnedToTheCameraAreDrawn(float x, float y, float z, int[] faces)
    {
        CubeRenderer cube = Cube(new Vector3(x, y, z));

        Draw();

        Assert.Equal(faces, DrawnFaces(cube));
        Assert.All(Graphics.Triangles, c => Assert.Same(_faces, c.Texture));
    }

    [Fact]
    public void TheFrontFaceCoversTheCubesEdgeOnScreen()
    {
        // With size 2 the front face runs from -1 to 1 on both axes.
        Cube(Vector3.zero).size = 2f;

        Draw();

        RecordingGraphics.Call face = Assert.Single(Graphics.Triangles);
        Assert.Equal(Px(-1f, -1f).x, face.Vertices.Min(v => v.position.x), 2);
        Assert.Equal(Px(1f, 1f).y, face.Vertices.Max(v => v.position.y), 2);
    }
}
