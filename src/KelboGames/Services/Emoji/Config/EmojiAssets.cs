using Engine.Effects;
using Engine.Rendering;

namespace KelboGames;

/// <summary>The scene's picture, sound and animation of one emoji.</summary>
public class EmojiAssets
{
    public Sprite? emojiSprite;
    public ClipType clipType;
    public AnimationClip? emojiAnimation;

    /// <summary>For a throwable emoji, how many animation frames the flight lasts.</summary>
    public float throwAnimationDuration;
}
