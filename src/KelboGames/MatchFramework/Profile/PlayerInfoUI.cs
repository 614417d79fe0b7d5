using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// A small card with another player's picture, name and games played, won and lost. Profiles are kept by user id;
/// a missing one is asked for through the event handler, one request at a time.
/// </summary>
public sealed class PlayerInfoUI : Behaviour
{
    public RawImage? playerImg;
    public Texture? defaultTexture;
    public Label? playerNameTmp;
    public Label? totalMatchesTmp;
    public Label? totalWinTmp;
    public Label? totalLoseTmp;

    /// <summary>Profiles received; a pending request holds an empty entry.</summary>
    public Dictionary<string, ProfileData> playersInfo = new();

    public bool isProfileFetching;

    /// <summary>The user shown or asked for; an answer is stored under it, one request being pending at a time.</summary>
    public string? currUserId;

    // Users asked for whose answer has not come; their entries are the empty placeholders.
    private readonly HashSet<string> _awaited = new();

    protected override void Awake() => Profile.OnProfileDataRecieved += OnProfileDataReceived;

    protected override void OnDestroy()
    {
        Profile.OnProfileDataRecieved -= OnProfileDataReceived;
        playersInfo.Clear();
        _awaited.Clear();
    }

    public void SetPlayerInfoUI(string userId, long kelboId, Texture? texture)
    {
        if (isProfileFetching) return;
        currUserId = userId;
        isProfileFetching = true;
        SetProfileImage(texture);
        CustomLog.Log("[PlayerInfoUI] SetPlayerInfoUI - userId: " + userId + " | kelboId: " + kelboId.ToString(CultureInfo.InvariantCulture)
            + " | texture: " + texture?.ToString());

        string key = userId ?? string.Empty;
        if (!playersInfo.ContainsKey(key))
        {
            HandlerList.Raise(KelboGameEventHandler.OnGetUserData, key, kelboId);
            playersInfo[key] = new ProfileData();
            _awaited.Add(key);
        }
        if (!_awaited.Contains(key))
        {
            UpdateProfile(playersInfo[key]);
            isProfileFetching = false;
            return;
        }
        SetTexts(string.Empty, string.Empty, string.Empty, string.Empty);
    }

    public void OnProfileDataReceived(Profile profile)
    {
        CustomLog.Log("Updating profile data");
        string key = currUserId ?? string.Empty;
        ProfileData data = profile?.data ?? new ProfileData();
        playersInfo[key] = data;
        _awaited.Remove(key);
        isProfileFetching = false;
        if (gameObject.activeInHierarchy) UpdateProfile(data);
    }

    private void SetProfileImage(Texture? texture)
    {
        CustomLog.Log("Updating profile Texture");
        if (playerImg.IsAlive()) playerImg!.texture = texture ?? defaultTexture;
    }

    private void UpdateProfile(ProfileData profileData)
    {
        CustomLog.Log("[PlayerInfoUI] SetProfileData - " + profileData._id + " | userId: " + currUserId);
        Counters counters = profileData.counters ?? new Counters();
        SetTexts(profileData.un ?? string.Empty, MoneyFormat.Plain(counters.thp), MoneyFormat.Plain(counters.hw), MoneyFormat.Plain(counters.hl));
    }

    private void SetTexts(string name, string played, string won, string lost)
    {
        if (playerNameTmp.IsAlive()) playerNameTmp!.text = name;
        if (totalMatchesTmp.IsAlive()) totalMatchesTmp!.text = played;
        if (totalWinTmp.IsAlive()) totalWinTmp!.text = won;
        if (totalLoseTmp.IsAlive()) totalLoseTmp!.text = lost;
    }

}
