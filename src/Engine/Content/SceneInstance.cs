using Engine.Scenes;

namespace Engine.Content;

/// <summary>A scene loaded through the catalogue; one loaded with activation held back starts it with <see cref="ActivateAsync"/>.</summary>
public sealed class SceneInstance
{
    private readonly AsyncOperation _load;

    internal SceneInstance(AsyncOperation load) => _load = load;

    public Scene? Scene { get; internal set; }

    public AsyncOperation ActivateAsync()
    {
        _load.allowSceneActivation = true;
        return _load;
    }
}
