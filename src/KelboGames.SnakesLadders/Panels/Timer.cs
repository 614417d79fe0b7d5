using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboGames;
using KelboSocket;
using SNLOnline;

namespace Kelbo.UI;

/// <summary>
/// A seat panel's turn ring: empties as the turn's seconds run out on real time, turns red in its last quarter and
/// starts the running-out sound once per low phase.
/// </summary>
public sealed class Timer : Behaviour
{
    public const float LowFill = 0.25f;

    /// <summary>How fast the ring's colour follows its target, per second.</summary>
    public const float ColourSpeed = 5f;

    public Image? timerSlider;
    public Color greenColor = new(0.3f, 0.85f, 0.35f, 1f);
    public Color redColor = new(0.92f, 0.2f, 0.2f, 1f);
    public Color finalColor;
    public bool isTimerActive;
    public bool testTimer;
    public float timerDurationTest;
    public bool startedAudio;
    public float turnTimeLimit;
    public float totalSec;
    public float startedAT;

    protected override void Update()
    {
        if (testTimer)
        {
            SetUpUi();
            isTimerActive = true;
            testTimer = false;
        }
        else if (!isTimerActive)
        {
            return;
        }
        UpdateUi();
        turnTimeLimit = totalSec - (Time.realtimeSinceStartup - startedAT);
        if (turnTimeLimit > 0f) return;
        isTimerActive = false;
        // The frame's fill showed the time of the frame before; an ended count shows empty, also when the table
        // gives no turn length and every fill with time left reads full.
        SetUpUi();
    }

    public void StartTimer()
    {
        SetUpUi();
        isTimerActive = true;
    }

    public void SetTimerDuration(float _timerDuration)
    {
        turnTimeLimit = totalSec = _timerDuration;
        startedAT = Time.realtimeSinceStartup;
        SetUpUi();
    }

    /// <summary>
    /// A table without a turn length divides by 0: time left gives an infinite fill, which the image holds at full,
    /// and none left gives no number, which it shows empty.
    /// </summary>
    public void SetUpUi()
    {
        if (timerSlider.IsAlive()) timerSlider!.fillAmount = turnTimeLimit / KelboGameData.gameTimer;
    }

    public void UpdateUi()
    {
        if (!timerSlider.IsAlive()) return;
        SetUpUi();
        float fill = timerSlider!.fillAmount;
        if (fill < LowFill && !startedAudio)
        {
            startedAudio = true;
            SoundManager.Instance?.PlayClipWithDelay(RunningOutClip(), 0f);
        }
        else if (fill >= LowFill || fill == 0f)
        {
            startedAudio = false;
            SoundManager.Instance?.StopAudioCLip(RunningOutClip());
        }
        finalColor = fill < LowFill ? redColor : greenColor;
        timerSlider.color = Color.Lerp(timerSlider.color, finalColor, Time.deltaTime * ColourSpeed);
    }

    public void StopTimer()
    {
        isTimerActive = false;
        SoundManager.Instance?.StopAudioCLip(RunningOutClip());
    }

    public float timerCurrentValue() => turnTimeLimit;

    private static Engine.Audio.AudioClip? RunningOutClip() => SNLSoundsData.GetAudioClip(SNLSoundType.TimerRunningOut);
}
