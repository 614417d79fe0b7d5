/*
 * Acts as the one current emoji service, reached through Instance and driven by the static events
 * it listens to while enabled. A table info passes through GtiReceived to SendEmojiSyncEvent,
 * which builds emojiModel, the source for hints, limits and display. The player's own emoji come
 * from EmojiItem, which raises the counters and calls ConsumeEOT; other players' emoji reach the
 * same method through OnEotReceived. ConsumeEOT shows the emoji and recomputes perMoveFrequency
 * and perGameFrequency, which IsEmojiClickableOrNot consults before the panel opens. A turn event
 * clears the per-move flag and count.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames;

/// <summary>
/// The emoji service of a table: reads the host's emoji configuration when the table info arrives, keeps the
/// emoji button in step with the player's switch, opens the drawer, counts the emoji sent against the limits,
/// shows the hints and every emoji thrown at the table.
/// </summary>
public class EmojiHandler : Behaviour, IEmojiConfig
{
    public const string NudgeHeaderFormat = "<b><size=32>{0}</size></b>\n{1} ";
    private const float NudgeGrowSeconds = 0.5f;
    private const float LimitNudgeSeconds = 1f;
    private const float StaticDelay = 0.1f;
    private const float ThrowDelay = 0.5f;

    public static EmojiHandler? Instance;

    /// <summary>Raised with the new state when the player turns emoji on or off.</summary>
    public static Action<bool>? OnEmojiSettingsChanged;

    /// <summary>Raised when a configuration has been read; the drawer rebuilds from it.</summary>
    public static Action? OnEmojiSyncDone;

    public string mockDataEn = string.Empty;
    public string mockDataHi = string.Empty;
    public Prefab? emojiTemplate;
    public Transform? emojiParent;
    public Transform? myPlayerTransform;
    public Transform? opponentTransform;
    public Transform? middleTransform;
    public float arcHeight = 2f;
    private string? _emojiData = string.Empty;
    public EmojiDataRoot? emojiModel;
    public Button? emojiButton;
    public Image? emojiButtonSpriteObject;
    public Sprite? enableEmojiSprite, disableEmojiSprite;
    public Sprite? emojiIcon, lockEmoji;
    public GameObject? emojiNudgeObject;
    public Label? emojiNudgeObjectText;
    public Button? nudgeButton;
    public NudgeTYpe currentNudge;
    public Dictionary<string, EmojiAssets> emojiSpritesHolder = new(StringComparer.Ordinal);
    public DoTweenutil? emojiPanelObject;
    public int emojisFreqPerMove = 1;
    public int emojiSendLimitPerGame = 1;
    public bool perMoveFrequency;
    public bool perGameFrequency;
    public int bundleVersionCode = 34;
    public bool isTesting, isEOT;
    public EOT? testEotData;
    public ENOT? enotData;

    /// <summary>The configuration text; the host bridges write it from their own thread, so it is written whole.</summary>
    public string? emojiData
    {
        get => Volatile.Read(ref _emojiData);
        set => Volatile.Write(ref _emojiData, value);
    }

    /// <summary>
    /// Null until a configuration has been read, and null again after a later read fails, so
    /// callers have to check it.
    /// </summary>
    public EmojiData? Config => emojiModel?.emojiData;

    protected override void Awake()
    {
        // The newest handler takes over: an older live one is destroyed, and both static
        // references point here afterwards.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance);
        Instance = this;
        ModuleSeams.Emoji = this;
    }

    /// <summary>
    /// The button stays hidden until a sync succeeds. Each subscription needs its counterpart in
    /// OnDisable, because the events are static and would go on calling a disabled handler, or call
    /// it twice after it is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        SetButtonShown(false);
        OnEmojiSettingsChanged += OnEmojiSettingChanged;
        GTI.OnGTIReceived += GtiReceived;
        UTS.OnUTSReceived += OnUtsReceived;
        ENOT.OnENOTReceived += OnEnotReceived;
        EOT.OnEOTReceived += OnEotReceived;
        emojiButton?.onClick.AddListener(OnEmojiBtnClick);
        nudgeButton?.onClick.AddListener(OnEmojiNudgeClick);
        if (isTesting) SendEmojiSyncEvent(null);
    }

    protected override void OnDisable()
    {
        OnEmojiSettingsChanged -= OnEmojiSettingChanged;
        GTI.OnGTIReceived -= GtiReceived;
        UTS.OnUTSReceived -= OnUtsReceived;
        ENOT.OnENOTReceived -= OnEnotReceived;
        EOT.OnEOTReceived -= OnEotReceived;
        emojiButton?.onClick.RemoveListener(OnEmojiBtnClick);
        nudgeButton?.onClick.RemoveListener(OnEmojiNudgeClick);
    }

    protected override void OnDestroy()
    {
        // A handler that has already been replaced must not clear the registration of its
        // successor.
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (ReferenceEquals(ModuleSeams.Emoji, this)) ModuleSeams.Emoji = null;
    }

    public static bool EmojiSwitchOn => PrefsManager.GetBool(PrefsManager.EMOJI_KEY);

    /// <summary>
    /// A table info without a stage changes nothing. One with a stage but no usable override hides
    /// the button, while a model read earlier stays in place.
    /// </summary>
    public void GtiReceived(GTI gti)
    {
        // An absent stage counts as empty, as the countdown takes it.
        if (string.IsNullOrEmpty(gti.data?.tst)) return;
        EmojoDrawer? drawer = ReadOverride(gti.data!.ed);
        if (drawer != null)
        {
            SendEmojiSyncEvent(drawer);
            // This swaps sprites and does not show the button, so a button hidden by a failed sync
            // just above stays hidden.
            ChangeEmojiState(true);
        }
        else
        {
            EngineLog.LogError("ed object is null in GTI");
            SetButtonShown(false);
        }
    }

    /// <summary>
    /// Absent, JSON null, wrongly shaped and unconvertible values all come back as null, so the
    /// caller has one failure case to handle.
    /// </summary>
    private static EmojoDrawer? ReadOverride(JToken? ed)
    {
        if (ed == null || ed.Type == JTokenType.Null) return null;
        if (ed.Type == JTokenType.Object)
        {
            try
            {
                return ed.ToObject<EmojoDrawer>();
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or FormatException)
            {
                CustomLog.Log("[EmojiHandler] ed cannot be read: " + e.Message, CustomLogType.error);
                return null;
            }
        }
        CustomLog.Log("[EmojiHandler] ed is not an object", CustomLogType.error);
        return null;
    }

    /// <summary>
    /// Rebuilds the model from the configuration text, lays the table's override over it, reports
    /// the state to the server and shows the button. A null override, as the testing path passes,
    /// keeps the drawer of the configuration itself.
    /// </summary>
    public void SendEmojiSyncEvent(EmojoDrawer? emojiDrawer)
    {
        string? text = emojiData;
        if (string.IsNullOrEmpty(text)) text = IsHindi() ? mockDataHi : mockDataEn;
        // Storing the text back means that a fallback chosen once by language is reused by later
        // syncs until emojiData is written again.
        emojiData = text;
        emojiModel = EmojiConfigReader.Read(text);
        if (emojiModel == null)
        {
            // Without a model there is nothing to report and nothing to offer: the feature waits for a table info
            // that brings a readable configuration.
            CustomLog.Log("[EmojiHandler] The emoji configuration cannot be read; emoji stay off", CustomLogType.error);
            SetButtonShown(false);
            return;
        }
        EmojiData config = emojiModel.emojiData!;
        if (emojiDrawer != null)
        {
            // The override replaces both members rather than merging: a missing list gives an
            // empty drawer, and a missing text clears the configured one.
            config.emojisDrawer = emojiDrawer.emojiDrawers ?? new List<EmojisDrawerItem>();
            config.emojiTextAndDuration = emojiDrawer.emojiTextAndDuration;
        }
        var sync = new UDSYNC
        {
            emojis = new UDSYNCData
            {
                emojisEnabled = config.emojisEnabled,
                emojisSwitch = EmojiSwitchOn,
                nudgeFreq = config.nudgeFreq,
            },
        };
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "UD_SYNC", (object)sync);
        SetButtonShown(true);
        // Raised last, so that listeners find the model complete with its override.
        HandlerList.Raise(OnEmojiSyncDone);
    }

    private static bool IsHindi() => LanguageTranslateManager.Instance.IsAlive() && !LanguageTranslateManager.Instance!.isEnglish();

    /// <summary>
    /// Emoji look enabled if both the argument and the stored switch say so. Visibility and
    /// interactability of the button are left alone.
    /// </summary>
    public void ChangeEmojiState(bool active)
    {
        bool on = active && EmojiSwitchOn;
        if (emojiButton?.image is { } background) background.sprite = on ? enableEmojiSprite : disableEmojiSprite;
        if (emojiButtonSpriteObject.IsAlive()) emojiButtonSpriteObject!.sprite = on ? emojiIcon : lockEmoji;
    }

    public void OnEmojiSettingChanged(bool on)
    {
        // Saved first because ChangeEmojiState reads the stored switch again; with the old false
        // still stored, turning emoji on would keep the lock icon.
        PrefsManager.SetBool(PrefsManager.EMOJI_KEY, on);
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "ET", (object)new ETData { emojisSwitch = on });
        ChangeEmojiState(on);
    }

    /// <summary>
    /// A button that is not interactable marks an open panel or a running hint, and both are closed
    /// when the turn changes. The per-move count then restarts at 1, while the per-game count runs
    /// on.
    /// </summary>
    public void OnUtsReceived(UTS uts)
    {
        if (emojiButton.IsAlive() && !emojiButton!.interactable)
        {
            ResetEmojiNudgeNudge();
            ResetEmojiPanel();
        }
        perMoveFrequency = false;
        emojisFreqPerMove = 1;
    }

    public void ResetEmojiNudgeNudge()
    {
        if (!emojiNudgeObject.IsAlive()) return;
        // An earlier hint's tweens must not finish later and hide this state or free the button.
        emojiNudgeObject!.transform.DOKill();
        if (emojiNudgeObjectText.IsAlive()) emojiNudgeObjectText!.text = string.Empty;
        emojiNudgeObject.transform.localScale = Vector3.zero;
        emojiNudgeObject.SetActive(false);
    }

    public void ResetEmojiPanel()
    {
        if (emojiButton.IsAlive()) emojiButton!.interactable = true;
        // Tween 1 closes the panel and tween 0 opens it, as ShowPanel uses them.
        if (emojiPanelObject.IsAlive()) emojiPanelObject!.ExecuteTweenByIndex(1);
    }

    public void OnEmojiBtnClick()
    {
        // Locks the button against a second tap. It is released when the panel closes, when a hint
        // has finished shrinking or when the turn changes.
        if (emojiButton.IsAlive()) emojiButton!.interactable = false;
        EmojiAnalytics.Send(CleverTapEvents.Event_Tap_Emojis_Icon_Carrom,
            ("emoji_in_settings", EmojiSwitchOn ? "enabled" : "disabled"),
            ("emoji_btn", KelboGameData.isMyTurn() ? "inactive" : "active"),
            ("ltid", KelboGameData.ltid.ToString(CultureInfo.InvariantCulture)));
        if (IsEmojiClickableOrNot()) ShowPanel(true);
    }

    /// <summary>
    /// Decides whether the panel may open, with side effects: it may shake the icon and show a
    /// hint. Just the two limits refuse; the player's own turn or a switched-off feature shakes the
    /// icon and still returns true. The game limit is tested first, so its hint wins when both are
    /// reached.
    /// </summary>
    public bool IsEmojiClickableOrNot()
    {
        bool on = EmojiSwitchOn;
        if (!on || KelboGameData.isMyTurn() || perMoveFrequency || perGameFrequency)
        {
            if (emojiButtonSpriteObject.IsAlive()) emojiButtonSpriteObject!.transform.DOShakeScale(0.5f, 1f, 10, 90f, true);
            if (!on)
            {
                // This release lasts if a limit refuses below; otherwise ShowPanel(true) locks the
                // button again.
                if (emojiButton.IsAlive()) emojiButton!.interactable = true;
                ResetIconScale();
            }
        }
        if (perGameFrequency)
        {
            UserNudge(NudgeTYpe.GCEN);
            return false;
        }
        if (perMoveFrequency)
        {
            UserNudge(NudgeTYpe.URLEN);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Keeps the button usable exactly while the panel is closed. Dropping the hint also kills its
    /// pending callback, which would otherwise free the button under an open panel.
    /// </summary>
    public void ShowPanel(bool open)
    {
        if (emojiButton.IsAlive()) emojiButton!.interactable = !open;
        ResetEmojiNudgeNudge();
        if (emojiPanelObject.IsAlive()) emojiPanelObject!.ExecuteTweenByIndex(open ? 0 : 1);
    }

    public void CloseEmojiPanel()
    {
        EmojiAnalytics.Send(CleverTapEvents.Event_Close_Emoji_Drawer_Carrom);
        ShowPanel(false);
    }

    public void UserNudge(NudgeTYpe nudgeType)
    {
        // Set before the hint is shown, because ShowEmojiNudge reports currentNudge to analytics.
        currentNudge = nudgeType;
        // These are the kinds raised by the client; the other three arrive from the server through
        // OnEnotReceived.
        if (nudgeType is NudgeTYpe.GCEN or NudgeTYpe.UTEN or NudgeTYpe.URLEN) ShowNudgeOfKind(nudgeType, LimitNudgeSeconds);
    }

    /// <summary>
    /// Removes the current hint even if the message turns out to be unusable. The message's ttl
    /// becomes the time the hint stays at full size.
    /// </summary>
    public void OnEnotReceived(ENOT enot)
    {
        ResetEmojiNudgeNudge();
        NudgeData? nudge = enot.data?.nudgeData;
        if (nudge == null)
        {
            CustomLog.Log("[EmojiHandler] ENOT without nudge data", CustomLogType.error);
            return;
        }
        currentNudge = nudge.nudgeType;
        if (nudge.nudgeType is NudgeTYpe.FTEN or NudgeTYpe.SEN or NudgeTYpe.REN) ShowNudgeOfKind(nudge.nudgeType, nudge.ttl);
        else CustomLog.Log("[EmojiHandler] ENOT of kind " + nudge.nudgeType + " is not shown");
    }

    private void ShowNudgeOfKind(NudgeTYpe kind, float seconds)
    {
        UserNudge? texts = Config?.userNudges?.Of(kind);
        if (texts == null)
        {
            CustomLog.Log("[EmojiHandler] No hint texts for " + kind, CustomLogType.error);
            return;
        }
        ShowEmojiNudge(texts.title ?? string.Empty, texts.subtitle ?? string.Empty, seconds);
    }

    /// <summary>
    /// Grows the hint, holds it and shrinks it again: a limit hint with 1 second of hold takes 0.5
    /// + 1 + 0.5 = 2 seconds in all.
    /// </summary>
    public void ShowEmojiNudge(string header, string message, float seconds)
    {
        if (!emojiNudgeObject.IsAlive()) return;
        Transform hint = emojiNudgeObject!.transform;
        // The shrink is created when the growth completes, so killing whichever tween is running
        // ends the whole earlier hint.
        hint.DOKill();
        if (emojiNudgeObjectText.IsAlive()) emojiNudgeObjectText!.text = string.Format(CultureInfo.InvariantCulture, NudgeHeaderFormat, header, message);
        emojiNudgeObject.SetActive(true);
        EmojiAnalytics.Send(CleverTapEvents.Event_View_Nudge_Emojis_Carrom, ("value", currentNudge.ToString()));
        hint.DOScale(1f, NudgeGrowSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
            hint.DOScale(0f, NudgeGrowSeconds).SetDelay(seconds).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                emojiNudgeObject.SetActive(false);
                // Frees a button that a tap locked when a limit refused the panel; a hint sent by
                // the server usually finds it free already.
                if (emojiButton.IsAlive() && !emojiButton!.interactable)
                {
                    emojiButton.interactable = true;
                    ResetIconScale();
                }
            }));
    }

    private void ResetIconScale()
    {
        if (emojiButtonSpriteObject.IsAlive()) emojiButtonSpriteObject!.transform.localScale = Vector3.one;
    }

    public void OnEmojiNudgeClick() => EmojiAnalytics.Send(CleverTapEvents.Event_GTM_Nudge_Click, ("value", currentNudge.ToString()));

    public void OnEotReceived(EOT eot)
    {
        EOTData? data = eot.data;
        if (data == null)
        {
            CustomLog.Log("[EmojiHandler] EOT without data", CustomLogType.error);
            return;
        }
        // The server echoes the local player's own emoji, which was shown and counted when it was sent.
        if (data.fromSi == KelboGameData.myTurnIndex) return;
        ConsumeEOT(data);
    }

    /// <summary>
    /// Shows an emoji, sent or received, and then refreshes the limits. The refresh also runs when
    /// the emoji cannot be shown, so a sent emoji still counts. Without a configuration neither
    /// happens.
    /// </summary>
    public void ConsumeEOT(EOTData data)
    {
        EmojiData? config = Config;
        if (config == null)
        {
            CustomLog.Log("[EmojiHandler] Emoji " + data.id + " before any configuration", CustomLogType.error);
            return;
        }
        EmojisDrawerItem? item = config.Find(data.id);
        EmojiAssets? assets = AssetsOf(data.id);
        bool mine = data.fromSi == KelboGameData.myTurnIndex;
        if (item == null || assets == null || emojiTemplate == null)
        {
            CustomLog.Log("[EmojiHandler] Emoji " + data.id + " has no drawer item or assets", CustomLogType.error);
        }
        else if (item.type == EmojisDrawerItem.StaticType)
        {
            ShowStatic(data, assets, mine ? myPlayerTransform : opponentTransform);
        }
        else if (item.type == EmojisDrawerItem.ThrowableType)
        {
            AnimationClip? clip = assets.emojiAnimation;
            // Without a clip or a positive frame rate the rate falls back to 1, which avoids a
            // division by zero and makes the frame count read as seconds.
            float rate = clip != null && clip.frameRate > 0f ? clip.frameRate : 1f;
            float length = clip?.length ?? 0f;
            // The clip length plus one frame is the animation time, and frames over rate the
            // flight time: a 2 s clip at 30 frames per second with throwAnimationDuration 15 gives
            // about 2.03 s and 0.5 s. The sender's seat is the source and the other one the
            // target.
            ThrowEmoji(data, mine ? myPlayerTransform : opponentTransform, mine ? opponentTransform : myPlayerTransform,
                1f / rate + length, assets.throwAnimationDuration / rate);
        }
        else
        {
            CustomLog.Log("[EmojiHandler] Emoji " + data.id + " of unknown type " + item.type, CustomLogType.error);
        }
        UpdateLimits(config);
    }

    public EmojiAssets? AssetsOf(string? id) => id != null && emojiSpritesHolder.TryGetValue(id, out EmojiAssets? assets) ? assets : null;

    /// <summary>
    /// Both counters start at 1 and are raised before a send is consumed, so they hold the number
    /// of the next emoji. With a maximum of 2, the first send gives 2 &lt; 2, still open, and the
    /// second gives 2 &lt; 3, blocked.
    /// </summary>
    private void UpdateLimits(EmojiData config)
    {
        perMoveFrequency = config.emojisFreqPerMove < emojisFreqPerMove;
        perGameFrequency = config.emojiSendLimitPerGame < emojiSendLimitPerGame;
        EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
            "Emoji Send Limit - perMove:{0} cur:{1} max:{2} perGame:{3} cur:{4} max: {5}",
            perMoveFrequency, emojisFreqPerMove, config.emojisFreqPerMove, perGameFrequency, emojiSendLimitPerGame, config.emojiSendLimitPerGame));
    }

    /// <summary>
    /// Returns the copy at scale zero; the caller has to activate it, start its UI and grow it. A
    /// copy lacking the component is destroyed so that it does not linger in the scene.
    /// </summary>
    private EmojiAnimationUI? Spawn(EOTData data, EmojiAssets assets, Vector3 position)
    {
        GameObject copy = Instantiate(emojiTemplate!, emojiParent);
        EmojiAnimationUI? ui = copy.GetComponent<EmojiAnimationUI>();
        if (ui == null)
        {
            CustomLog.Log("[EmojiHandler] The emoji template has no animation", CustomLogType.error);
            Destroy(copy);
            return null;
        }
        if (ui.thisImage.IsAlive()) ui.thisImage!.sprite = assets.emojiSprite;
        copy.transform.position = position;
        copy.transform.localScale = Vector3.zero;
        return ui;
    }

    private void ShowStatic(EOTData data, EmojiAssets assets, Transform? anchor)
    {
        if (!anchor.IsAlive()) return;
        EmojiAnimationUI? ui = Spawn(data, assets, anchor!.position);
        if (ui == null) return;
        // Shown first: its delayed animation runs as a routine of the shown object.
        ui.gameObject.SetActive(true);
        ui.UpdateUI(data, StaticDelay);
        float hold = assets.emojiAnimation?.length ?? 0f;
        Transform shown = ui.transform;
        // Grows for 0.5 s, holds for the clip's length, shrinks for 0.25 s and then destroys the
        // copy: a 2 s clip gives 2.75 s in all.
        shown.DOScale(1.2f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            shown.DOScale(0f, 0.25f).SetDelay(hold).OnComplete(() => Destroy(shown.gameObject)));
    }

    /// <summary>
    /// Sends a copy along a curve from source to target. The flight waits ThrowDelay, the same
    /// delay as the animation, so both start together. Nothing is spawned if the assets or either
    /// end are missing.
    /// </summary>
    public void ThrowEmoji(EOTData data, Transform? source, Transform? target, float animationDuration, float flightDuration)
    {
        EmojiAssets? assets = AssetsOf(data.id);
        if (assets == null || !source.IsAlive() || !target.IsAlive()) return;
        Vector3 from = source!.position;
        Vector3 to = target!.position;
        // Without a middle anchor the halfway point is used, which makes the flight a straight
        // line.
        Vector3 middle = middleTransform.IsAlive() ? middleTransform!.position : (from + to) * 0.5f;
        EmojiAnimationUI? ui = Spawn(data, assets, from);
        if (ui == null) return;
        ui.gameObject.SetActive(true);
        ui.UpdateUI(data, ThrowDelay);
        Transform flying = ui.transform;
        flying.DOScale(1f, 0.25f);
        flying.DOPath(new[] { from, middle, to }, flightDuration, PathType.CatmullRom, PathMode.Full3D, 10)
            .SetEase(Ease.OutQuad).SetDelay(ThrowDelay).OnComplete(() =>
                flying.DOScale(0f, 0.5f).SetDelay(animationDuration - flightDuration).OnComplete(() =>
                {
                    EngineLog.LogError("Animation complete | Destroying object");
                    Destroy(flying.gameObject);
                }));
    }

    private void SetButtonShown(bool shown)
    {
        if (emojiButton.IsAlive()) emojiButton!.gameObject.SetActive(shown);
    }

    /// <summary>
    /// Raises the same events as real messages, so the test data passes the normal checks; a test
    /// emoji from the local seat is therefore skipped by OnEotReceived.
    /// </summary>
    public void TestFunction()
    {
        if (isEOT) HandlerList.Raise(EOT.OnEOTReceived, testEotData!);
        else HandlerList.Raise(ENOT.OnENOTReceived, enotData!);
    }
}
