using Engine.Logging;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The player's vitals: defense-scaled health changes, stamina spent by running and jumping, hunger
/// and thirst that drain and hurt when empty, a heal on waking, and now and then the offer of an
/// advert that restores everything.
/// </summary>
public sealed class PlayerVitals : EntityVitals
{
    /// <summary>Stamina drained per second while running.</summary>
    public float m_StaminaDepletionRate = 30f;

    /// <summary>Pause after running and speed of stamina regeneration.</summary>
    public StatRegenData m_StaminaRegeneration = new();

    /// <summary>Heard when the player is out of breath.</summary>
    public SoundPlayer m_BreathingHeavyAudio = new();

    /// <summary>Least seconds between two heavy-breathing sounds.</summary>
    public float m_BreathingHeavyDuration = 11f;

    /// <summary>Stamina taken by each jump.</summary>
    public float m_JumpStaminaTake = 15f;

    /// <summary>Thirst drain and thirst damage.</summary>
    public StatDepleter m_ThirstDepletion = new();

    /// <summary>Hunger drain and hunger damage.</summary>
    public StatDepleter m_HungerDepletion = new();

    /// <summary>Whether waking up heals.</summary>
    public bool m_SleepRestoresHealth = true;

    /// <summary>Seconds of play between two advert offers.</summary>
    const float OfferPeriod = 300f;

    PlayerEventHandler? m_PlayerHub;
    float m_LastHeavyBreathTime;

    /// <summary>Seconds until the next advert offer.</summary>
    float timer = OfferPeriod;

    // The vitals descend from the entity line, so they find the player's hub themselves.
    PlayerEventHandler? Hub => m_PlayerHub is { IsDestroyed: false }
        ? m_PlayerHub
        : m_PlayerHub = GetComponentInParent<PlayerEventHandler>(includeInactive: true);

    protected override void Start()
    {
        base.Start();
        if (Hub is not { } player) return;
        player.Run.AddStartTryer(TryStart_Run);
        player.Jump.AddStartListener(OnStart_Jump);
        if (m_SleepRestoresHealth) player.Sleep.AddStopListener(OnStop_Sleep);
    }

    protected override void Update()
    {
        timer -= Clock.DeltaTime;
        if (timer <= 0f)
        {
            timer = OfferPeriod;
            Log.Info("恢复状态");
            AdEmpty.Instance?.ShowRewardPanel(Strings.RestoreOffer, On_RewardGranted);
        }

        base.Update();
        if (Hub is not { } player) return;

        if (player.Run.Active)
        {
            m_StaminaRegeneration.Pause();
            ModifyStamina(-m_StaminaDepletionRate * Clock.DeltaTime);
        }
        else if (m_StaminaRegeneration.CanRegenerate && player.Stamina.Get() < 100f)
            ModifyStamina(m_StaminaRegeneration.RegenDelta);

        float now = Clock.Time;
        if (!m_StaminaRegeneration.CanRegenerate && player.Stamina.Get() == 0f && now - m_LastHeavyBreathTime > m_BreathingHeavyDuration)
        {
            m_LastHeavyBreathTime = now;
            m_BreathingHeavyAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
        }

        m_ThirstDepletion.Update(player.Thirst, player.ChangeHealth);
        m_HungerDepletion.Update(player.Hunger, player.ChangeHealth);
    }

    /// <summary>Scales every change, gain or loss, by the worn defense before the usual rules.</summary>
    public override bool Try_ChangeHealth(HealthEventData data)
    {
        if (Hub is { } player) data.Delta *= 1f + player.Defense.Get() / -100f;
        return base.Try_ChangeHealth(data);
    }

    /// <summary>Adds <paramref name="delta"/> to stamina, kept within 0 to 100.</summary>
    public void ModifyStamina(float delta)
    {
        if (Hub is not { } player) return;
        player.Stamina.Set(Math.Clamp(player.Stamina.Get() + delta, 0f, 100f));
    }

    bool TryStart_Run()
    {
        // Every attempt, granted or not, holds stamina regeneration back.
        m_StaminaRegeneration.Pause();
        return Hub is { } player && player.Stamina.Get() > 0f;
    }

    void OnStart_Jump() => ModifyStamina(-m_JumpStaminaTake);

    void On_RewardGranted()
    {
        if (Hub is not { } player) return;
        player.ChangeHealth.Try(new HealthEventData { Delta = 100f });
        player.Hunger.Set(100f);
        player.Thirst.Set(100f);
    }

    void OnStop_Sleep() => Hub?.ChangeHealth.Try(new HealthEventData { Delta = 100f });
}
