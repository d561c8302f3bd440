using Engine.Logging;
using Engine.Scene;
using Fernhollow;

/// <summary>The coins page's button: offers a rewarded advert that grants coins when watched.</summary>
public sealed class Purchases : Behaviour
{
    /// <summary>Coins a watched advert grants.</summary>
    public const int RewardCoins = 10;

    public MoneyManager? moneyManager;

    /// <summary>Offers the advert; the coins come only when the host reports it watched.</summary>
    public void Click()
    {
        Log.Info("获取金币激励");
        AdEmpty.Instance?.ShowRewardPanel(Strings.CoinsOffer, () => moneyManager?.GiveMoney(RewardCoins));
    }
}
