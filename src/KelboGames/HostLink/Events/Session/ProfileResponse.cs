/*
 * Pairs an en string with a Profile, whose fields therefore sit one level down, under response.
 */
namespace KelboSocket.Events;

public class ProfileResponse
{
    public string? en;
    public Profile? response;
}
