using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket;

namespace KHC.UI;

/// <summary>
/// A ring that counts seconds down: the fill shows the share of the full scale left, the text the whole seconds,
/// with a tick at each refresh. The count runs on real time; the text and tick follow game time.
/// </summary>
public class RingTimer : BaseGamePanel
{
    public Image? timerImg;
    public GameObject? GrayOutImg;
    public Label? timerTMP;
    public Color greenColor = Color.green;
    public Color redColor = Color.red;
    public bool isTurnTImer;
    public bool startTimer;
    public float startedAT;
    public float nudgeStartAt;
    public float totalSec;
    public float timeLeft;
    public float totalNudgeSec;

    /// <summary>The full-scale seconds: the ring is full when this much is left.</summary>
    public float constantTime = 3f;

    public float nextUpdateTime;
    public bool playSound;
    public int frequency = 1;

    public void InitTimer(float maxValue)
    {
        CustomLog.Log("InitTimer " + maxValue.ToString(CultureInfo.InvariantCulture));
        constantTime = maxValue;
    }

    public void SetCountDownTimer(float time, float fullScale, float nudgeTime)
    {
        playSound = true;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "SetCountDown " + time.ToString(CultureInfo.InvariantCulture)
            + " nudgeTime " + nudgeTime.ToString(CultureInfo.InvariantCulture) + " constantTime {0}", constantTime));
        totalSec = timeLeft = time;
        totalNudgeSec = nudgeTime;
        constantTime = fullScale;
        float now = Time.realtimeSinceStartup;
        nudgeStartAt = now;
        startedAT = now + nudgeTime;
        startTimer = true;
        nextUpdateTime = Time.time + frequency;
        WriteText(Seconds(timeLeft));
        UpdateImage();
    }

    public void StopTimer()
    {
        playSound = false;
        startTimer = false;
        if (isShown) ShowPanel(false);
    }

    public float TimerLeft() => timeLeft;

    public override void ResetPanel()
    {
    }

    protected override void Start() => nextUpdateTime = Time.time;

    protected override void Update() => UpdateTImer();

    public void UpdateTImer()
    {
        if (!startTimer) return;
        float now = Time.realtimeSinceStartup;
        if (now - nudgeStartAt <= totalNudgeSec || GameManager.GetInstance()?.isWinnerDeclared == true) return;
        timeLeft = totalSec - (now - startedAT);
        if (timeLeft >= 0f)
        {
            UpdateImage();
        }
        else
        {
            playSound = false;
            startTimer = false;
            if (isShown) ShowPanel(false);
            RefreshText(0f);
        }
        if (Time.time > nextUpdateTime && timeLeft >= 0f)
        {
            nextUpdateTime = Time.time + frequency;
            RefreshText(timeLeft);
        }
    }

    /// <summary>The seconds within the minute, a half going to the even neighbour.</summary>
    public static int SecondsWithinMinute(float t)
    {
        double s = t - 60.0 * Math.Floor(t / 60.0);
        return (int)Math.Round(s, MidpointRounding.ToEven);
    }

    /// <summary>The share of the full scale left; an unset or zero scale reads empty.</summary>
    public float FillAmount() => constantTime > 0f && !float.IsNaN(timeLeft) ? Math.Clamp(timeLeft / constantTime, 0f, 1f) : 0f;

    private void RefreshText(float t)
    {
        if (playSound) HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.TIMER, ClipCategory.OTHERS, VOTypes.NONE);
        WriteText(SecondsWithinMinute(t));
        UpdateImage();
    }

    private static int Seconds(float t) => (int)Math.Round(t, MidpointRounding.ToEven);

    private void WriteText(int seconds)
    {
        if (timerTMP == null) return;
        timerTMP.text = ClockText.TwoDigits(seconds);
    }

    private void UpdateImage()
    {
        float fill = FillAmount();
        if (timerImg != null)
        {
            timerImg.fillAmount = fill;
            if (isTurnTImer) timerImg.color = fill <= 0.5f ? redColor : greenColor;
        }
        GrayOutImg.SetActiveIfAlive(fill <= 0f);
    }
}
