using System.Globalization;
using Engine.Platform;
using Tarnwell.Wyrmhold;

/// <summary>The balance table: named numbers that code all over the game reads by key, each with its own default.</summary>
public sealed class GameBalanceSetting : BaseSetting
{
    public const string RARITY_MULTIPLIER_KEY = "RARITY_MULTIPLIER";

    public Dictionary<string, object?> gameBalanceDict = new();

    public Dictionary<string, object?> GameBalanceDict => gameBalanceDict;

    // Keys read per spawn would repeat their warning every time.
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    public override void LoadJson()
    {
        gameBalanceDict = new Dictionary<string, object?>();
        warnedKeys.Clear();
        dataJson ??= LoadJsonFile("GameBalance/GameBalance");
        gameBalanceDict = RootObject();
    }

    /// <summary>
    /// The value of <paramref name="key"/> converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/>
    /// when the key is absent. A value that does not convert (none, a list or object, a text that is no number, a
    /// number out of range) reads as absent, with a warning naming the key.
    /// </summary>
    public T FindValueByKey<T>(string key, T defaultValue)
    {
        if (!gameBalanceDict.TryGetValue(key, out var value) || !TryConvert(key, value, out T result))
        {
            // A rarity factor of 0 would leave every unit above the lowest grade with nothing; 1 keeps them playable.
            if (key == RARITY_MULTIPLIER_KEY)
            {
                Log.Warning($"[GameBalanceSetting] \"{key}\" is missing; using 1");
                return (T)Convert.ChangeType(1, typeof(T), CultureInfo.InvariantCulture);
            }
            return defaultValue;
        }
        return result;
    }

    private bool TryConvert<T>(string key, object? value, out T result)
    {
        if (value is T typed)
        {
            result = typed;
            return true;
        }
        result = default!;
        if (value is not null and not List<object?> and not Dictionary<string, object?> && !Engine.Json.Json.IsUnreadNumber(value))
        {
            try
            {
                var converted = Convert.ChangeType(value, typeof(T), CultureInfo.CurrentCulture);
                if (converted switch { float f => float.IsFinite(f), double d => double.IsFinite(d), _ => true })
                {
                    result = (T)converted;
                    return true;
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
            }
        }
        if (warnedKeys.Add(key))
            Log.Warning($"[GameBalanceSetting] {dataJson?.Name ?? Name}: \"{key}\" holds no {typeof(T).Name}; read as absent");
        return false;
    }
}
