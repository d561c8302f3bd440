/*
 * Checks the wallet's stored balance, its giving and spending rules, and the label that counts
 * towards a new balance over several frames. Each test creates its own ShopScene, which fills the
 * preferences before the wallet exists and has already run one frame when it returns. A change
 * reaches the balance and the stored value at once while the label lags behind, so tests read
 * those separately and step the world to let the label catch up.
 */
using Engine.Logging;
using Engine.Mathx;
using Engine.Prefs;

namespace Game.Tests.shell;

public sealed class MoneyManagerTests
{
    /// <summary>
    /// Missing leaves the key unset. Text and Float store another type under the same key, and for
    /// them the value argument plays no part in what is stored.
    /// </summary>
    public enum Stored { Missing, Int, Text, Float }

    [Theory]
    [InlineData(Stored.Missing, 0, 0, 0)]
    [InlineData(Stored.Int, 57, 57, 57)]
    [InlineData(Stored.Int, 0, 0, 0)]
    [InlineData(Stored.Int, int.MaxValue, int.MaxValue, int.MaxValue)]
    // Hand-edited or damaged values: the wallet starts at 0 and the key is put right.
    [InlineData(Stored.Int, -40, 0, 0)]
    [InlineData(Stored.Int, int.MinValue, 0, 0)]
    [InlineData(Stored.Text, 0, 0, 0)]
    [InlineData(Stored.Float, 0, 0, 0)]
    public void The_balance_is_read_from_the_preferences_when_the_wallet_starts(Stored stored, int value, int balance, int storedAfter)
    {
        // The callback runs inside the scene's constructor before the wallet is created, so the
        // wallet finds the prepared key when it starts. No coins argument is passed, which keeps
        // the Missing case truly missing.
        using var shop = new ShopScene(prefs: p =>
        {
            switch (stored)
            {
                case Stored.Int: p.SetInt(MoneyManager.CoinsKey, value); break;
                case Stored.Text: p.SetString(MoneyManager.CoinsKey, "lots"); break;
                case Stored.Float: p.SetFloat(MoneyManager.CoinsKey, 12.5f); break;
            }
        });

        Assert.Equal(balance, shop.Wallet.money);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Balance.Value);
        Assert.True(Prefs.HasKey(MoneyManager.CoinsKey));
        // The fallback of -1 cannot be mistaken for a stored 0, so a key that is absent or has the
        // wrong type fails here.
        Assert.Equal(storedAfter, Prefs.GetInt(MoneyManager.CoinsKey, -1));
        // The pattern covers both Text and Float. A missing key is also written as 0, but it
        // counts as a normal first start and must log no warning.
        bool repaired = value < 0 || stored is Stored.Text or Stored.Float;
        Assert.Equal(repaired ? 1 : 0, shop.World.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("[MoneyManager]", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(100, 10, 110)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    public void Gifts_are_saved_at_once_and_never_carry_the_balance_past_the_largest_int(int start, int gift, int expected)
    {
        // Starting at int.MaxValue - 3, a gift of 10 would wrap round to a negative number in
        // plain int addition; the expected result stops at int.MaxValue.
        using var shop = new ShopScene(coins: start);

        shop.Wallet.GiveMoney(gift);

        Assert.Equal(expected, shop.Wallet.money);
        Assert.Equal(expected, shop.StoredCoins);
    }

    [Theory]
    [InlineData(30, 30, true, 0)]
    [InlineData(30, 10, true, 20)]
    [InlineData(30, 31, false, 30)]
    [InlineData(0, 1, false, 0)]
    public void Spending_takes_the_coins_only_when_the_balance_covers_them(int start, int price, bool spent, int left)
    {
        using var shop = new ShopScene(coins: start);

        // CheckMoney must only ask. If it took the coins, the row with 30 coins and a price of 30
        // would leave nothing for SpendMoney and fail on the next line.
        Assert.Equal(spent, shop.Wallet.CheckMoney(price));
        Assert.Equal(spent, shop.Wallet.SpendMoney(price));

        Assert.Equal(left, shop.Wallet.money);
        Assert.Equal(left, shop.StoredCoins);
    }

    /// <summary>The label's value after each frame of a count from <paramref name="from"/> by <paramref name="change"/>.</summary>
    static List<int> Count(int from, int change, int frames)
    {
        using var shop = new ShopScene(coins: from);
        var seen = new List<int>();
        if (change >= 0) shop.Wallet.GiveMoney(change);
        else shop.Wallet.SpendMoney(-change);
        // This sample is taken before any frame, so the list holds frames + 1 values. It also
        // shows that the call itself moves the label: a gift of 9 from 0 gives 1 here.
        seen.Add(int.Parse(shop.Balance.Value, System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < frames; i++)
        {
            shop.World.Step();
            seen.Add(int.Parse(shop.Balance.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Callers must pass enough frames for the count to finish. Nine coins need nine: the label
        // reaches 9 after eight steps, and the ninth ends the count.
        Assert.False(shop.Wallet.animated);
        return seen;
    }

    [Theory]
    [InlineData(0, 9, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 9 })]
    [InlineData(20, -9, new[] { 19, 18, 17, 16, 15, 14, 13, 12, 11, 11 })]
    [InlineData(5, 1, new[] { 6, 6 })]
    public void A_change_of_nine_or_less_counts_one_coin_a_frame(int from, int change, int[] labels)
    {
        // One less than the number of labels, because the first label is read before the first
        // step.
        Assert.Equal(labels, Count(from, change, labels.Length - 1));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1000, -1000)]
    [InlineData(0, 10)]
    public void A_larger_change_eases_along_the_curve_then_counts_the_last_coins_one_by_one(int from, int change)
    {
        var labels = Count(from, change, frames: 400);
        int target = from + change;
        // Multiplying by the sign lets the same checks serve both directions. Falling from 900 to
        // 800 gives -100 * -1 = 100, which passes as progress.
        int sign = Math.Sign(change);

        Assert.Equal(target, labels[^1]);
        // Never past the target, never backwards.
        for (int i = 1; i < labels.Count; i++)
            Assert.True((labels[i] - labels[i - 1]) * sign >= 0 && (target - labels[i]) * sign >= 0, $"step {i}: {labels[i - 1]} -> {labels[i]}");
        // Far from the target the steps are larger than a coin; within nine they are exactly one.
        int firstNear = labels.FindIndex(v => Math.Abs(target - v) <= 9);
        // The zip pairs each label before the near range with its successor, so the last pair is
        // the step that enters the range. The change of 10 is left out because it starts just one
        // coin outside that range.
        if (Math.Abs(change) > 50) Assert.Contains(labels.Take(firstNear).Zip(labels.Skip(1)), p => Math.Abs(p.Second - p.First) > 1);
        // Starts one past firstNear, since the step that enters the range may be larger than a
        // coin, and stops once the previous label is the target, where the label rests.
        for (int i = firstNear + 1; i < labels.Count && labels[i - 1] != target; i++)
            Assert.Equal(sign, labels[i] - labels[i - 1]);
    }

    [Fact]
    public void A_gift_during_a_count_continues_from_the_old_balance_to_the_new_one()
    {
        using var shop = new ShopScene(coins: 0);
        shop.Wallet.GiveMoney(9);
        // The gift puts the label at 1 and three steps add one coin each, giving 4.
        shop.World.Step(3);
        Assert.Equal("4", shop.Balance.Value);

        shop.Wallet.GiveMoney(5);
        // The new count starts from the balance before this gift, 9, and not from the 4 on the
        // label.
        Assert.Equal(9, shop.Wallet.oldMoney);
        // Five single coins from the label's 4 would reach only 9; from the old balance of 9 they
        // reach 14.
        shop.World.Step(5);
        Assert.Equal("14", shop.Balance.Value);

        // The count ends in the frame after it reached the balance.
        Assert.True(shop.Wallet.animated);
        shop.World.Step();
        Assert.False(shop.Wallet.animated);
    }

    [Fact]
    public void A_purchase_during_an_upward_count_turns_the_label_round_to_the_real_balance()
    {
        using var shop = new ShopScene(coins: 0);
        shop.Wallet.GiveMoney(1000);
        shop.World.Step(10);

        // The balance is already 1000 although the label is still counting, so 990 can be spent
        // and the label has to settle on 10.
        Assert.True(shop.Wallet.SpendMoney(990));
        shop.World.Step(400);

        Assert.Equal(10, shop.Wallet.money);
        Assert.Equal("10", shop.Balance.Value);
        Assert.False(shop.Wallet.animated);
    }

    [Fact]
    public void A_wallet_switched_off_mid_count_shows_the_balance_and_counts_the_next_change_afresh()
    {
        using var shop = new ShopScene(coins: 0);
        shop.Wallet.GiveMoney(500);
        shop.World.Step(10);
        // A refused purchase starts the red flash, so both a count and a flash are under way when
        // the wallet is switched off. The colour check at the end of the test covers the flash.
        Assert.False(shop.Wallet.SpendMoney(1000));

        shop.Wallet.GameObject.SetActive(false);
        Assert.Equal(("500", false), (shop.Balance.Value, shop.Wallet.animated));
        // While the object is inactive no count can run, so the label must take the new balance
        // directly.
        shop.Wallet.GiveMoney(20);
        Assert.Equal("520", shop.Balance.Value);

        shop.Wallet.GameObject.SetActive(true);
        // The label goes to 521 at the call and 525 after four steps; the fifth ends the count, so
        // six steps leave one to spare.
        shop.Wallet.GiveMoney(5);
        Assert.True(shop.Wallet.animated);
        shop.World.Step(6);
        Assert.Equal(("525", false), (shop.Balance.Value, shop.Wallet.animated));
        Assert.Equal(shop.Wallet.mainColor, shop.Balance.Color);
    }

    [Fact]
    public void A_refused_purchase_flashes_the_label_red_and_fades_it_back_in_half_a_second()
    {
        using var shop = new ShopScene(coins: 5);
        var own = shop.Balance.Color;

        Assert.False(shop.Wallet.SpendMoney(6));

        Assert.True(shop.Balance.Color.R > 0.9f && shop.Balance.Color.G < 0.2f, $"red at first, was {shop.Balance.Color}");
        // The two waits add up to 0.55 seconds, just past the half second of the fade, with the
        // first reading taken in the middle of it.
        shop.World.StepSeconds(0.25f);
        var halfway = shop.Balance.Color;
        Assert.True(halfway.R < 0.9f && halfway.G > 0.2f && halfway.G < own.G, $"fading, was {halfway}");
        shop.World.StepSeconds(0.3f);
        Assert.Equal(own, shop.Balance.Color);
        Assert.Equal(5, shop.Wallet.money);
        Assert.Equal("5", shop.Balance.Value);
    }
}
