/*
 * Holds the shapes of the lobby's JSON as nested classes with public fields and no logic. The JSON
 * library fills and writes them by field name, so renaming a field changes the wire, while a class
 * name is not part of it. Some roots, such as SocketConnectResponseRoot, keep their body under
 * data, others, such as ListTournament, under response, and the bodies refer to the smaller
 * classes. Nothing is checked here: a missing key leaves null, 0 or false, so a reader must test
 * references for null and cannot tell a missing number from a sent zero.
 */
using System.Diagnostics.CodeAnalysis;

namespace KelboSocket;

/// <summary>
/// The lobby services' and the lobby connection's responses, read and written by field name. Numbered fields
/// keep their field names on the wire, as every reader of the module maps by field name.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Field names are the wire's keys.")]
public static class ResponseDataClass
{
    public class AbTestDetails
    {
        public string? event_name;
        /// <summary>
        /// The @ only lets C# take a keyword as a name; the JSON key is plain params.
        /// </summary>
        public Params? @params;
    }

    /// <summary>
    /// Once this object exists, a counter that was not sent looks like a zero; only a null counters
    /// field on the body shows that none came.
    /// </summary>
    public class Counters
    {
        public int lvc;
        public int pper;
        public int ppo;
        public int hl;
        public int hw;
        public int hww;
        public int thp;
        public int hpw;
        public int hcl;
        public int chw;
        public int ofnpd;
        public int cchw;
        public int cchl;
        public int omp;
        public int omw;
        public int oml;
    }

    /// <summary>
    /// Data repeats each of these fields without a shared base class, so a change to a key that
    /// both responses carry has to be made in both classes.
    /// </summary>
    public class SocketConnectResponseData
    {
        public string? _id;
        public string? ue;
        /// <summary>
        /// Must be a whole number up to 2,147,483,647: a larger one or a fraction makes Json.NET
        /// throw, which fails the whole response and not just this field.
        /// </summary>
        public int Chips;
        public int Diamonds;
        public int avGold;
        /// <summary>
        /// A missing key leaves DateTime.MinValue, the first day of year 1, and not null, so test
        /// for that value before calculating with it.
        /// </summary>
        public DateTime bonus_time;
        public int cbtn;
        public string? cc;
        public string? cfp;
        public Counters? counters;
        public string? country;
        public string? dString;
        public string? fid;
        public SocketConnectResponseDataFlags? flags;
        public string? googleToken;
        public string? gt;
        public string? languagePreference;
        public string? merchantName;
        public int mu;
        public string? oft;
        public string? packageName;
        public string? pp;
        public string? rejoinID;
        public string? rfc;
        /// <summary>
        /// Typed as object, it takes what Json.NET makes of the value: a string, a boxed long for a
        /// whole number, a JObject or a JArray. Test the type before a cast, since (int) on a boxed
        /// long throws.
        /// </summary>
        public object? rfl;
        public string? sp_gift;
        public int su;
        public string? ult;
        public string? un;
        public string? unique_id;
        /// <summary>
        /// A long like the field of the same name in GivenSpDataModel, so an id above the int range
        /// fits in both directions.
        /// </summary>
        public long kelboUserId;
        public bool isFreeToGold;
        public int bonusMoney;
        public bool walkthroughCompleted;
        public int rejoin;
        public bool shouldShowStateDeclaration;
        /// <summary>
        /// Listed in SecretKeys, as are googleToken and refreshToken, so the three must keep their
        /// names for SecretMask to find them in a logged text.
        /// </summary>
        public string? accessToken;
        public int validity;
        public bool isNewSignup;
        public bool onboardingCompleted;
        public bool isNudge;
        public bool referNEarnEnabled;
        public bool hideSoftUpdate;
        /// <summary>
        /// May hold a string or a structure. TextSecretPattern covers either, as it finds the end
        /// of an object or array as well as that of a string.
        /// </summary>
        public object? refreshToken;
        public bool hidePlayOnlineScreen;
        public AbTestDetails? abTestDetails;
        public int rejoin_Mtt;
    }

    /// <summary>
    /// Has the same twelve keys as Flags, which Data uses. The values are ints, so code compares
    /// them with a number, and the leading underscore belongs to the key; cdb has none.
    /// </summary>
    public class SocketConnectResponseDataFlags
    {
        public int _in;
        public int _fl;
        public int _ftp;
        public int _isup;
        public int _io;
        public int _ivip;
        public int cdb;
        public int _isAds;
        public int _isAdsprob;
        public int _hbonus_times;
        public int _hbonus_multi;
        public int _isgamerate;
    }

