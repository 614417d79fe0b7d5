/*
 * Runs the wait before a game from the host's seconds to the loader's end. Start attaches handlers
 * to the host's countdown and to the table messages, and OnDisable detaches them. StartCountDown
 * sets an end time, which Update compares with the real-time clock to report the finish once. The
 * messages only hide the loader; they do not stop the running countdown.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace KelboUI;

/// <summary>
/// The pre-game countdown: shows a loader while the host's seconds run, tells the host "OnCountDownComplete" when
/// they have run out, animates the loading text with dots, and hides the loader once the table is known or ends.
/// </summary>
public class Countdown : Behaviour
{
    public GameObject? loaderPanel;
    public LocalizeTextMeshPro? loadingText;
    public float animateFrequency = 0.5f;
    public bool animateLoading;
    /// <summary>
    /// In seconds of Time.realtimeSinceStartup, so game time scaling does not stretch the wait.
    /// </summary>
    public float countDownEndTime;
    /// <summary>
    /// Starts as true so that Update reports no finish before the first StartCountDown, while
    /// countDownEndTime is still 0.
    /// </summary>
    public bool isCountDownFinished = true;
    public bool stopTimer;
    /// <summary>
    /// Once set it stays set here, and SetLoader(true) then keeps the loader hidden, even for a
    /// later countdown.
    /// </summary>
    public bool isGtiReceived;
    public int numberOfDots = 4;
    public int currentDots;
    public float nextUpdateAt;

    /// <summary>
    /// Set in Start, so an OnDisable that comes before it has nothing to detach.
    /// </summary>
    private bool _subscribed;

    protected override void Start()
    {
        _subscribed = true;
        KelboEventActions.OnCountdownUpdated += StartCountDown;
        GTI.OnGTIReceived += OnGTIReceived;
        WD.OnWinnerDeclared += OnWinnerDeclared;
        TBL.OnTBLReceived += OnTBLReceived;
        GAB.OnGABReceived += OnGABReceived;
        TUT.OnTUTReceived += OnTUTReceived;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        KelboEventActions.OnCountdownUpdated -= StartCountDown;
        GTI.OnGTIReceived -= OnGTIReceived;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        TBL.OnTBLReceived -= OnTBLReceived;
        GAB.OnGABReceived -= OnGABReceived;
        TUT.OnTUTReceived -= OnTUTReceived;
    }

    /// <summary>
    /// Takes the seconds from now: 10 at clock time 42.5 ends at 52.5. A further call replaces the
    /// end time, and 0 or less finishes as soon as Update sees the clock past it.
    /// </summary>
    public void StartCountDown(int offset)
    {
        SetLoader(true);
        isCountDownFinished = false;
        countDownEndTime = Time.realtimeSinceStartup + offset;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "CountDown endTime {0}", countDownEndTime));
    }

    public void StopCountDown() => stopTimer = true;

    public void SetLoader(bool status)
    {
        if (!loaderPanel.IsAlive()) return;
        loaderPanel.SetActive(status && !isGtiReceived);
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup > countDownEndTime && !isCountDownFinished)
        {
            // Set before the host is told, so the finish is reported once and a countdown started
            // during that call is not marked finished afterwards.
            isCountDownFinished = true;
            if (KelboGameEventHandler.Singelton.IsAlive()) KelboGameEventHandler.Singelton.FinishCountDown();
            else CustomLog.Log("Countdown finished without a game event handler to tell the host", CustomLogType.warning);
        }
        if (animateLoading) StepDots();
    }

    private void StepDots()
    {
        float now = Time.realtimeSinceStartup;
        // Limits the steps to one per animateFrequency seconds, however often Update runs.
        if (!loadingText.IsAlive() || now < nextUpdateAt) return;
        nextUpdateAt = now + animateFrequency;
        // With numberOfDots 4 the steps run 1, 2, 3, 0. The lower bound of 1 prevents a remainder
        // by zero and then shows no dots.
        currentDots = (currentDots + 1) % Math.Max(1, numberOfDots);
        string loading = LanguageTranslateManager.Instance?.TranslateToCurrentLanguage("game_loader") ?? string.Empty;
        // Capped at 3 because _dotted holds four texts; with numberOfDots 6 the dots run 1, 2, 3,
        // 3, 3, 0.
        loadingText.text = DottedText(loading, Math.Min(currentDots, 3));
        if (!loadingText.gameObject.activeSelf) loadingText.gameObject.SetActive(true);
    }

    // The four texts of the current translation, kept so that the loader's endless cycle makes no new text.
    private readonly string[] _dotted = new string[4];
    private string? _dottedFrom;

    private string DottedText(string loading, int dots)
    {
        // Compares the instance, not the characters, which is cheap on each step; an equal text in
        // a new instance only rebuilds the four entries.
        if (!ReferenceEquals(loading, _dottedFrom))
        {
            _dottedFrom = loading;
            for (int i = 0; i < _dotted.Length; i++) _dotted[i] = loading + new string('.', i);
        }
        return _dotted[dots];
    }

    private void OnGTIReceived(GTI gti)
    {
        // A message without tst does not count as a known table, so the loader stays as it is.
        if (string.IsNullOrEmpty(gti.data?.tst))
        {
            CustomLog.Log("GTI is null", CustomLogType.error);
            return;
        }
        isGtiReceived = true;
        SetLoader(false);
    }

    private void OnWinnerDeclared(WD wd) => SetLoader(false);

    private void OnGABReceived(GAB gab) => SetLoader(false);

    private void OnTBLReceived(TBL tbl)
    {
        // Other table states leave the loader alone.
        if (tbl.data?.state == "END") SetLoader(false);
    }

    private void OnTUTReceived(TUT tut)
    {
        if (tut.data?.si == KelboGameData.myTurnIndex) SetLoader(false);
    }
}
