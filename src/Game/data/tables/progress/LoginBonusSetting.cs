/*
 * Reads the login calendar and answers lookups by day id. LoadJson rebuilds the dictionary from
 * JSON, and the two query methods work on whatever it last stored. Calendar days and extra entries
 * share the dictionary and differ only by key.
 */
using Tarnwell.Wyrmhold;

/// <summary>The login-bonus calendar by day id ("1" first); ids containing "extra" are no calendar days.</summary>
public sealed class LoginBonusSetting : BaseSetting
{
    public Dictionary<string, LoginBonusItem> loginBonusDict = new();
    public bool[] foldouts = Array.Empty<bool>();

    public Dictionary<string, LoginBonusItem> LoginBonus => loginBonusDict;

    /// <summary>
    /// Keys "1", "2" and "extra1" give 2; the match is case-sensitive.
    /// </summary>
    public int GetLoginBonusCount() => loginBonusDict.Keys.Count(k => !k.Contains("extra", StringComparison.Ordinal));

    /// <summary>
    /// Gives null for an id the table lacks.
    /// </summary>
    public LoginBonusItem? FindRewardById(string id) => loginBonusDict.GetValueOrDefault(id);

    public override void LoadJson()
    {
        loginBonusDict = new Dictionary<string, LoginBonusItem>();
        dataJson ??= LoadJsonFile("LoginBonus/LoginBonus");
        ReadRecords(RootObject(), (day, value) =>
        {
            var json = TableJson.Obj(value, day);
            // The count and the optional material id sit in the nested "param" object, the type
            // beside it.
            var param = TableJson.ReqObj(json, "param");
            loginBonusDict[day] = new LoginBonusItem
            {
                type = TableJson.Req(json, "type").AsString(),
                count = TableJson.Req(param, "count").AsInt(),
                materialId = param.TryGetValue("id", out var id) ? id.AsString() : null,
            };
        });
        foldouts = new bool[loginBonusDict.Count];
    }
}
