/*
 * Runs the table's settings panel: its switches, its opening and closing, and the request to leave
 * the table. Awake makes this the current instance, wires the switches from the stored preferences
 * and queues a redraw. A tap on a switch asks the setting's owner for the change; this class reads
 * the preferences but does not write them. While enabled it follows the socket events: GTI decides
 * whether the back key may open the panel, and WD, GAB, TBL and TUT can take that away, the last
 * three also closing an open panel. Visibility is tracked in isVisible, apart from the tweens and
 * fades that show it.
 */
using System.Globalization;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboGames.UI;

/// <summary>
/// The table's settings panel: music, sound, vibration and emoji switches kept in line with the stored
/// preferences, and the way out of the table. Once the table ends for the player the back key stops opening it.
/// </summary>
public class ExitManager : Behaviour
{
    public const float DimmedAlpha = 0.78f;
    public const float FadeSeconds = 1f;
    /// <summary>
    /// Positions in the tween lists of both exitPanel and settingsControl, so each needs its
    /// opening tween first and its closing tween second.
    /// </summary>
    public const int OpenTween = 0;
    public const int CloseTween = 1;

    public static ExitManager? Instance;

    public DoTweenutil? exitPanel;
    public Switch? musicSwitch;
    public Switch? soundSwitch;
    public Switch? vibrationSwitch;
    public Switch? emojiSwitch;
    public Image? bgImage;
    public DoTweenutil? settingsControl;
    /// <summary>
    /// The state asked for, not the animation's: it flips as soon as a tween starts.
    /// DisableExitPanel relies on it to know whether there is anything to close.
    /// </summary>
    public bool isVisible;
    /// <summary>
    /// Guards the back key in Update; a direct call to OnBackPressed does not consult it. False
    /// until a GTI with a non-empty tst arrives.
    /// </summary>
    public bool canActivateExitPanel;

    protected override void Awake()
    {
        // The newest instance wins and the earlier one goes with its whole game object. The
        // reference check keeps an instance from destroying itself.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!.gameObject);
        Instance = this;
        Init();
        OnLangChange();
    }

    /// <summary>
    /// These lists are static, so each handler added here needs its match in OnDisable; otherwise a
    /// disabled panel would still react, and enabling it again would add the handlers twice.
    /// </summary>
    protected override void OnEnable()
    {
        LanguageTranslateManager.OnLanguageChanged += OnLangChange;
        GTI.OnGTIReceived += OnGTIReceived;
        WD.OnWinnerDeclared += OnWinnerDeclared;
        GAB.OnGABReceived += OnGABReceived;
        TBL.OnTBLReceived += OnTBLReceived;
        TUT.OnTUTReceived += OnTUTReceived;
    }

    protected override void OnDisable()
    {
        LanguageTranslateManager.OnLanguageChanged -= OnLangChange;
        GTI.OnGTIReceived -= OnGTIReceived;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        GAB.OnGABReceived -= OnGABReceived;
        TBL.OnTBLReceived -= OnTBLReceived;
        TUT.OnTUTReceived -= OnTUTReceived;
    }

    protected override void Update()
    {
        // Reacts to the key's release, so holding it down does not open and close the panel over
        // and over.
        if (Input.GetKeyUp(KeyCode.Escape) && canActivateExitPanel) OnBackPressed();
    }

    /// <summary>
    /// Can run again: the listeners are replaced rather than added to. Each run also reports the
    /// state of the four settings.
    /// </summary>
    public void Init()
    {
        bool music = PrefsManager.GetBool(PrefsManager.MUSIC_KEY);
        bool sound = PrefsManager.GetBool(PrefsManager.SOUND_KEY);
        bool vibration = PrefsManager.GetBool(PrefsManager.VIBRATION_KEY);
        bool emoji = PrefsManager.GetBool(PrefsManager.EMOJI_KEY);
        SetUpSwitch(musicSwitch, music, SetMusic, CleverTapEvents.Event_Music_Settings_State_Carrom);
        SetUpSwitch(soundSwitch, sound, SetSound, CleverTapEvents.Event_Sound_Settings_State_Carrom);
        SetUpSwitch(vibrationSwitch, vibration, SetVibration, CleverTapEvents.Event_Vibration_Settings_State_Carrom);
        SetUpSwitch(emojiSwitch, emoji, SetEmoji, CleverTapEvents.Event_Emoji_Settings_State_Carrom);
    }

