/*
 * Looks up hints in a list by their type and switches their objects on or off. The list has to be
 * filled first, as NudgePrefabs.Build does; a type without an entry, or one whose object is gone,
 * is passed over silently. Both TriggerNudge overloads show the hint and then place its parts, one
 * by stored offsets and world objects, the other by positions the caller supplies.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The table's hints by type: shows, hides and queries them and places their parts. It writes no text; callers
/// fill the hints' labels.
/// </summary>
public class NudgeController
{
    /// <summary>
    /// Order matters when a type occurs twice: lookups by type reach only the first entry, while
    /// IsNudgeActive looks at the later ones too.
    /// </summary>
    public List<NudgeObject> nudgeObjects;

    public NudgeController() => nudgeObjects = new List<NudgeObject>();

    public void TriggerNudge(NudgesType _nudgeType, NudgeAlignment _nudgeAlign)
    {
        if (!TryFind(_nudgeType, out NudgeObject nudge) || !nudge.triggeredNudge.IsAlive()) return;
        nudge.triggeredNudge!.SetActive(true);
        if (nudge.subTriggeredObjects == null) return;
        foreach (NudgeObject.SubNudgeObjects part in nudge.subTriggeredObjects)
        {
            if (!part.subNudgeRect.IsAlive()) continue;
            if (part.isAdjustable && part.referencedObject.IsAlive()) CalculateBounds(part.referencedObject!, part.subNudgeRect!);
            // Added to the current position, so it builds up on a part that is not placed anew:
            // from y 100 with an offset of 10, two showings give 110 and then 120. An adjustable
            // part starts afresh when CalculateBounds has set its position.
            part.subNudgeRect!.anchoredPosition += part.OffSet;
        }
    }

    /// <summary>
    /// Sets positions and rotations outright, so repeated calls with the same elements give the
    /// same layout. With null elements the hint is shown where it stands.
    /// </summary>
    public void TriggerNudge(NudgesType _nudgeType, AlignmentProps[]? _elements)
    {
        if (!TryFind(_nudgeType, out NudgeObject nudge) || !nudge.triggeredNudge.IsAlive()) return;
        nudge.triggeredNudge!.SetActive(true);
        if (_elements == null) return;
        foreach (AlignmentProps element in _elements)
        {
            if (!element.rect.IsAlive()) continue;
            element.rect!.anchoredPosition = element.position;
            element.rect.localEulerAngles = element.rotation;
        }
    }

    public bool IsNudgeActive()
    {
        foreach (NudgeObject nudge in nudgeObjects)
        {
            if (nudge.triggeredNudge.IsAlive() && nudge.triggeredNudge!.activeSelf) return true;
        }
        return false;
    }

    public void DisableNudge(NudgesType _nudgeType)
    {
        if (TryFind(_nudgeType, out NudgeObject nudge) && nudge.triggeredNudge.IsAlive()) nudge.triggeredNudge!.SetActive(false);
    }

    /// <summary>Places the rectangle over the object as the main camera sees it, scaled by the rectangle's own size.</summary>
    public void CalculateBounds(GameObject _worldObject, RectTransform _canvasRect)
    {
        Camera? camera = Camera.main;
        // Without a main camera the rectangle keeps its last position.
        if (camera == null) return;
        Vector3 viewport = camera.WorldToViewportPoint(_worldObject.transform.position);
        Vector2 size = _canvasRect.rect.size;
        // Viewport coordinates run from 0 to 1 across the view, and subtracting half the size
        // moves the origin to the centre. For a 1080 x 1920 rectangle, (0.75, 0.25) gives (270,
        // -480) and (0.5, 0.5) gives (0, 0). This fits a rectangle of the canvas's size anchored
        // at its middle.
        _canvasRect.anchoredPosition = new Vector2(viewport.x * size.x - size.x * 0.5f, viewport.y * size.y - size.y * 0.5f);
    }

    /// <summary>The hint of a type: the first of the list with it.</summary>
    public GameObject? NudgeObjectOf(NudgesType type) => TryFind(type, out NudgeObject nudge) ? nudge.triggeredNudge : null;

    private bool TryFind(NudgesType type, out NudgeObject nudge)
    {
        foreach (NudgeObject candidate in nudgeObjects)
        {
            if (candidate.nudgeType != type) continue;
            // A struct, so the caller gets a copy: its object references reach the real hint, but
            // assigning its fields would not change the list.
            nudge = candidate;
            return true;
        }
        // The default value also carries a type number, so callers must go by the returned bool.
        nudge = default;
        return false;
    }
}
