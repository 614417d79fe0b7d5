using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace KelboGames;

/// <summary>Switches a sprite's outline through its material's "_Outline", "_OutlineColor" and "_OutlineSize".</summary>
public sealed class SpriteOutline : Behaviour
{
    public Color color = Color.white;
    public int outlineSize = 1;
    public SpriteRenderer? spriteRenderer;

    protected override void OnEnable()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        UpdateOutline(true);
    }

    protected override void Update() => UpdateOutline(true);

    protected override void OnDisable() => UpdateOutline(false);

    public void UpdateOutline(bool outline)
    {
        if (!spriteRenderer.IsAlive()) return;
        // The renderer's own material copy stands in for per-renderer properties.
        Material properties = spriteRenderer.material;
        properties.SetFloat("_Outline", outline ? 1f : 0f);
        properties.SetColor("_OutlineColor", color);
        properties.SetFloat("_OutlineSize", outlineSize);
    }
}
