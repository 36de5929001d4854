using System.Globalization;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Wallet;

/// <summary>Shows the legacy coin balance; becoming active (re)loads the wallet.</summary>
public sealed class CoinUI : Component
{
    private const float ListenDelay = 2f;

    /// <summary>The text the coin field shows.</summary>
    public string CoinText { get; private set; } = "";

    public void UpdateText(int coin) => CoinText = coin.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => CurrencyManager.Of(Host).Start();

    protected override void Start() => Invoke(nameof(AddListener), ListenDelay);

    private void AddListener() => CurrencyManager.Of(Host).OnCoinChange.AddListener(UpdateText, this);
}
