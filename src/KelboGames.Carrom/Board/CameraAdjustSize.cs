using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace KelboGames;

/// <summary>Fits the orthographic camera so that a given width of the board is seen on any screen.</summary>
public class CameraAdjustSize : Behaviour
{
    public float widthToBeSeen = 14.2f;

    protected override void Start()
    {
        Camera? camera = GetComponent<Camera>() ?? Camera.main;
        if (camera != null) camera.orthographicSize = widthToBeSeen * Screen.height / Screen.width * 0.2f;
        QualitySettings.SetQualityLevel(5, true);
    }
}
