using System.Globalization;
using Engine.Platform;
using Tarnwell.Wyrmhold;

/// <summary>The balance table: named numbers that code all over the game reads by key, each with its own default.</summary>
public sealed class GameBalanceSetting : BaseSetting
{
    public const string RARITY_MULTIPLIER_KEY = "RARITY_MULTIPLIER";

    public Dictionary<string, object?> gameBalanceDict = new();

    public Dictionary<string, object?> GameBalanceDict => gameBalanceDict;

    public override void LoadJson()
    {
        gameBalanceDict = new Dictionary<string, object?>();
        dataJson ??= LoadJsonFile("GameBalance/GameBalance");
        gameBalanceDict = TableJson.RootObject(dataJson);
    }

    /// <summary>
    /// The value of <paramref name="key"/> converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/>
    /// when the key is absent. A value that does not convert throws; the default never hides bad data.
    /// </summary>
    public T FindValueByKey<T>(string key, T defaultValue)
    {
        if (!gameBalanceDict.TryGetValue(key, out var value))
        {
            // A rarity factor of 0 would leave every unit above the lowest grade with nothing; 1 keeps them playable.
            if (key == RARITY_MULTIPLIER_KEY)
            {
                Log.Warning($"[GameBalanceSetting] \"{key}\" is missing; using 1");
                return (T)Convert.ChangeType(1, typeof(T), CultureInfo.InvariantCulture);
            }
            return defaultValue;
        }
        if (value is T typed)
            return typed;
        if (value is null or List<object?> or Dictionary<string, object?>)
            throw new InvalidCastException($"balance value \"{key}\" is not a number");
        return (T)Convert.ChangeType(value, typeof(T), CultureInfo.CurrentCulture);
    }
}