    public class Params
    {
        public string? expName;
        public string? bucketName;
    }

    /// <summary>
    /// The five fields match those of the codec's ResponseData, where data stays an unread JToken;
    /// here it is read straight into the user body.
    /// </summary>
    public class SocketConnectResponseRoot
    {
        public bool flag;
        public string? errorCode;
        public string? msg;
        public string? en;
        public SocketConnectResponseData? data;
    }

    public class _1Res
    {
        public int _1;
    }

    /// <summary>
    /// After _3 comes _128, with no _4 between: {"_1":50,"_2":30,"_3":20,"_128":5} fills all four
    /// fields, while Json.NET by default skips a _4 key.
    /// </summary>
    public class _128Res
    {
        public int _1;
        public int _2;
        public int _3;
        public int _128;
    }

    public class _4Res
    {
        public int _1;
        public int _2;
        public int _3;
        public int _4;
    }

    /// <summary>
    /// FilledCta has the same two keys plus displayText, but the types are unrelated, so one cannot
    /// be passed for the other.
    /// </summary>
    public class Cta
    {
        public string? type;
        public string? value;
    }

    /// <summary>
    /// Default, Free, Registered and PrizePool hold the same three keys as separate types; a key
    /// added to one does not appear in the others.
    /// </summary>
    public class Default
    {
        public string? bg;
        public string? border;
        public string? title;
    }

    /// <summary>
    /// The outer _1 is an object with a _1 of its own: from {"_1":{"_1":40}} the number is read as
    /// _1._1. PrizePot has its number directly under _1.
    /// </summary>
    public class Distribution
    {
        public _1Res? _1;
    }

    /// <summary>
    /// Keys start at _0 and each holds a list: {"_0":[1,2]} gives _0 two numbers and leaves _1 to
    /// _3 null, not empty.
    /// </summary>
    public class DvpMap
    {
        public List<int>? _0;
        public List<int>? _1;
        public List<int>? _2;
        public List<int>? _3;
    }

    /// <summary>
    /// Used by Style only. The entryFee of Item, Tournament and ResponseR is an int, so the same
    /// key has another shape there.
    /// </summary>
    public class EntryFee
    {
        public Default? @default;
        public Registered? registered;
        public Free? free;
    }

    public class FilledCta
    {
        public string? displayText;
        public string? type;
        public string? value;
    }

    public class Free
    {
        public string? bg;
        public string? border;
        public string? title;
    }

    public class GeneralInfo
    {
        public string? prizePoolText;
        public string? entryFeeText;
        public string? firstPrizeText;
    }

    /// <summary>
    /// Shares most keys with Tournament but no base class, so a change to a shared key belongs in
    /// both. Only Item has header, filledCta, tournamentJobStatus, generalInfo, cardFooterMessage,
    /// nameV2, widgetId, imageUrl and cta.
    /// </summary>
    public class Item
    {
        public string? header;
        public FilledCta? filledCta;
        public string? _id;
        public bool isGold;
        public int entryFee;
        public string? description;
        public int maxParticipants;
        public string? name;
        public string? tournamentType;
        public List<int>? userLevelsSupported;
        public int stt;
        public int tournamentId;
        public int numRegistrations;
        public bool isHidden;
        public int maxWinners;
        public int minSlots;
        public int totalPrizePot;
        public PrizeDistribution? prizeDistribution;
        /// <summary>
        /// A long has room for epoch milliseconds, which run to 13 digits and do not fit an int.
        /// The class does not fix the unit of this or the next three times.
        /// </summary>
        public long registrationStartTime;
        public long minSlotCutOffTime;
        public long startTime;
        public long endTime;
        public string? tag;
        public int minParticipants;
        public MatchDetails? matchDetails;
        public string? kelboGameType;
        public string? merchant;
        public int timeLimitInSecs;
        public string? version;
        public bool isMegaTournament;
        /// <summary>
        /// A whole number arrives as a boxed long, and text or null can arrive too, so convert the
        /// value before sorting by it.
        /// </summary>
        public object? displayPriority;
        public PrizePot? prizePot;
        public Distribution? distribution;
        public int maxNumberOfPlayers;
        public MaxNumberOfWinners? maxNumberOfWinners;
        public int minNumberOfPlayers;
        public string? winnerType;
        public List<PoolDistribution>? poolDistribution;
        /// <summary>
        /// ResponseR and DataGSE carry an ltid of the same type, so a listed item can be matched
        /// with a registration or a game start by it; tournamentId is not in those replies.
        /// </summary>
        public long ltid;
        public string? tournamentStatus;
        public DvpMap? dvpMap;
        public string? tournamentJobStatus;
        public GeneralInfo? generalInfo;
        public string? cardFooterMessage;
        public NameV2? nameV2;
        public string? widgetId;
        public string? imageUrl;
        public Cta? cta;
    }

