/*
 * Shows a player's statistics on a card that opens when a profile event arrives. A short Profile
 * goes to DisplayProfileStats and an extended LudoProfile to OnLudoProfileReceived; both write the
 * same labels and then open the screen. The extended one also sets the follow row and is kept in
 * ludoUserProfile, which OnFollowClick reads to know whom to follow. The answer to a follow comes
 * back as a Follow event and changes only the button's look. Awake joins the three static events
 * and OnDestroy leaves them.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// A player's statistics card, opened by the server's short or extended profile, with a follow button that the
/// follow result updates.
/// </summary>
public class ProfileStatsView : Behaviour
{
    /// <summary>
    /// Compared with the server's text before translation, and case counts, so this must stay the
    /// exact word the server sends.
    /// </summary>
    public const string FollowingText = "Following";

    public GameObject? profileStatsScreen;
    public UrlImage? profilePic;
    public Label? userNameText;
    public Label? gamesCountText;
    public Label? gamesWonCountText;
    public Label? gamesLostCountText;
    public Button? followButton;
    public Label? followText;
    public Button? closeBtn;
    public Profile? userProfile;
    /// <summary>
    /// The last extended profile that passed the checks. It stays null until one does, and the
    /// follow button does nothing while it is null.
    /// </summary>
    public LudoProfile? ludoUserProfile;
    public Sprite? followSprite;
    public Sprite? followingSprite;

    /// <summary>Stats entries the extended profile must hold: games, won, lost.</summary>
    public const int StatsCount = 3;

    protected override void Awake()
    {
        // These events are static and outlive the view, so each subscription here needs its
        // counterpart in OnDestroy; otherwise a destroyed card would still be called.
        Profile.OnProfileDataRecieved += DisplayProfileStats;
        LudoProfile.OnLudoProfileReceived += OnLudoProfileReceived;
        Follow.OnFollowReceived += OnFollowReceived;
        if (closeBtn.IsAlive()) closeBtn!.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        Profile.OnProfileDataRecieved -= DisplayProfileStats;
        LudoProfile.OnLudoProfileReceived -= OnLudoProfileReceived;
        Follow.OnFollowReceived -= OnFollowReceived;
        if (closeBtn.IsAlive()) closeBtn!.onClick.RemoveListener(Close);
    }

    public virtual void DisplayProfileStats(Profile profile)
    {
        // A profile without data still opens the card, with an empty name and the figures of a
        // fresh Counters. The follow row is not touched, as the follow button's state is read only
        // from extended profiles and follow results.
        userProfile = profile;
        ProfileData? data = profile?.data;
        if (profilePic.IsAlive()) profilePic!.SetUrl(data?.pp);
        SetText(userNameText, data?.un);
        Counters counters = data?.counters ?? new Counters();
        SetText(gamesCountText, MoneyFormat.Plain(counters.thp));
        SetText(gamesWonCountText, MoneyFormat.Plain(counters.hw));
        SetText(gamesLostCountText, MoneyFormat.Plain(counters.hl));
        SetStatsScreenState(true);
    }

    public virtual void SetStatsScreenState(bool state)
    {
        if (profileStatsScreen.IsAlive()) profileStatsScreen!.SetActive(state);
    }

    /// <summary>
    /// The extended profile. One without a widget item or without its three stats entries is logged and leaves
    /// the card as it was.
    /// </summary>
    public void OnLudoProfileReceived(LudoProfile profile)
    {
        // Everything is checked before anything is written, so a rejected profile cannot leave the
        // card half changed. Two stats entries are refused; four are accepted and the fourth is
        // ignored.
        WidgetItem? item = FirstItem(profile);
        if (item == null || item.stats == null || item.stats.Length < StatsCount)
        {
            CustomLog.Log("ProfileStatsView extended profile without its widget, item or three stats; card left as it was", CustomLogType.error);
            return;
        }
        // Stored only after the check, so the follow button keeps acting on the last accepted
        // profile.
        ludoUserProfile = profile;
        if (profilePic.IsAlive()) profilePic!.SetUrl(item.user?.imageUrl);
        SetText(userNameText, item.user?.username);
        ShowFollowRow(item.buttonCta);
        // The entries are read by position: games, won, lost. A null entry passes the length check
        // and shows as empty text.
        SetText(gamesCountText, item.stats[0]?.value);
        SetText(gamesWonCountText, item.stats[1]?.value);
        SetText(gamesLostCountText, item.stats[2]?.value);
        SetStatsScreenState(true);
    }

    public void OnFollowReceived(Follow follow)
    {
        // A result lacking any link of this chain leaves the button as it was.
        CtaData? cta = follow?.data?.other?.buttonCta;
        if (cta != null) SetFollowLook(cta.displayText);
    }

    /// <summary>For the follow button: asks the display manager to follow the extended profile's user.</summary>
    public void OnFollowClick()
    {
        UserData? user = FirstItem(ludoUserProfile)?.user;
        if (user == null || !BaseUIManager.instance.IsAlive()) return;
        BaseUIManager.instance!.SendCallToFollowUser(user.username ?? string.Empty, user.kelboUserId ?? string.Empty);
    }

    private void Close() => SetStatsScreenState(false);

    private static WidgetItem? FirstItem(LudoProfile? profile)
    {
        // Looks only at the first item of the first widget. A missing or empty step gives null,
        // and later widgets are not searched.
        Widgets[]? widgets = profile?.data?.widgets;
        if (widgets == null || widgets.Length == 0) return null;
        WidgetItem[]? items = widgets[0]?.items;
        return items == null || items.Length == 0 ? null : items[0];
    }

    private void ShowFollowRow(CtaData? cta)
    {
        GameObject? row = FollowRow;
        if (cta == null)
        {
            // Hides the whole row rather than just the button, so nothing of it remains on the
            // card.
            if (row.IsAlive()) row!.SetActive(false);
            return;
        }
        if (row.IsAlive()) row!.SetActive(true);
        SetFollowLook(cta.displayText);
    }

    private GameObject? FollowRow => followButton.IsAlive() ? followButton!.transform.parent?.gameObject : null;

    private void SetFollowLook(string? displayText)
    {
        // The sprite is chosen by the untranslated text, so the choice is the same in every
        // language: "Following" takes followingSprite, and anything else, null included, takes
        // followSprite.
        if (followButton.IsAlive() && followButton!.targetGraphic is Image face)
            face.sprite = displayText == FollowingText ? followingSprite : followSprite;
        // A server text the language list lacks is shown as it came.
        string translated = MatchText.Translate(displayText ?? string.Empty);
        SetText(followText, translated.Length > 0 ? translated : displayText);
    }

    private static void SetText(Label? label, string? text)
    {
        if (label.IsAlive()) label!.text = text ?? string.Empty;
    }

}
