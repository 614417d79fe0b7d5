using Engine;
using Engine.Scenes;

namespace KelboGames.UI;

/// <summary>Keeps a trail on the object it follows, after that object has moved for the frame.</summary>
public sealed class TrailEffect : Behaviour
{
    public Transform? targetObj;

    protected override void LateUpdate()
    {
        if (!targetObj.IsAlive()) return;
        Vector3 at = targetObj!.position;
        if (transform.position != at) transform.position = at;
    }
}
