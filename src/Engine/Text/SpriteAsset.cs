using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// The inline pictures a label's &lt;sprite=N&gt; tags pick from, by index. A picture is drawn as tall as
/// <see cref="scale"/> em, standing <see cref="baselineOffset"/> em below the baseline, and keeps its aspect.
/// </summary>
public sealed class SpriteAsset
{
    public SpriteAsset(params Sprite[] sprites) => this.sprites.AddRange(sprites);

    public string name { get; set; } = string.Empty;

    public List<Sprite> sprites { get; } = new();

    public float scale { get; set; } = 1f;

    public float baselineOffset { get; set; } = 0.15f;

    /// <summary>Room left after each picture, em units.</summary>
    public float spacing { get; set; } = 0.05f;

    /// <summary>The asset labels use when they have none of their own (the module's coin is its sprite 0).</summary>
    public static SpriteAsset? defaultSpriteAsset { get; set; }

    public Sprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}