    public class MatchDetails
    {
        public string? matchId;
        public string? matchType;
        public string? team1;
        public string? team2;
        public string? seriesName;
        public string? icon;
        public string? iconBlack;
    }

    /// <summary>
    /// An object with a number under _1 and _2; the plain int on Item is maxWinners.
    /// </summary>
    public class MaxNumberOfWinners
    {
        public int _1;
        public int _2;
    }

    /// <summary>
    /// The spelling of sufix and totalwinners is the key's. Json.NET's reading forgives a
    /// difference in letter case but not in letters, so a key "suffix" would leave sufix null.
    /// </summary>
    public class NameV2
    {
        public string? prefix;
        public string? sufix;
        public string? completeName;
        public int totalPlayers;
        public int totalwinners;
    }

    /// <summary>
    /// Both values are text, so a sum over amt needs a parse that copes with null and with text
    /// that is no number.
    /// </summary>
    public class PoolDistribution
    {
        public string? label;
        public string? amt;
    }

    /// <summary>
    /// Has room for two tables, under _4 and _128. Test each for null: a table under another key,
    /// such as _8, is skipped by default and leaves both null.
    /// </summary>
    public class PrizeDistribution
    {
        public _4Res? _4;
        public _128Res? _128;
    }

    public class PrizePool
    {
        public string? bg;
        public string? border;
        public string? title;
    }

    public class PrizePot
    {
        public int _1;
    }

    public class Registered
    {
        public string? bg;
        public string? border;
        public string? title;
    }

    public class ResponseLT
    {
        public bool success;
        public long nextToken;
        public object? noResultText;
        public bool dailyLimitExceeded;
        public bool lifetimeLimitExceeded;
        public object? limitDescription;
        public bool isBlocking;
        public object? message;
        /// <summary>
        /// Null when the key is missing, and a widget's items can be null as well, so a loop over
        /// both levels needs two tests.
        /// </summary>
        public Widget[]? widgets;
    }

    /// <summary>
    /// The body stands under response, as in RegisterResponse and GetTournamentDetailsResponse.
    /// Reading the same text as the codec's ResponseData would leave its data null.
    /// </summary>
    public class ListTournament
    {
        public string? en;
        public ResponseLT? response;
    }

    public class SortOption
    {
        public string? table;
        public string? sortOn;
        public string? order;
    }

    /// <summary>
    /// Two keys differ in shape from those of Item, which sits in the same Widget:
    /// prizeDistribution is a string here and an object there, entryFee an object here and an int
    /// there.
    /// </summary>
    public class Style
    {
        public string? titleHex;
        public string? bgPrimaryDark;
        public string? bgPrimary;
        public string? bgStroke;
        public string? header;
        public string? labels;
        public string? prizeDistribution;
        public EntryFee? entryFee;
        public PrizePool? prizePool;
        public Timer? timer;
        /// <summary>
        /// The spelling is part of the key, so correcting it here alone would leave the field null.
        /// </summary>
        public string? desclaimer;
        public string? tnc;
        public string? quick;
    }

    /// <summary>
    /// Three texts and no clock. Inside ResponseDataClass the name Timer means this class and hides
    /// a framework type of that name.
    /// </summary>
    public class Timer
    {
        public string? _10;
        public string? _15;
        public string? _1;
    }

    /// <summary>
    /// The style stands once beside the items, as Item has no style field of its own.
    /// </summary>
    public class Widget
    {
        public Item[]? items;
        public Style? style;
        public string? header;
        public string? widgetType;
        public bool isHeader;
        public bool appendBelow;
        public bool allTable;
        public SortOption? sortOption;
        public bool modificationRequired;
        public string? _id;
    }

