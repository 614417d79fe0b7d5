/*
 * Holds the lobby sign-in values as public fields without checks, so a value not set stays null, 0
 * or false.
 */
namespace KelboSocket;

/// <summary>The sign-in query of a lobby connection.</summary>
public class GivenSpDataModel
{
    public string? uid;
    public string? merchantName;
    public long kelboUserId;
    public string? ppv1;
    public string? pp;
    public string? un;
    public string? ult;
    public string? rfc;
    public string? ue;
    /// <summary>
    /// The name is listed in SecretKeys, so SecretMask hides the value in logged JSON; a renamed
    /// field needs its new name listed there.
    /// </summary>
    public string? googleToken;
    public bool reauth;
    public ConnectionInfo? connectionInfo;
    public string? socketType;
    public string? SerialNumber;
    public string? av;
    public string? app_version;
    public string? version_code;
    public string? uniqueDeviceId;
    public string? packageName;
    public string? anov;
    public string? det;
    public string? lc;
    public string? languagePreference;
    public string[]? oldMainSocketIds;
    public bool isUsbDebuggingEnabled;
    public string? timeStamp;
}
