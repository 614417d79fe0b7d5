/*
 * Pairs the name in en with a nested payload holding the share code.
 */
namespace KelboSocket.Events;

public class PWF
{
    public string? en;
    public Data? data;

    public class Data
    {
        public string? shareCode;
    }
}
