/*
 * Pairs two optional texts, en and data, both null until set.
 */
namespace KelboSocket;

public class Root
{
    public string? en;
    public string? data;
}
