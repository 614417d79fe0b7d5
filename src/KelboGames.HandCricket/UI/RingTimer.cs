using System.Globalization;
using KelboSocket;

namespace KHC.UI;

/// <summary>A ring that counts seconds down. Declared here with the settings the match gives it; the drawing comes with the ring.</summary>
public class RingTimer : BaseGamePanel
{
    /// <summary>The full-scale seconds: the ring is full when this much is left.</summary>
    public float constantTime = 3f;

    public bool startTimer;
    public bool playSound;
    public float totalSec;
    public float timeLeft;
    public float totalNudgeSec;

    public void InitTimer(float maxValue)
    {
        CustomLog.Log("InitTimer " + maxValue.ToString(CultureInfo.InvariantCulture));
        constantTime = maxValue;
    }

    public void SetCountDownTimer(float time, float fullScale, float nudgeTime)
    {
        playSound = true;
        totalSec = timeLeft = time;
        totalNudgeSec = nudgeTime;
        constantTime = fullScale;
        startTimer = true;
    }

    public void StopTimer()
    {
        playSound = false;
        startTimer = false;
        if (isShown) ShowPanel(false);
    }

    public override void ResetPanel()
    {
    }
}
