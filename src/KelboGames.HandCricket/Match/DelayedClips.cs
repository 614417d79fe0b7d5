using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>Clips the scene's sound manager plays after a wait, as the shared sound base does; a missing clip is logged.</summary>
public static class DelayedClips
{
    public static void Play(ClipType clip, float seconds)
    {
        if (SoundManager.Instance is not { } sound) return;
        try
        {
            sound.PlayClipWithDelay(sound.GetAudioClip(clip), seconds);
        }
        catch (KeyNotFoundException e)
        {
            CustomLog.Log("Delayed clip not played:" + e.Message, CustomLogType.error);
        }
    }
}
