using Engine;
using Engine.Art;
using Engine.Rendering;
using KelboGames;

namespace SNLOnline;

/// <summary>The dice's own faces, three by two as the cube reads them, and the turn that shows each face to its camera.</summary>
public static class DiceArt
{
    public const int FaceSize = 128;

    /// <summary>Face values in the cube's face order: front, right, top, bottom, left, back.</summary>
    public static readonly int[] ValuesByFace = { 1, 2, 3, 4, 5, 6 };

    /// <summary>1, 2, 3 along the top, 4, 5, 6 below.</summary>
    public static Texture2D Faces() => TextureArt.Draw("SnlDiceFaces", FaceSize * 3, FaceSize * 2, c =>
    {
        var ink = new Color(0.12f, 0.12f, 0.2f, 1f);
        for (int value = 1; value <= 6; value++)
        {
            float left = (value - 1) % 3 * FaceSize, bottom = value <= 3 ? FaceSize : 0f;
            var face = new Rect(left + 2f, bottom + 2f, FaceSize - 4f, FaceSize - 4f);
            c.FillRoundedRect(face, 20f, Color.white);
            c.StrokeRoundedRect(face, 20f, 3f, new Color(0.75f, 0.75f, 0.82f, 1f));
            foreach ((float x, float y) in DicePips.Of(value)) c.FillCircle(new Vector2(left + x * FaceSize, bottom + y * FaceSize), 11f, ink);
        }
    });

    /// <summary>
    /// For each value, local Euler angles that turn its face towards the camera, which looks along +z: found among
    /// the quarter turns, so they hold whatever the engine's handedness.
    /// </summary>
    public static List<RotationAngleData> FaceAngles()
    {
        var toCamera = new Vector3(0f, 0f, -1f);
        var angles = new List<RotationAngleData>();
        float[] quarters = { 0f, 90f, 180f, 270f };
        for (int face = 0; face < ValuesByFace.Length; face++)
        {
            Vector3 normal = CubeRenderer.FaceNormals[face];
            Vector3 found = quarters.SelectMany(x => quarters.SelectMany(y => quarters.Select(z => new Vector3(x, y, z))))
                .First(e => Vector3.Distance(Quaternion.Euler(e) * normal, toCamera) < 1e-3f);
            angles.Add(new RotationAngleData { value = ValuesByFace[face], angle = found });
        }
        return angles;
    }
}
