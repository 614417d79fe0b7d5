namespace KelboGames;

/// <summary>The aim of a shot: the world rotation of the striker's aim control as a quaternion.</summary>
public class Sa
{
    public float x;
    public float y;
    public float z;
    public float w;
}
