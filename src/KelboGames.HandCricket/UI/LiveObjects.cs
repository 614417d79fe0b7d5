using Engine.Scenes;

namespace KHC;

/// <summary>Shows or hides a part the scene may have lost: a missing or destroyed part is left alone.</summary>
public static class LiveObjects
{
    public static void SetActiveIfAlive(this GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }

    public static void SetActiveIfAlive(this Component? part, bool active)
    {
        if (part.IsAlive()) part.gameObject.SetActive(active);
    }
}
