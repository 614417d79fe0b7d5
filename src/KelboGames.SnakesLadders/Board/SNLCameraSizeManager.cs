using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboSocket.Events;
using Newtonsoft.Json;
using KelboGames;
using KelboSocket;

namespace SNLOnline;

/// <summary>Fits the board camera once to the board's width, whatever the screen's shape.</summary>
public sealed class SNLCameraSizeManager : Behaviour
{
    public Camera? mainCamera;
    public float sceneWidth = 10f;
    public float unitsPerPixel;
    public float desiredHalfHeight;
    public float ratio;

    protected override void Awake()
    {
        mainCamera = GetComponent<Camera>();
        ratio = 0f;
    }

    protected override void OnEnable() => GTI.OnGTIReceived += GTIRecieved;

    protected override void OnDisable() => GTI.OnGTIReceived -= GTIRecieved;

    public void GTIRecieved(GTI gti)
    {
        if ((gti.data as SNLD_GTIData)?.gd is not { Count: >= 1 } gd)
        {
            CustomLog.Log(" RETURNING gd found NULL in SNLD_GTI object : " + JsonConvert.SerializeObject(gti));
            return;
        }
        if (ratio != 0f) return;
        // Boards are square: the width of the rows fits the height as well.
        sceneWidth = 1.25f * gd[0];
        unitsPerPixel = sceneWidth / Screen.width;
        desiredHalfHeight = unitsPerPixel * 0.5f * Screen.height;
        if (mainCamera != null) mainCamera.orthographicSize = desiredHalfHeight;
        ratio = Screen.height / (float)Screen.width;
    }
}
