using Engine.Scenes;

namespace Engine.UI;

/// <summary>Fades, disables and lets taps through a whole part of an interface at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    /// <summary>False lets taps pass through the graphics below to whatever lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>True makes this group start afresh instead of combining with the groups above it.</summary>
    public bool ignoreParentGroups { get; set; }
}
