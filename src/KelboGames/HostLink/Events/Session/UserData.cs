/// <summary>
/// User details shared by Self, Other and WidgetItem; kelboUserId is text here but a long in
/// ProfileData.
/// </summary>
public class UserData
{
    public Connections? connections;
    public string? imageUrl;
    public string? socialRelation;
    public string? kelboUserId;
    public string? username;
    public string? subCategory;
}
