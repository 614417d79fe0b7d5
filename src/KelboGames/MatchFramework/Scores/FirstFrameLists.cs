namespace KelboGames.UI;

/// <summary>
/// Static lists that a component joins on its first frame, and again whenever it is enabled after that, and
/// leaves when it is disabled or destroyed: every join is matched by one leave.
/// </summary>
public sealed class FirstFrameLists
{
    private readonly Action _join;
    private readonly Action _leave;
    private bool _started;
    private bool _joined;

    public FirstFrameLists(Action join, Action leave)
    {
        _join = join;
        _leave = leave;
    }

    public void OnStart()
    {
        _started = true;
        Join();
    }

    public void OnEnable()
    {
        if (_started) Join();
    }

    public void Leave()
    {
        if (!_joined) return;
        _leave();
        _joined = false;
    }

    private void Join()
    {
        if (_joined) return;
        _join();
        _joined = true;
    }
}
