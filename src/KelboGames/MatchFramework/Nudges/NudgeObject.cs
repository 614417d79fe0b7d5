using Engine;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>One hint of the table: the object shown for it and the parts placed when it shows.</summary>
public struct NudgeObject
{
    public GameObject? triggeredNudge;
    public List<SubNudgeObjects>? subTriggeredObjects;
    public NudgesType nudgeType;

    /// <summary>A part of a hint, such as its arrow or bubble, and what it points at.</summary>
    public struct SubNudgeObjects
    {
        public RectTransform? subNudgeRect;
        public GameObject? referencedObject;
        public bool isAdjustable;
        public Vector2 OffSet;
    }
}
