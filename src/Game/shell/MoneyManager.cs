using System.Collections;
using Engine.Logging;
using Engine.Mathx;
using Engine.Prefs;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

/// <summary>
/// The coin wallet: the balance kept in the preferences, and its label, which counts toward every
/// new balance and flashes red when a purchase is refused for lack of coins.
/// </summary>
public sealed class MoneyManager : Behaviour
{
    /// <summary>The preference the balance lives under.</summary>
    public const string CoinsKey = "DONATE_COINS";

    // Within this many coins the label steps by one a frame; further off it eases along the curve.
    const int StepByOneWithin = 9;
    const float EaseSeconds = 3f;
    const float FlashSpeed = 2f;

    /// <summary>The balance label; without it the wallet still counts and saves, but shows nothing.</summary>
    public Text? UIMoney;

    /// <summary>The balance.</summary>
    public int money;

    /// <summary>What the label shows while it counts toward <see cref="money"/>.</summary>
    public int oldMoney;

    /// <summary>A count is running.</summary>
    public bool animated;

    /// <summary>The label's own colour, which the refusal flash fades back to.</summary>
    public Color mainColor = Color.White;

    /// <summary>Easing of the large count steps over the three seconds they take at most.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    Routine? m_Flash;

    protected override void Awake()
    {
        money = LoadBalance();
        oldMoney = money;
        if (UIMoney is null) return;
        UIMoney.Value = Format(money);
        mainColor = UIMoney.Color;
    }

    /// <summary>Adds coins (a reward); the label counts up and the balance is saved.</summary>
    public void GiveMoney(int m)
    {
        oldMoney = money;
        money = Clamp((long)money + m);
        UpdateMoney();
    }

    /// <summary>Takes coins when there are enough; otherwise flashes the label and answers false.</summary>
    public bool SpendMoney(int m)
    {
        if (money < m)
        {
            Flash();
            return false;
        }
        oldMoney = money;
        money = Clamp((long)money - m);
        UpdateMoney();
        return true;
    }

    /// <summary>Whether the balance covers <paramref name="m"/>; flashes the label when it does not.</summary>
    public bool CheckMoney(int m)
    {
        if (money >= m) return true;
        Flash();
        return false;
    }

    /// <summary>Starts the count unless one runs (it follows the new balance anyway) and saves the balance.</summary>
    public void UpdateMoney()
    {
        if (!IsActiveAndEnabled) ShowBalance();
        else if (!animated)
        {
            animated = true;
            StartRoutine(MoneyAnimation());
        }
        Prefs.SetInt(CoinsKey, money);
    }

    /// <summary>
    /// Switched off (the pause screen hides the interface) the routines stop: the label jumps to the
    /// balance and its colour, so the next change counts afresh instead of waiting on a count that
    /// will never finish.
    /// </summary>
    protected override void OnDisable()
    {
        ShowBalance();
        m_Flash = null;
        if (UIMoney is not null) UIMoney.Color = mainColor;
    }

    /// <summary>
    /// Counts the label toward the balance, one frame a step: by one coin when close, else along the
    /// curve. The balance is read every step, so later gifts and purchases are followed.
    /// </summary>
    IEnumerator MoneyAnimation()
    {
        float t = 0f;
        while (oldMoney != money)
        {
            // The direction is taken each step: a purchase during an upward count must turn it round,
            // or the label would stop above the real balance.
            long difference = (long)money - oldMoney;
            if (Math.Abs(difference) <= StepByOneWithin) oldMoney += Math.Sign(difference);
            else
            {
                t += Clock.DeltaTime;
                float fraction = Math.Clamp(curve.Evaluate(t / EaseSeconds), 0f, 1f);
                oldMoney = (int)(oldMoney + difference * (double)fraction);
            }
            if (UIMoney is not null) UIMoney.Value = Format(oldMoney);
            yield return null;
        }
        animated = false;
    }

    /// <summary>Turns the label red and fades it back to its colour in half a second.</summary>
    IEnumerator NoMoney()
    {
        float s = 0f;
        do
        {
            s += FlashSpeed * Clock.DeltaTime;
            if (UIMoney is not null) UIMoney.Color = Color.Lerp(Color.Red, mainColor, s);
            yield return null;
        }
        while (s < 1f);
        // Exactly its own colour again, whatever the last frame's rounding left.
        if (UIMoney is not null) UIMoney.Color = mainColor;
        m_Flash = null;
    }

    void ShowBalance()
    {
        animated = false;
        oldMoney = money;
        if (UIMoney is not null) UIMoney.Value = Format(money);
    }

    void Flash()
    {
        if (!IsActiveAndEnabled) return;
        // A second refusal starts the flash again rather than fighting the first one over the colour.
        StopRoutine(m_Flash);
        m_Flash = StartRoutine(NoMoney());
    }

    /// <summary>
    /// The stored balance. A missing key starts at 0 and is written; a hand-edited or damaged value
    /// (negative, or not a whole number) is put right to 0 and written back, so the wallet never
    /// starts in debt.
    /// </summary>
    static int LoadBalance()
    {
        if (!Prefs.HasKey(CoinsKey))
        {
            Prefs.SetInt(CoinsKey, 0);
            return 0;
        }
        // int.MinValue stands for "not a whole number" as well as for itself; both are repaired.
        int stored = Prefs.GetInt(CoinsKey, int.MinValue);
        if (stored >= 0) return stored;
        Log.Warning("[MoneyManager] - The stored coin balance is not a whole number of 0 or more; it starts at 0");
        Prefs.SetInt(CoinsKey, 0);
        return 0;
    }

    /// <summary>Keeps a balance within what the wallet may hold: never below 0, never past the largest int.</summary>
    static int Clamp(long balance) => (int)Math.Clamp(balance, 0L, int.MaxValue);

    static string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
