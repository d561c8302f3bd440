namespace Fernhollow.AI;

/// <summary>When a spawner may bring creatures into the world.</summary>
public enum SpawnMode
{
    AtNight = 0,
    AtDaytime = 1,
    AllDay = 2,
}