    /// <summary>
    /// Repeats numRegistrations, entryFee, ltid and widgetId with the types they have in Item, so
    /// they can be copied to the listed item with the same ltid.
    /// </summary>
    public class ResponseR
    {
        public bool success;
        public int numRegistrations;
        public int entryFee;
        public long ltid;
        public bool newRegistration;
        public bool setAlarm;
        public string? widgetId;
    }

    public class RegisterResponse
    {
        public string? en;
        public ResponseR? response;
    }

    /// <summary>
    /// Nothing ties the two fields together, so test tournament for null even when success is true.
    /// </summary>
    public class ResponseGTD
    {
        public bool success;
        public Tournament? tournament;
    }

    public class GetTournamentDetailsResponse
    {
        public string? en;
        public ResponseGTD? response;
    }

    /// <summary>
    /// Adds numRefunds, playingAttempt and registrationStatus to the keys it shares with Item.
    /// </summary>
    public class Tournament
    {
        public string? _id;
        public bool isGold;
        public int entryFee;
        public string? description;
        public int maxParticipants;
        public string? name;
        public string? tournamentType;
        public List<int>? userLevelsSupported;
        public int stt;
        public int tournamentId;
        public int numRegistrations;
        public bool isHidden;
        public int maxWinners;
        public int minSlots;
        public int totalPrizePot;
        public PrizeDistribution? prizeDistribution;
        public long registrationStartTime;
        public long minSlotCutOffTime;
        public long startTime;
        public long endTime;
        public string? tag;
        public int minParticipants;
        public MatchDetails? matchDetails;
        public string? kelboGameType;
        public string? merchant;
        public int timeLimitInSecs;
        public string? version;
        public bool isMegaTournament;
        public object? displayPriority;
        public PrizePot? prizePot;
        public Distribution? distribution;
        public int maxNumberOfPlayers;
        public MaxNumberOfWinners? maxNumberOfWinners;
        public int minNumberOfPlayers;
        public string? winnerType;
        public List<PoolDistribution>? poolDistribution;
        public long ltid;
        public int numRefunds;
        public string? tournamentStatus;
        public DvpMap? dvpMap;
        public int playingAttempt;
        public string? registrationStatus;
    }

    public class DataGSE
    {
        public string? uid;
        public long ltid;
        public string? tableId;
        public GameplayServer? gameplayServer;
    }

    /// <summary>
    /// Used by both DataGSE and Data, so a change here affects the game start and the rejoin
    /// response.
    /// </summary>
    public class GameplayServer
    {
        public string? host;
        /// <summary>
        /// Text, also when the server sends a number: 3000 and "3000" both become "3000", and
        /// writing the object puts it in quotes.
        /// </summary>
        public string? port;
        public string? proto;
        public string? serverId;
        public string? gameName;
        public int ng_idx;
        public string? ng_ipx;
    }

    /// <summary>
    /// The same envelope as SocketConnectResponseRoot with another body. Json.NET by default skips
    /// unknown keys, so reading a text as the wrong root can succeed and give a body full of
    /// defaults; know the event before choosing the type.
    /// </summary>
    public class GameStartedEventResponse
    {
        public bool flag;
        public string? errorCode;
        public string? msg;
        public string? en;
        public DataGSE? data;
    }

    /// <summary>
    /// AlarmNotificationConfigForMTT has the same three fields as a separate type; RemoteConfig and
    /// Hi hold one of each.
    /// </summary>
    public class AlarmNotificationConfig
    {
        public string? title;
        public string? message;
        public int notifySecondsBeforeGameStart;
    }

    public class AlarmNotificationConfigForMTT
    {
        public string? title;
        public string? message;
        public int notifySecondsBeforeGameStart;
    }

    public class BONUSANIMATION
    {
        public string? amount;
        public string? bonusText;
    }

