/// <summary>The shop's player-facing texts (its window's labels, boxes and feed line) and its log lines, in one place.</summary>
public static class ShopTexts
{
    /// <summary>The confirmation question; {0} is the offer's name with its amount.</summary>
    public const string ConfirmPurchase = "你确定购买 \"{0}\"?";

    public const string FullTitle = "ERROR";

    public const string FullDescription = "Inventory is full!";

    /// <summary>The feed line after a purchase: {0} the colour, {1} the item, {2} the units added.</summary>
    public const string Bought = "Gathered <color={0}>{1}</color> x {2}";

    /// <summary>The reward offer of the coins page.</summary>
    public const string CoinsOffer = "是否观看广告获取奖励";

    /// <summary>A blank description (the box was dismissed).</summary>
    public const string Blank = "-";

    /// <summary>Written after an offer's name when one purchase gives more than one unit.</summary>
    public const string AmountSuffix = " <color=#ffffffff>x{0}</color>";

    // ----- the window's labels -----

    public const string Title = "Shop";

    public const string CoinsPage = "Coins";

    /// <summary>The coins page's offer; {0} is the coins an advert grants.</summary>
    public const string AdvertOffer = "Watch an advert for {0} coins";

    public const string Watch = "Watch";

    public const string Yes = "Yes";

    public const string No = "No";

    public const string Ok = "OK";

    /// <summary>The heads-up button that opens the shop, naming its key.</summary>
    public const string OpenButton = "Shop [B]";

    // ----- log lines -----

    public const string OpenLog = "商店按钮";

    public const string CoinsLog = "获取金币激励";

    public const string NoTabsWarning = "No categories were found as children, this menu is useless!";
}
