/// <summary>
/// Counterpart of Self in FollowData, which adds a button and moreOptions to the user.
/// </summary>
public class Other
{
    public UserData? user;
    public CtaData? buttonCta;
    public MoreOptions? moreOptions;
}
