using Engine.Audio;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Eating, drinking and dressing wounds: one unit of a consumable changes the player's vitals by a
/// fresh draw of each of its properties. The same rules and one shared pause between uses apply
/// whether the item is used from the item panel or straight from the hotbar.
/// </summary>
public static class ItemConsumption
{
    public const string CanConsume = "Can Consume";
    public const string ThirstChange = "Thirst Change";
    public const string HungerChange = "Hunger Change";
    public const string HealthChange = "Health Change";
    public const string ConsumeSound = "Consume Sound";

    /// <summary>Seconds of game time between two uses.</summary>
    public const float Cooldown = 3f;

    /// <summary>Game time of the last use (0 before any, so nothing can be used in the first seconds of a game).</summary>
    public static float LastConsumeTime
    {
        get => State.LastConsumeTime;
        set => State.LastConsumeTime = value;
    }

    /// <summary>Whether the item can be used now.</summary>
    public static bool CanConsumeNow(SavableItem? item) =>
        item is not null && item.HasProperty(CanConsume) && Clock.Time - LastConsumeTime > Cooldown;

    /// <summary>Uses one unit of the holder's item, if it can be used now; true when it was.</summary>
    public static bool TryConsume(PlayerEventHandler? player, ItemHolder? holder, float volume)
    {
        var item = holder?.CurrentItem;
        if (player is null || holder is null || !CanConsumeNow(item)) return false;

        if (item!.GetPropertyValue(ThirstChange) is { } thirst) player.Thirst.Set(player.Thirst.Get() + thirst.RandomInt.RandomValue);
        if (item.GetPropertyValue(HungerChange) is { } hunger) player.Hunger.Set(player.Hunger.Get() + hunger.RandomInt.RandomValue);
        if (item.GetPropertyValue(HealthChange) is { } health) player.ChangeHealth.Try(new HealthEventData(health.RandomInt.RandomValue));
        if (item.GetPropertyValue(ConsumeSound) is { Sound: { } clip }) GameController.Audio?.Play2D(clip, volume);

        if (item.CurrentInStack == 1)
        {
            holder.SetItem(null);
            Engine.UI.EventSystem.Current?.SetSelected(null);
        }
        else item.CurrentInStack--;
        LastConsumeTime = Clock.Time;
        return true;
    }

    static Statics State
    {
        get
        {
            var runtime = Runtime.Current;
            var state = runtime.GetService<Statics>();
            if (state is null)
            {
                state = new Statics();
                runtime.SetService(state);
            }
            return state;
        }
    }

    sealed class Statics
    {
        public float LastConsumeTime;
    }
}
