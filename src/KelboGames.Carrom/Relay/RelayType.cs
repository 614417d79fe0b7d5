namespace KelboSocket.Relay;

/// <summary>Which part of a transform a relay record holds.</summary>
public enum RelayType
{
    Position = 1,
    Rotation = 2,
    Scale = 3,
}