    /// <summary>
    /// Similar names can differ in type: MMSFLAG is a bool, while RATE_FLAG and ANDROID_RATE_FLAG
    /// are ints, so a test written for one does not compile for the other.
    /// </summary>
    public class Config
    {
        public bool MM;
        public bool MMSFLAG;
        public string? MMSD;
        public string? MMED;
        public string? BU;
        public string? RABU;
        public string? S3BU;
        public string? S3_PATH;
        public string? FBAN;
        public string? FBAPGI;
        public string? FBAPL;
        public string? APID;
        public string? GAME_NAME;
        public int FB_INITIALCHIPS;
        public int FB_INITIALDIAMONDS;
        public int IFR;
        public string? TERMS_SERVICE;
        public string? PRIVACY_POLICY;
        public int BONUS_SECONDS;
        public int RATE_CHIPS;
        public int RATE_FLAG;
        public int ANDROID_RATE_FLAG;
        /// <summary>
        /// This list, NGOGDP and GDFSK are null when missing, and no length is enforced, so check
        /// both before indexing.
        /// </summary>
        public List<int>? RD_DIAMOND;
        public int NGOGD;
        public List<int>? NGOGDP;
        public List<int>? GDFSK;
        public int RD_UNDOTIME;
        public int MORE_GAMES;
        public string? MORE_GAMES_NEW;
        public bool MGTF;
        public int RDT;
        public int RDT_NEW;
        public int NRT;
        public int RST;
        public int CBAT;
        public int CUT;
        public int STT;
        public int SFCR;
        public string? AV;
        public bool AFDNV;
        public string? IV;
        public bool IFDNV;
        public int FLR;
        public int FPR;
        public int ARR;
        public int TGDC;
        public int REJOIN_TIME;
        public int VIDEO_BONUS;
        public int VIDEO_SECONDS;
        public string? MGU;
    }

    /// <summary>
    /// Has the keys of SocketConnectResponseData and four more: fcmTokenGold,
    /// gamesOnWhichUserOnboarded, gameplayServer and gameConfigs.
    /// </summary>
    public class Data
    {
        public string? _id;
        public string? ue;
        public int Chips;
        public int Diamonds;
        public int avGold;
        public DateTime bonus_time;
        public int cbtn;
        public string? cc;
        public string? cfp;
        public Counters? counters;
        public string? country;
        public string? dString;
        public string? fid;
        public Flags? flags;
        public string? googleToken;
        public string? gt;
        public string? languagePreference;
        public string? merchantName;
        public int mu;
        public string? oft;
        public string? packageName;
        public string? pp;
        public string? rejoinID;
        public string? rfc;
        public object? rfl;
        public string? sp_gift;
        public int su;
        public string? ult;
        public string? un;
        public string? unique_id;
        public long kelboUserId;
        /// <summary>
        /// Also a SecretKeys name, matched as a whole: fcmToken is listed separately and does not
        /// cover this longer name.
        /// </summary>
        public string? fcmTokenGold;
        public bool walkthroughCompleted;
        public List<string>? gamesOnWhichUserOnboarded;
        public bool isFreeToGold;
        public int bonusMoney;
        public int rejoin;
        public bool shouldShowStateDeclaration;
        public string? accessToken;
        public int validity;
        public bool isNewSignup;
        public bool onboardingCompleted;
        public bool isNudge;
        public bool referNEarnEnabled;
        public bool hideSoftUpdate;
        public object? refreshToken;
        public bool hidePlayOnlineScreen;
        public AbTestDetails? abTestDetails;
        public int rejoin_Mtt;
        /// <summary>
        /// Null when the response names no server, so test it before reading the host.
        /// </summary>
        public GameplayServer? gameplayServer;
        public GameConfigs? gameConfigs;
    }

    public class En
    {
        public string? title;
        public int number;
        public string? imageUrl;
        public string? description;
    }

    public class Flags
    {
        public int _in;
        public int _fl;
        public int _ftp;
        public int _isup;
        public int _io;
        public int _ivip;
        public int cdb;
        public int _isAds;
        public int _isAdsprob;
        public int _hbonus_times;
        public int _hbonus_multi;
        public int _isgamerate;
    }

    public class FREETOGOLD
    {
        public string? continueMessage;
        public string? continueBtnText;
    }

    /// <summary>
    /// Each part can be null on its own, so a path such as gameConfigs.remoteConfig.hi needs a test
    /// at each step.
    /// </summary>
    public class GameConfigs
    {
        public string? gameName;
        public Config? config;
        public GameTheme? gameTheme;
        public TournamentFilters? tournamentFilters;
        public RemoteConfig? remoteConfig;
    }

    public class GameTheme
    {
        public string? primary;
        public string? accent;
        public string? text;
    }

    public class HelpDeskRedirection
    {
        public string? type;
        public string? value;
    }

