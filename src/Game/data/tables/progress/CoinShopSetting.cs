/*
 * Reads the coin offers into a dictionary keyed by offer id. LoadJson replaces the dictionary and
 * has ReadRecords pass in the records one by one. All six fields of an offer are required.
 */
using Tarnwell.Wyrmhold;

/// <summary>The shop's coin offers in table order.</summary>
public sealed class CoinShopSetting : BaseSetting
{
    public Dictionary<string, CoinShop> coinShopDict = new();

    public Dictionary<string, CoinShop> CoinShopDict => coinShopDict;

    public override void LoadJson()
    {
        coinShopDict = new Dictionary<string, CoinShop>();
        // A text already in dataJson wins; the default is loaded only when it is null.
        dataJson ??= LoadJsonFile("Shop/CoinShop");
        ReadRecords(RootObject(), (id, value) =>
        {
            var json = TableJson.Obj(value, id);
            coinShopDict[id] = new CoinShop
            {
                type = TableJson.Req(json, "type").AsString(),
                count = TableJson.Req(json, "count").AsInt(),
                cost = TableJson.Req(json, "cost").AsInt(),
                image = TableJson.Req(json, "image").AsString(),
                name = TableJson.Req(json, "name").AsString(),
                desc = TableJson.Req(json, "desc").AsString(),
            };
        });
    }
}
