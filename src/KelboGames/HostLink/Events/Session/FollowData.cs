/// <summary>
/// Payload of Follow; either side, self or other, may be null.
/// </summary>
public class FollowData
{
    public bool success;
    public Self? self;
    public Other? other;
}
