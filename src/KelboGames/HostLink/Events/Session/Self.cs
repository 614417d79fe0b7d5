/// <summary>
/// Side of FollowData that carries only a user, without the button that Other has.
/// </summary>
public class Self
{
    public UserData? user;
}
