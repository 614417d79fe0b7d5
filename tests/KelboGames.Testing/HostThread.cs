namespace KelboGames.Testing;

public static class HostThread
{
    /// <summary>Runs the call on another thread, as the host does, and waits for it to finish.</summary>
    public static void Run(Action call)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { call(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException("A host call failed back into the host: " + failure);
    }
}