    /// <summary>
    /// Serves two places. Entries of ReferralSteps.hi share the first four fields with En;
    /// RemoteConfig.hi is a single object, and the later fields repeat keys of RemoteConfig, apart
    /// from ONBOARDING_CONFIG. Fields not sent stay null, so a reader can fall back to the
    /// RemoteConfig field of the same name.
    /// </summary>
    public class Hi
    {
        public string? title;
        public int number;
        public string? imageUrl;
        public string? description;
        public AlarmNotificationConfig? alarmNotificationConfig;
        public AlarmNotificationConfigForMTT? alarmNotificationConfigForMTT;
        public SignupConfig? signupConfig;
        public string? locationCheckMessage3;
        public string? locOutIndiaFailureMsg;
        public string? homeButtonTitle;
        public string? challengesButtonTitle;
        public string? referAndEarnButtonTitle;
        public string? locationCheckMessage;
        public string? fairplay;
        public string? faqs;
        public string? mandatoryOnboardingVideoId;
        public string? howToPlayVideoId;
        public string? howToPlayVideoFileUrl;
        public string? mandatoryOnboardingVideoFileUrl;
        public List<TournamentBanner>? tournamentBanners;
        /// <summary>
        /// The key has an underscore that the class name lacks; the field's name is the one that
        /// counts.
        /// </summary>
        public ONBOARDINGCONFIG? ONBOARDING_CONFIG;
    }

    /// <summary>
    /// Nothing checks that defaultLanguage is among languages, so a lookup must allow for no match
    /// and for a null list.
    /// </summary>
    public class LANGUAGESELECTION
    {
        public bool showNameField;
        public string? defaultLanguage;
        public string? title;
        public string? nameFieldLabel;
        public string? nameFieldHint;
        public string? languageTitle;
        public string? continueBtnText;
        public List<string>? languages;
    }

    public class NewOnboardingScreen
    {
        public string? type;
        public string? url;
    }

    /// <summary>
    /// The steps are plain texts, not linked to the settings objects beside them, so a step may be
    /// listed while its object is null.
    /// </summary>
    public class ONBOARDINGCONFIG
    {
        public List<string>? steps;
        public LANGUAGESELECTION? LANGUAGE_SELECTION;
        public FREETOGOLD? FREE_TO_GOLD;
        public BONUSANIMATION? BONUS_ANIMATION;
        public VIDEO? VIDEO;
        public WALKTHROUGH? WALKTHROUGH;
        public TOURNAMENTLOBBY? TOURNAMENT_LOBBY;
        public DASHBOARD? DASHBOARD;
    }

    /// <summary>
    /// Here en and hi are strings, whereas in ReferralSteps the same keys hold lists.
    /// </summary>
    public class ReferAndEarnImageUrl
    {
        public string? en;
        public string? hi;
    }

    public class ReferralSteps
    {
        public List<Hi>? hi;
        public List<En>? en;
    }