    private void SetUpSwitch(Switch? target, bool stored, Action onClick, CleverTapEvents stateEvent)
    {
        if (target.IsAlive())
        {
            target!.isSwitchOn = stored;
            if (target.btn.IsAlive())
            {
                // Without this a second Init would leave two listeners, and one tap would switch
                // the setting on and straight off again. It clears listeners added elsewhere too,
                // so add others after Init.
                target.btn!.onClick.RemoveAllListeners();
                target.btn.onClick.AddListener(onClick);
            }
            // Follows the assignment of isSwitchOn, so that the switch is redrawn with the stored
            // value.
            target.ResetUI();
        }
        // Sent even when the switch is missing from the scene. The empty name leaves "key" out, so
        // the payload is just {"value":"on"} or {"value":"off"}.
        SendCleverTapEvent(stateEvent, stored, string.Empty);
    }

    /// <summary>Reports a setting: {"key": the setting, when named, "value": "on" or "off"}.</summary>
    public static void SendCleverTapEvent(CleverTapEvents cleverTapEvent, bool isActive, string settings)
    {
        var payload = new Dictionary<string, string>(2);
        if (!string.IsNullOrEmpty(settings)) payload["key"] = settings;
        payload["value"] = isActive ? "on" : "off";
        EngineLog.Log("SendCleverTapEvent -- " + settings + "isActive" + (isActive ? "True" : "False"));
        HandlerList.Raise(KelboEventActions.SendEventToCleverTap, cleverTapEvent.ToString(), JsonConvert.SerializeObject(payload));
    }

    public void SetMusic() => AskToSwitch(PrefsManager.MUSIC_KEY, "[ExitManager] MUSIC_KEY {0}", SoundBase.onMusicGet, "music");

    public void SetSound() => AskToSwitch(PrefsManager.SOUND_KEY, "[ExitManager] SOUND_KEY before {0}", SoundBase.onSoundGet, "sound");

    public void SetEmoji() => AskToSwitch(PrefsManager.EMOJI_KEY, "[ExitManager] EMOJI_KEY before {0}", EmojiHandler.OnEmojiSettingsChanged, "emoji");

    /// <summary>Asks the switch's owner for the opposite of the stored value; the owner stores it.</summary>
    private static void AskToSwitch(string key, string logFormat, Action<bool>? owner, string setting)
    {
        // Read once, before the owner is asked, because the owner may store the new value during
        // the call and a later read would report the wrong state. With music stored as on, the
        // owner gets false and the report says "off".
        bool stored = PrefsManager.GetBool(key);
        CustomLog.Log(Format(logFormat, stored));
        HandlerList.Raise(owner, !stored);
        SendCleverTapEvent(CleverTapEvents.Event_Click_Change_Settings_Carrom, !stored, setting);
    }

    public void SetVibration()
    {
        bool stored = PrefsManager.GetBool(PrefsManager.VIBRATION_KEY);
        CustomLog.Log(Format("[ExitManager] VIBRATION_KEY before {0}", stored));
        // This owner takes no value, unlike the other three, so it has to work out the new state
        // itself; the report below gives the opposite of what was stored before the call.
        HandlerList.Raise(SoundBase.onVibration);
        SendCleverTapEvent(CleverTapEvents.Event_Click_Change_Settings_Carrom, !stored, "vibration");
    }

    public void ToggleSetEmoji()
    {
        // Flips the switch here as well as asking for the change; the listener wired in
        // SetUpSwitch runs SetEmoji alone.
        if (emojiSwitch.IsAlive()) emojiSwitch!.Toggle();
        SetEmoji();
    }

    /// <summary>Redraws the switches from the stored values at the dispatcher's next run.</summary>
    public void OnLangChange() => UnityThread.executeInUpdate(RedrawSwitches);

    /// <summary>
    /// Reads the preferences when it runs, not when it was queued, so it shows changes made in
    /// between. Unlike Init it leaves listeners alone and reports nothing.
    /// </summary>
    private void RedrawSwitches()
    {
        Redraw(musicSwitch, PrefsManager.GetBool(PrefsManager.MUSIC_KEY));
        Redraw(soundSwitch, PrefsManager.GetBool(PrefsManager.SOUND_KEY));
        Redraw(vibrationSwitch, PrefsManager.GetBool(PrefsManager.VIBRATION_KEY));
        Redraw(emojiSwitch, PrefsManager.GetBool(PrefsManager.EMOJI_KEY));
    }

    private static void Redraw(Switch? target, bool stored)
    {
        if (!target.IsAlive()) return;
        target!.isSwitchOn = stored;
        target.ResetUI();
    }

