using Engine.Scenes;

namespace KelboGames;

/// <summary>The emoji service of a table; the settings panel tells it when the player flips the emoji switch.</summary>
public class EmojiHandler : Behaviour
{
    public static EmojiHandler? Instance;

    /// <summary>Raised with the new state when the player turns emoji on or off.</summary>
    public static Action<bool>? OnEmojiSettingsChanged;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
