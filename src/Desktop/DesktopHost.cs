using Engine.Host;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The desktop's stand-in for the application that embeds the game on a phone. It writes every call
/// to standard error, shows a placeholder for a rewarded advert (a countdown the player can skip)
/// and answers it through the bridge, and quits when asked to show the exit advert.
/// </summary>
public sealed class DesktopHost(TextWriter log, float advertSeconds = 5f) : IHost
{
    /// <summary>The scene object the embedding host sends its callbacks to.</summary>
    public const string CallbackObject = AdEmpty.HostObjectName;

    public const string RewardCallback = "ReceiveRewardFromAndroid";
    public const string Rewarded = "Reward";
    public const string Skipped = "Reward_fail";

    HostBridge? bridge;

    public void Attach(HostBridge hostBridge) => bridge = hostBridge;

    public void Call(string method, IReadOnlyList<string> args)
    {
        // The game may switch the engine log off, so the host keeps its own record.
        log.WriteLine($"[DesktopHost] - {method}({string.Join(", ", args)})");
        switch (method)
        {
            case "ADShowReward":
                RewardPlaceholder.Show(advertSeconds, rewarded => bridge?.Post(CallbackObject, RewardCallback, rewarded ? Rewarded : Skipped));
                break;
            case "ADShowQuit":
                Runtime.Current.RequestQuit();
                break;
        }
    }
}