    public void OnBackPressed()
    {
        // Kept in a local because the fade, the tween and the new state all depend on how the
        // panel stood before this press.
        bool wasOpen = isVisible;
        if (wasOpen)
        {
            FadeOutBg();
        }
        else
        {
            if (bgImage.IsAlive()) bgImage!.DOFade(DimmedAlpha, FadeSeconds);
            // The panel is activated before its tween is started, since DisableExitPanel may have
            // left it inactive.
            if (exitPanel.IsAlive()) exitPanel!.gameObject.SetActive(true);
        }
        if (exitPanel.IsAlive()) exitPanel!.ExecuteTweenByIndex(wasOpen ? CloseTween : OpenTween);
        isVisible = !wasOpen;
        EngineLog.LogError("isVisible " + (isVisible ? "True" : "False"));
    }

    /// <summary>Fades the background out; it takes no taps until the fade is over, so a close tap then is ignored.</summary>
    public void FadeOutBg()
    {
        if (!bgImage.IsAlive()) return;
        // The local lets the fade's callback restore the same image it blocked, even if the field
        // has changed by then.
        Image background = bgImage!;
        background.raycastTarget = false;
        background.DOFade(0f, FadeSeconds).OnComplete(() => background.raycastTarget = true);
    }

    public void OnCloseClick(bool useSound)
    {
        // The background's raycastTarget serves as the lock: FadeOutBg clears it for the length of
        // the fade, so a second tap within that second does not restart the close. Without a
        // background image nothing is closed here.
        if (!bgImage.IsAlive() || !bgImage!.raycastTarget) return;
        isVisible = false;
        CustomLog.Log(Format("OnCloseClick bgImage.raycastTarget {0}", bgImage.raycastTarget));
        FadeOutBg();
        if (exitPanel.IsAlive()) exitPanel!.ExecuteTweenByIndex(CloseTween);
    }

    public void OnExitClick()
    {
        // Raised before the closing tween, so leaving does not wait for the animation.
        HandlerList.Raise(KelboGameEventHandler.onLeaveTable);
        if (exitPanel.IsAlive()) exitPanel!.ExecuteTweenByIndex(CloseTween);
        FadeOutBg();
    }

    public void ShowExitConfirmation(bool show)
    {
        if (settingsControl.IsAlive()) settingsControl!.ExecuteTweenByIndex(show ? OpenTween : CloseTween);
    }

    public bool IsVisible() => isVisible;

    public bool IsVibrationOn() => PrefsManager.GetBool(PrefsManager.VIBRATION_KEY);

    /// <summary>
    /// Closes at once for events that end play. OnCloseClick updates the state and fades the
    /// background, then the panel is switched off without waiting for its tween. Does nothing when
    /// the panel is not open, so several end events in a row do no harm.
    /// </summary>
    public void DisableExitPanel()
    {
        if (!isVisible) return;
        OnCloseClick(false);
        if (exitPanel.IsAlive()) exitPanel!.gameObject.SetActive(false);
    }

    public void OnGTIReceived(GTI gti)
    {
        // Missing data or an empty tst turns the back key off again, so a later GTI can withdraw
        // what an earlier one allowed.
        canActivateExitPanel = !string.IsNullOrEmpty(gti?.data?.tst);
        // Version 0 hides the switch's parent, so the whole row goes and not just the switch.
        // Missing data leaves the row as it is.
        if (gti?.data is { emojiVersion: 0 } && emojiSwitch.IsAlive() && emojiSwitch!.transform.parent is { } row)
            row.gameObject.SetActive(false);
    }

    /// <summary>
    /// Stops the back key but leaves a panel that is already open on screen.
    /// </summary>
    public void OnWinnerDeclared(WD wd) => canActivateExitPanel = false;

    public void OnGABReceived(GAB gab)
    {
        // Cleared before the attempt to close, so the back key is off even if closing throws. The
        // exception is logged and passed on to whoever raised the event.
        canActivateExitPanel = false;
        try
        {
            DisableExitPanel();
        }
        catch (Exception e)
        {
            CustomLog.Log("[GAB Exception] ExitManager " + e.Message, CustomLogType.error);
            throw;
        }
    }

    public void OnTBLReceived(TBL tbl)
    {
        // States other than "END" are ignored. An END for any seat stops the back key, but the
        // open panel is closed only when the seat is the local player's.
        if (tbl?.data is not { state: "END" } data) return;
        canActivateExitPanel = false;
        if (data.si == KelboGameData.myTurnIndex) DisableExitPanel();
    }

    public void OnTUTReceived(TUT tut)
    {
        // A timeout of another seat changes nothing here; the local player's own stops the back
        // key and closes the panel.
        if (tut?.data == null || tut.data.si != KelboGameData.myTurnIndex) return;
        canActivateExitPanel = false;
        DisableExitPanel();
    }

    private static string Format(string format, object arg) => string.Format(CultureInfo.InvariantCulture, format, arg);
}
