using System.Globalization;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>The balance of the host's coin wallet; hidden while the balance is negative (unknown).</summary>
public sealed class KWallet : Behaviour
{
    public Label? balanceText;
    public GameObject? holder;

    protected override void OnEnable() => KelboGameData.onWalletBalanceUpdated += OnBalanceUpdated;

    protected override void OnDisable() => KelboGameData.onWalletBalanceUpdated -= OnBalanceUpdated;

    /// <summary>May be told on any thread; the display changes on the main thread.</summary>
    public void OnBalanceUpdated(int value)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Updating balance to {0}", value));
        UnityThread.executeInUpdate(() =>
        {
            if (!this.IsAlive()) return;
            if (holder.IsAlive()) holder.SetActive(value >= 0);
            if (balanceText.IsAlive()) balanceText.text = value.ToString(CultureInfo.InvariantCulture);
            if (transform is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        });
    }
}
