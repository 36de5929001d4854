/*
 * Reloads the wallet on each enable and, two seconds after its first start, subscribes the label's
 * update to coin changes.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Wallet;

/// <summary>Shows the legacy coin balance; becoming active (re)loads the wallet.</summary>
public sealed class CoinUI : Component
{
    private const float ListenDelay = 2f;

    public Label? CoinText { get; set; }

    public void UpdateText(int coin)
    {
        if (Exists(CoinText))
        {
            CoinText!.Text = coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => CurrencyManager.Of(Host).Start();

    protected override void Start() => Invoke(nameof(AddListener), ListenDelay);

    /// <summary>
    /// A wallet reload replaces the gold event but keeps this one, so subscribing once is enough.
    /// </summary>
    private void AddListener() => CurrencyManager.Of(Host).OnCoinChange.AddListener(UpdateText, this);
}
