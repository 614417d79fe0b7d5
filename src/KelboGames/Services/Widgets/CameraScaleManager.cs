/*
 * Computes an orthographic size from the screen's width and height and applies it once in Start,
 * so later window resizes do not change it.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace KelboGames;

/// <summary>Fits the board camera's orthographic size to the screen's shape on its first frame.</summary>
public sealed class CameraScaleManager : Behaviour
{
    public readonly float defaaultCameraSize = 10.1f;
    public readonly float defaultWindowAspect = 1.013f;
    public readonly float sizeOffset = 0.4f;

    private const float AspectUnit = 5f / 9f;

    protected override void Start()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera.IsAlive()) camera.orthographicSize = SizeFor(Screen.width, Screen.height);
    }

    public float SizeFor(float width, float height)
    {
        // The aspect is measured in units of 5:9. A 1080x2400 screen gives 0.45 / 0.5556 = 0.81,
        // so the size is 10.1 + 0.203 * 10.1 + 0.4, about 12.55.
        float aspect = width / height / AspectUnit;
        return aspect < defaultWindowAspect
            ? defaaultCameraSize + (defaultWindowAspect - aspect) * defaaultCameraSize + sizeOffset
            : defaaultCameraSize - (defaultWindowAspect - aspect) * defaaultCameraSize - sizeOffset;
    }
}
