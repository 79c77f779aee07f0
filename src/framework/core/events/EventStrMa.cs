namespace Vendrel;

/// <summary>The bus keyed by text; the game's own events ("GetCoin", "GetDollar", "AddArchive", "SpinReward") use it.</summary>
public sealed class EventStrMa : EventBus<string>
{
    EventStrMa() { }
}
