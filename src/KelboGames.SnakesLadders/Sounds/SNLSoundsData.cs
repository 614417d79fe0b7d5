using Engine.Audio;
using Engine.Scenes;
using KelboSocket;

namespace SNLOnline;

/// <summary>The board game's clips by kind, filled from the scene's list and looked up by every part that plays one.</summary>
public sealed class SNLSoundsData : Behaviour
{
    private static readonly Dictionary<SNLSoundType, AudioClip?> _soundsDataDict = new();

    public List<SNLSoundData> soundsList = new();

    /// <summary>A type named twice keeps its first clip, as the shared clip table does.</summary>
    protected override void Awake()
    {
        _soundsDataDict.Clear();
        foreach (SNLSoundData entry in soundsList) _soundsDataDict.TryAdd(entry.type, entry.soundClip);
    }

    public static AudioClip? GetAudioClip(SNLSoundType soundType)
    {
        if (_soundsDataDict.TryGetValue(soundType, out AudioClip? clip) && clip != null) return clip;
        CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AudioClip Not Found For Type : {0}", soundType));
        return null;
    }
}
