namespace Engine.Hosting;

/// <summary>What a window backend does for the frame loop; headless engines have none.</summary>
public interface IEngineBackend
{
    /// <summary>Reads the devices into the engine's input state at the start of a frame.</summary>
    void PollInput(Engine.Input.InputState input);

    /// <summary>Draws the frame.</summary>
    void Render(EngineHost host);

    /// <summary>True once the user has asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Frees what the backend holds for assets the given frame did not draw; they load again when drawn.</summary>
    void UnloadUnusedAssets(int lastDrawnFrame)
    {
    }
}
