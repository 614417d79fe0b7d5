/*
 * Polls the keyboard each frame and hands the text belonging to a pressed key to EventInjector,
 * which passes it to the scene's event handler. The texts must be filled, with their server times
 * already stamped, before the object is enabled. While running it also logs the numbers the player
 * selects.
 */
using Engine.Input;
using Engine.Scenes;
using KelboGames.DevTools;
using KelboSocket;

namespace KHC;

/// <summary>Injects one prepared Hand Cricket event per key press into the running Hand Cricket scene.</summary>
public class GameTester : Behaviour
{
    public string? spJson;
    public string? gtiJson;
    public string? scJson;
    public string? insJson;
    public string? tsJson;
    public string? teJson;
    public string? tpJson;
    public string? ineJson;
    public string? wdJson;
    public string? myPlayerId;
    public string? tutJson;
    public string? ltJson;

    /// <summary>
    /// Assigned rather than added, so this logger replaces whatever handler was set before.
    /// </summary>
    protected override void OnEnable() => GameActions.OnNumberSelection = OnNumberSelected;

    public void OnNumberSelected(int number) =>
        CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Number Selected {0}", number));

    protected override void Update()
    {
        // The checks are independent: keys pressed in the same frame inject their events in the
        // order written here. A text that is null is logged as empty and skipped by the injector.
        if (Input.GetKeyDown(KeyCode.Alpha0)) ExecuteEvent(spJson, nameof(spJson));
        if (Input.GetKeyDown(KeyCode.G))
        {
            ExecuteEvent(gtiJson, nameof(gtiJson));
            // A missing id leaves the current myUid as it is.
            if (!string.IsNullOrEmpty(myPlayerId)) KelboGameData.myUid = myPlayerId;
        }
        if (Input.GetKeyDown(KeyCode.I)) ExecuteEvent(insJson, nameof(insJson));
        if (Input.GetKeyDown(KeyCode.S)) ExecuteEvent(tsJson, nameof(tsJson));
        if (Input.GetKeyDown(KeyCode.P)) ExecuteEvent(tpJson, nameof(tpJson));
        if (Input.GetKeyDown(KeyCode.E)) ExecuteEvent(teJson, nameof(teJson));
        if (Input.GetKeyDown(KeyCode.C)) ExecuteEvent(scJson, nameof(scJson));
        if (Input.GetKeyDown(KeyCode.W)) ExecuteEvent(wdJson, nameof(wdJson));
        if (Input.GetKeyDown(KeyCode.Q)) ExecuteEvent(ineJson, nameof(ineJson));
        if (Input.GetKeyDown(KeyCode.L)) ExecuteEvent(ltJson, nameof(ltJson));
    }

    public void ExecuteEvent(string? json, string which) => EventInjector.ExecuteEvent(json, "The tester's " + which);
}
