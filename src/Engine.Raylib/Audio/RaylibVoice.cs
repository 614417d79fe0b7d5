using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One play of a clip: a sound alias of the clip's loaded sound, so plays of one clip overlap freely.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioDevice _owner;
    private Sound _alias;

    public RaylibVoice(RaylibAudioDevice owner, Sound alias)
    {
        _owner = owner;
        _alias = alias;
    }

    public bool Alive => _alias.Stream.Buffer != IntPtr.Zero;

    public void SetVolume(float volume)
    {
        if (Alive) Raylib_cs.Raylib.SetSoundVolume(_alias, volume);
    }

    public void SetPitch(float pitch)
    {
        // raylib cannot play backwards; a negative pitch plays forwards at that speed.
        if (Alive) Raylib_cs.Raylib.SetSoundPitch(_alias, Math.Max(0.01f, Math.Abs(pitch)));
    }

    public void Pause()
    {
        if (Alive) Raylib_cs.Raylib.PauseSound(_alias);
    }

    public void Resume()
    {
        if (Alive) Raylib_cs.Raylib.ResumeSound(_alias);
    }

    public void Stop()
    {
        if (!Alive) return;
        Raylib_cs.Raylib.StopSound(_alias);
        Raylib_cs.Raylib.UnloadSoundAlias(_alias);
        _alias = default;
        _owner.Forget(this);
    }
}
