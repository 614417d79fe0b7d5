using Engine.Audio;

namespace Engine.Raylib;

/// <summary>Sound comes with the window backend: engines that run in a window use raylib's audio device.</summary>
public sealed partial class RaylibBackend
{
    static RaylibBackend() => AudioSystem.DeviceFactory ??= () => new RaylibAudioDevice();
}
