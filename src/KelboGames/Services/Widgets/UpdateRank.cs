using System.Globalization;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;

namespace KelboGames;

/// <summary>A rank label that counts from the rank it shows to a new one; "-" for no rank.</summary>
public sealed class UpdateRank : Behaviour
{
    public const float CountSeconds = 0.5f;

    public Label? rank_text;
    public int currentRank;

    public void UpdateUserRank(int rank)
    {
        if (!rank_text.IsAlive()) return;
        if (rank == 0)
        {
            rank_text.text = "-";
            return;
        }
        ValueTweens.Value(this, currentRank, rank, CountSeconds).SetOnUpdate(value =>
        {
            currentRank = (int)value;
            if (rank_text.IsAlive()) rank_text.text = currentRank.ToString(CultureInfo.InvariantCulture);
        });
    }
}
