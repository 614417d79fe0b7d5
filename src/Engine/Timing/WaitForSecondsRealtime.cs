namespace Engine.Timing;

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1;

    public WaitForSecondsRealtime(float seconds) => waitTime = seconds;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            double now = Time.realtimeSinceStartupAsDouble;
            if (_until < 0) _until = now + waitTime;
            if (now < _until) return true;
            _until = -1;
            return false;
        }
    }
}
