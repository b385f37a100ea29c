using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>The coin balance, kept in the stored settings and never above <see cref="MAX_COINS"/>.</summary>
public class PlayerCoins : Component
{
    public const string KEY = "playerCoins";
    public const int MAX_COINS = 9999;

    /// <summary>The stored balance, 0 when none is stored.</summary>
    public static int GetCoins() => Settings.GetInt(KEY);

    /// <summary>Adds the amount (negative to spend) to the stored balance, caps it at 9999, stores and returns it.</summary>
    public static int SetCoins(int amount)
    {
        var coins = Math.Min(GetCoins() + amount, MAX_COINS);
        Settings.SetInt(KEY, coins);
        return coins;
    }
}
