namespace Engine.UI;

/// <summary>A graphic met while walking a canvas, with what the groups and masks above it say.</summary>
internal readonly struct GraphicVisit
{
    public GraphicVisit(Graphic graphic, float alpha, bool interactable, bool blocksRaycasts, Rect? clip)
    {
        Graphic = graphic;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Clip = clip;
    }

    public Graphic Graphic { get; }

    /// <summary>The product of the canvas groups' alphas above (and on) the graphic's object.</summary>
    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>The screen rectangle the masks above allow, or null when nothing clips.</summary>
    public Rect? Clip { get; }
}
