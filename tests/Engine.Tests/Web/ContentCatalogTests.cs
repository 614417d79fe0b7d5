/*
 * Runs the content catalog against an engine host whose frames are stepped by hand. The tests
 * start an operation, step a few frames and only then read its handle, because results arrive
 * during later frames and not in the call itself. The constructor registers one scene and one
 * prefab for the tests to find. The catalog and resource entries are registered through static
 * calls, so Dispose removes them again before it disposes the host.
 */
using Engine.Content;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Web;

public sealed class ContentCatalogTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public ContentCatalogTests()
    {
        EngineLog.ConsoleEnabled = false;
        _host.Scenes.Register("Carrom", 3, scene => new GameObject("Board"));
        // Maps the lower-case key to the scene name, so the tests can load the same scene by key
        // or directly by name.
        ContentCatalog.Register("carrom", "Carrom");
        // The builder hangs a child named Source under the new object; finding that child later
        // proves that the builder ran for the instance.
        Resources.Register("Catalog/SoundManager", new Prefab("SoundManager", go => new GameObject("Source").transform.SetParent(go.transform, false)));
    }

    public void Dispose()
    {
        ContentCatalog.Unregister("carrom");
        Resources.Unregister("Catalog/SoundManager");
        _host.Dispose();
    }

    [Fact]
    public void AScenesKeyLoadsItOnALaterFrame()
    {
        int completions = 0;
        ContentHandle<SceneInstance> handle = ContentCatalog.LoadSceneAsync("carrom");
        // The handler is attached after the load has begun, which works because the handle is not
        // done until frames run. Counting the calls shows that three frames raise the event once,
        // not once per frame.
        handle.Completed += _ => completions++;
        Assert.False(handle.IsDone);

        _host.StepFrames(3);

        Assert.Equal(ContentStatus.Succeeded, handle.Status);
        Assert.Equal("Carrom", handle.Result!.Scene!.name);
        Assert.Equal("Carrom", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Equal(1, completions);

        // Unloading takes the handle of the load and has a handle of its own. Once it succeeds,
        // the load handle is no longer valid.
        ContentHandle<SceneInstance> unload = ContentCatalog.UnloadSceneAsync(handle);
        _host.StepFrames(2);
        Assert.Equal(ContentStatus.Succeeded, unload.Status);
        Assert.Null(GameObject.Find("Board"));
        Assert.False(handle.IsValid());
    }

    [Fact]
    public void AHeldBackSceneStartsOnlyWhenActivated()
    {
        // This key is the scene's own name, not the registered "carrom". With activation held
        // back, Succeeded means loaded but not started: the Board, which the scene's setup
        // creates, is absent until ActivateAsync and further frames.
        ContentHandle<SceneInstance> handle = ContentCatalog.LoadSceneAsync("Carrom", activateOnLoad: false);
        _host.StepFrames(3);
        Assert.Equal(ContentStatus.Succeeded, handle.Status);
        Assert.Null(GameObject.Find("Board"));

        handle.Result!.ActivateAsync();
        _host.StepFrames(2);

        Assert.NotNull(GameObject.Find("Board"));
        Assert.Equal("Carrom", handle.Result.Scene!.name);
    }

    [Theory]
    [InlineData("LoadScene")]
    [InlineData("LoadAsset")]
    [InlineData("Download")]
    [InlineData("Instantiate")]
    public void AnUnknownKeyFailsWithAReasonAndAnError(string operation)
    {
        using var log = new LogCapture();
        // The four calls return handles of different result types, so they are held by their
        // common base to share the checks below. The last arm serves "Instantiate".
        ContentHandle handle = operation switch
        {
            "LoadScene" => ContentCatalog.LoadSceneAsync("nowhere"),
            "LoadAsset" => ContentCatalog.LoadAssetAsync<TextAsset>("nowhere"),
            "Download" => ContentCatalog.DownloadDependenciesAsync("nowhere"),
            _ => ContentCatalog.InstantiateAsync("nowhere"),
        };

        _host.StepFrames(2);

        Assert.Equal(ContentStatus.Failed, handle.Status);
        Assert.IsType<KeyNotFoundException>(handle.OperationException);
        Assert.Contains("'nowhere'", handle.OperationException!.Message);
        // A failure is reported in the log once, as well as through the handle.
        Assert.Single(log.Messages(LogType.Error));
    }

    [Fact]
    public void AnAssetKeyIsLocatedInstantiatedAndReleased()
    {
        var parent = new GameObject("Parent").transform;
        // The same key is looked up under two types. The prefab has one location as a GameObject
        // and none as a TextAsset, and the mismatch gives an empty list, not a null result.
        ContentHandle<IList<ContentLocation>> asObject = ContentCatalog.LoadResourceLocationsAsync("Catalog/SoundManager", typeof(GameObject));
        ContentHandle<IList<ContentLocation>> asText = ContentCatalog.LoadResourceLocationsAsync("Catalog/SoundManager", typeof(TextAsset));
        ContentHandle<bool> download = ContentCatalog.DownloadDependenciesAsync("Catalog/SoundManager");
        ContentHandle<GameObject> made = ContentCatalog.InstantiateAsync("Catalog/SoundManager", parent);

        _host.StepFrames(2);

        Assert.Single(asObject.Result!);
        Assert.Empty(asText.Result!);
        Assert.True(download.Result);
        Assert.Same(parent, made.Result!.transform.parent);
        Assert.NotNull(made.Result.transform.Find("Source"));

        ContentCatalog.Release(made);
        // A frame runs between the release and the checks, after which both the instance and its
        // handle are dead.
        _host.Step();
        Assert.False(made.Result.IsAlive());
        Assert.False(made.IsValid());
    }

    [Fact]
    public void AnAwaitedLoadResumesOnTheMainThread()
    {
        Resources.Register("Catalog/Words", new TextAsset("Words", "hello"u8.ToArray()));
        async Task<(string Text, int Thread)> Load()
        {
            TextAsset words = await ContentCatalog.LoadAssetAsync<TextAsset>("Catalog/Words");
            return (words.text, Environment.CurrentManagedThreadId);
        }

        // An await captures the context that is current when it suspends, so the engine's context
        // has to be in place before Load is called. The finally block clears it again, so nothing
        // later on the test thread posts to the engine.
        SynchronizationContext.SetSynchronizationContext(_host.SynchronizationContext);
        Task<(string Text, int Thread)> task;
        try
        {
            task = Load();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
        // The continuation is queued to the host and runs while frames are stepped. The asset
        // stays registered until then, since the load also finishes in these frames.
        _host.StepFrames(3);
        Resources.Unregister("Catalog/Words");

        // Checked before Result is read, because Result would block this thread, the one that
        // steps the frames, if the task were still pending.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(("hello", _host.MainThreadId), task.Result);
    }
}
