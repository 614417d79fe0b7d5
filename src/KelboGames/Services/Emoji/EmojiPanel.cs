/*
 * Fills and switches the emoji drawer. While enabled, the panel listens to two static events of
 * EmojiHandler: a finished sync makes OnEmojiSyncDone rebuild the items from the handler's
 * configuration, and a changed setting makes ToggleEmojiPanels show either the active or the
 * disabled side. Every item built here gets this panel as its listener, and through it
 * OnNotEnoughBalanceItem places the bubble beside the item concerned. Scene references may be null
 * and are checked before use, so a partly wired panel skips the missing piece.
 */
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// The emoji drawer: one item per emoji of the configuration, the disabled state while emoji are off, and the
/// bubble that tells the player they cannot afford an emoji.
/// </summary>
public class EmojiPanel : Behaviour, IEmoteItemListener
{
    public const string NoBalanceKey = "NoBalanceNudge";

    public Button? closeButton, fullScreenCloseBtn;
    public GameObject? activePanel;
    public GameObject? deActivePanel;
    public Prefab? emojiTemplate;
    public Transform? emojiParentTransform;
    public RectTransform? notEnoughBalanceNudge;
    public LocalizeTextMeshPro? nudgeText;
    public Label? lockedEmojiPanelEmojiText, titleText, subtitleText, turnOnEmojiBtnText;
    public Button? turnOnEmojiBtn;

    protected override void OnEnable()
    {
        closeButton?.onClick.AddListener(CloseDrawer);
        fullScreenCloseBtn?.onClick.AddListener(CloseDrawer);
        turnOnEmojiBtn?.onClick.AddListener(TurnOnEmojis);
        // The events are static, so a subscription left behind would keep this panel referenced
        // and called while it is disabled; OnDisable has to mirror each line here.
        EmojiHandler.OnEmojiSettingsChanged += OnEmojiSettingsChanged;
        EmojiHandler.OnEmojiSyncDone += OnEmojiSyncDone;
    }

    protected override void OnDisable()
    {
        closeButton?.onClick.RemoveListener(CloseDrawer);
        fullScreenCloseBtn?.onClick.RemoveListener(CloseDrawer);
        turnOnEmojiBtn?.onClick.RemoveListener(TurnOnEmojis);
        EmojiHandler.OnEmojiSettingsChanged -= OnEmojiSettingsChanged;
        EmojiHandler.OnEmojiSyncDone -= OnEmojiSyncDone;
    }

    private static void CloseDrawer() => EmojiHandler.Instance?.CloseEmojiPanel();

    public void OnEmojiSettingsChanged(bool on) => ToggleEmojiPanels(on);

    public void ToggleEmojiPanels(bool on)
    {
        if (activePanel.IsAlive()) activePanel!.SetActive(on);
        if (deActivePanel.IsAlive()) deActivePanel!.SetActive(!on);
        if (!on) UpdateDisableState();
    }

    public void TurnOnEmojis()
    {
        // The two sides are not swapped here directly; that happens when ToggleEmojiPanels runs.
        // The analytics event goes out even when there is no ExitManager.
        ExitManager.Instance?.ToggleSetEmoji();
        EmojiAnalytics.Send(CleverTapEvents.Event_View_TurnOn_Emojis_Carrom);
    }

    public void OnEmojiSyncDone()
    {
        if (emojiParentTransform.IsAlive())
        {
            // Child 0 is the grid's title, which EmojiPrefabs adds first, so the loop stops at 1.
            // Counting down keeps the lower indices valid even if a destroyed child leaves the
            // list at once.
            for (int i = emojiParentTransform!.childCount - 1; i >= 1; i--) Destroy(emojiParentTransform.GetChild(i).gameObject);
        }
        ToggleEmojiPanels(EmojiHandler.EmojiSwitchOn);
        EmojiData? config = EmojiHandler.Instance?.Config;
        if (config == null) return;
        if (!config.emojisEnabled)
        {
            UpdateDisableState();
            return;
        }
        if (emojiTemplate == null || !emojiParentTransform.IsAlive()) return;
        foreach (EmojisDrawerItem? item in config.emojisDrawer)
        {
            if (item == null) continue;
            GameObject copy = Instantiate(emojiTemplate!, emojiParentTransform);
            EmojiItem? emoji = copy.GetComponent<EmojiItem>();
            if (emoji == null) continue;
            // The template is built inactive, so data and listener are in place before SetActive
            // wakes the item.
            emoji.emojiItemData = item;
            emoji.SetListener(this);
            copy.SetActive(true);
        }
    }

    public void UpdateDisableState()
    {
        // A null anywhere on this path leaves the earlier texts in place, while a single missing
        // field blanks its own label through SetText.
        EmojisDisabledState? texts = EmojiConfigReader.Read(EmojiHandler.Instance?.emojiData)?.emojiData?.emojisDisabledState;
        if (texts == null) return;
        SetText(lockedEmojiPanelEmojiText, texts.emoji);
        SetText(subtitleText, texts.subtitle);
        SetText(titleText, texts.title);
        SetText(turnOnEmojiBtnText, texts.ctaText);
    }

    private static void SetText(Label? label, string? text)
    {
        if (label.IsAlive()) label!.text = text ?? string.Empty;
    }

    public void OnNotEnoughBalanceItem(EmojiItem item, RectTransform itemRect)
    {
        if (!notEnoughBalanceNudge.IsAlive() || transform is not RectTransform panel) return;
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(null, itemRect.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, screen, null, out Vector2 local);
        Rect rect = itemRect.rect;
        // Steps from the item's position, now in panel coordinates, by half its size plus a
        // margin: a 200 by 200 item gives 150 to the right and 110 up.
        notEnoughBalanceNudge!.anchoredPosition = local + new Vector2(rect.width * 0.5f + 50f, rect.height * 0.5f + 10f);
        notEnoughBalanceNudge.gameObject.SetActive(true);
        if (nudgeText.IsAlive()) nudgeText!.SetTextDoFormatting(ModuleSeams.Translate(NoBalanceKey));
    }
}
