namespace Engine.Audio;

/// <summary>The ear of the game: a master volume and a pause for every source at once.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true, every source holds where it is.</summary>
    public static bool pause { get; set; }
}