    /// <summary>
    /// A missing switch reads as false. For isDailyChallengeEnabled that means off, but for
    /// disableLogging it means not disabled; weigh this default when adding a bool.
    /// </summary>
    public class RemoteConfig
    {
        public bool isGamePlayProfileInfoEnabled;
        /// <summary>
        /// Elements keep the type they were sent with: 14 becomes a boxed long, 14.1 a double and
        /// "14.1" a string, so convert them before comparing.
        /// </summary>
        public List<object>? googleLoginAllowedIOSVersions;
        public AlarmNotificationConfig? alarmNotificationConfig;
        public AlarmNotificationConfigForMTT? alarmNotificationConfigForMTT;
        public bool kycNudgesEnabled;
        public bool isNewRelicEnabled;
        public string? locationCheckMessage3;
        public SignupConfig? signupConfig;
        public string? locOutIndiaFailureMsg;
        public bool showShareOptions;
        public ReferAndEarnImageUrl? referAndEarnImageUrl;
        public ReferralSteps? referralSteps;
        public List<string>? shareOptions;
        public bool isReferNavigationIconEnabled;
        public string? homeButtonTitle;
        public string? challengesButtonTitle;
        public string? referAndEarnButtonTitle;
        public string? referAndEarnTitleV2;
        public int withdrawalLimitWithoutKyc;
        public int maxRechargeAmount;
        public bool isDailyChallengeEnabled;
        public string? faqs;
        public bool postNetworkStatusToAdjust;
        public string? mandatoryOnboardingVideoId;
        public string? howToPlayVideoId;
        public string? howToPlayVideoFileUrl;
        public string? mandatoryOnboardingVideoFileUrl;
        public string? referralPolicyDemoHeader;
        public bool isNavanaEnabled;
        public HelpDeskRedirection? helpDeskRedirection;
        public List<int>? lockedRealMoneyVersions;
        public bool allowVariableAmountTable;
        /// <summary>
        /// Neither the order nor the presence of the two limits is checked; with both keys missing
        /// the range reads as 0 to 0.
        /// </summary>
        public int minAllowedBootValue;
        public int maxAllowedBootValue;
        public bool allowVariableAmountTableGold;
        public string? referralText;
        public string? referAndEarnTitle;
        public string? signupMessage;
        public string? shareMessage;
        public List<string>? withdrawlOptions;
        public bool disableLogging;
        public bool getGAId;
        public bool updateGAId;
        public int referralBonus;
        public string? appReferralLink;
        public string? referralWhatsappCreative;
        public string? referralDisplayText;
        public string? referralShareText;
        public string? referrerGetUrl;
        public string? friendsGetUrl;
        public string? referralInviteText;
        public string? commonShareTextDeeplink;
        public string? referralShareTextHeader;
        public bool isReadSMSAllowed;
        public int tokenTapSensitivity;
        /// <summary>
        /// An int holds a present-day epoch in seconds but not in milliseconds, on which reading
        /// would fail.
        /// </summary>
        public int lastTncUpdateTimestamp;
        public List<string>? socketTransports;
        public bool juspayEnabled;
        public int passbookHistoryMinimumVersion;
        public int hbFailureCounter;
        public bool enableKyc;
        public bool enableKycForBank;
        public int kycEligibilityMinActualCoins;
        public int withdrawalCountForKyc;
        public List<string>? kycDocumentsAllowed;
        public List<string>? bannerExperiments;
        public string? fairplay;
        public string? testimonials;
        public string? externalTimeStampUrl;
        public string? howToPlayVideoUrl;
        public List<TournamentBanner>? tournamentBanners;
        public string? locationCheckMessage;
        public Hi? hi;
    }

    /// <summary>
    /// Differs from SocketConnectResponseRoot only in the type of data.
    /// </summary>
    public class SocketResponseRejoin
    {
        public bool flag;
        public string? errorCode;
        public string? msg;
        public string? en;
        public Data? data;
    }

    public class Screen
    {
        public string? type;
        public string? url;
    }

    public class SignupConfig
    {
        public string? signupMessage;
        public List<string>? signupMethods;
        public bool autoInvokePhoneLogin;
        public UserDeclaration? userDeclaration;
    }

    /// <summary>
    /// The fields imageRatio and placementIndex are text. Parse the index before ordering banners
    /// by it, since as text "10" sorts before "2".
    /// </summary>
    public class TournamentBanner
    {
        public string? type;
        public string? code;
        public Cta? cta;
        public string? imageRatio;
        public string? imageUrl;
        public string? placementIndex;
        /// <summary>
        /// A banner sent without this key reads as inactive.
        /// </summary>
        public bool isActive;
    }

    /// <summary>
    /// Objects in the two lists arrive as separate JObjects, which Equals compares by reference, so
    /// finding a default among the filters takes JToken.DeepEquals.
    /// </summary>
    public class TournamentFilters
    {
        public List<object>? filters;
        public List<object>? defaultSelected;
    }

    public class UserDeclaration
    {
        public bool enabled;
        public string? rawText;
        public string? text;
        public bool preChecked;
    }

    /// <summary>
    /// Either of videoId and videoUrl can be null, also when mandatory is true.
    /// </summary>
    public class VIDEO
    {
        public string? videoId;
        public string? videoUrl;
        public bool mandatory;
        public string? title;
        public string? message;
    }

    /// <summary>
    /// Holds two lists of the same shape, type and url, but of unrelated classes, so shared
    /// handling has to be written for both.
    /// </summary>
    public class WALKTHROUGH
    {
        public bool mandatory;
        public string? btnClaimBonusText;
        public string? infoMessage;
        public string? newOnboardingInfoMessage;
        public string? title;
        public List<Screen>? screens;
        public List<NewOnboardingScreen>? newOnboardingScreens;
    }

    /// <summary>
    /// Has no fields, so only its presence can be read: {} under the key gives an object, a missing
    /// key null, and members sent inside are dropped.
    /// </summary>
    public class DASHBOARD
    {
    }

    /// <summary>
    /// Empty like DASHBOARD, and read in the same way.
    /// </summary>
    public class TOURNAMENTLOBBY
    {
    }
}
