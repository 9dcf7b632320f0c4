/*
 * Checks the record classes built from server data: chest timing and cost, level lookup,
 * configuration booleans and the user with wallets and characters. The records are made from
 * dictionaries or server objects and read through their computed properties. Chest results depend
 * on DeviceClock, which the test overrides and must put back.
 */
using Engine.Loop;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;

namespace Wyrmhold.Game.Tests.Foundation;

public class LegacyRecordTests
{
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0);

    /// <summary>
    /// Numbers are boxed as long, and a null maturity stands for a chest whose unlocking has not
    /// begun.
    /// </summary>
    private static Dictionary<string, object?> Chest(string id, long timingMs, object? maturityMs) => new()
    {
        ["id"] = id,
        ["boxid"] = 800200L,
        ["slot"] = 2L,
        ["timing"] = timingMs,
        ["maturity"] = maturityMs,
    };

    [Fact]
    public void ChestUnlockCostsOneGemPerTenMinutesRoundedUp()
    {
        // The override is static, so the finally block clears it even after a failed assertion;
        // otherwise later tests would run at noon.
        DeviceClock.Override = () => Noon;
        try
        {
            var idle = new ChestData(Chest("c1", 25 * 60_000, null));
            Assert.False(idle.isUnlocked);
            // 25 minutes at ten per gem is 2.5, rounded up to 3.
            Assert.Equal(3, idle.GetInstantUnlockCost().cost);
            Assert.Equal(Enums.CurrencyType.GEM, idle.GetInstantUnlockCost().currencyType);
            Assert.Equal(10694, idle.nameID);
            Assert.Equal(0f, idle.progress);

            // Of 60 minutes 20 remain, which costs exactly 2 gems and gives a progress of 40/60.
            // Ten minutes later it is 50/60, without any update of the record, and after 21
            // minutes the time is up.
            var unlocking = new ChestData(Chest("c2", 60 * 60_000, 20 * 60_000L));
            Assert.True(unlocking.isUnlocking);
            Assert.Equal(2, unlocking.GetInstantUnlockCost().cost);
            Assert.Equal(2f / 3f, unlocking.progress, 3);
            DeviceClock.Override = () => Noon.AddMinutes(10);
            Assert.Equal(5f / 6f, unlocking.progress, 3);
            DeviceClock.Override = () => Noon.AddMinutes(21);
            Assert.True(unlocking.isUnlockFinished);

            var slots = new ChestData.Collection();
            // Slot 2 goes in before slot 1, and the key of slot 1 sorts last, so the expected
            // order can come only from the slot.
            slots.InsertOrReplace(unlocking);
            var first = Chest("z-first", 1, null);
            first["slot"] = 1L;
            slots.InsertOrReplace(new ChestData(first));
            Assert.Equal(new[] { "z-first", "c2" }, slots.FindAll().Select(c => c.key));

            // Another chest's data leaves this one alone.
            unlocking.UpdateData(Chest("other", 1, null));
            // The other chest's data has no maturity, so applying it would have turned this to
            // false.
            Assert.True(unlocking.isUnlocked);
            Assert.Equal(2, unlocking.slotID);
        }
        finally
        {
            DeviceClock.Override = null;
        }
    }

    [Fact]
    public void LevelLookupFallsBackToLevelOne()
    {
        var table = new Tarnwell.Wyrmhold.DB.UserLvData.Collection();
        foreach (var (lv, exp) in new[] { (1, 0), (2, 100), (3, 250) })
            table.InsertOrReplace(new Tarnwell.Wyrmhold.DB.UserLvData(new Tarnwell.Wyrmhold.Server.UserLv { lv = lv, exp = exp }));
        // The highest level whose threshold is reached counts: 249 is past 100 but short of 250.
        // Below the first threshold, level 1 is returned instead of null.
        Assert.Equal(2, table.FindByExp(249)!.lv);
        Assert.Equal(3, table.FindByExp(10_000)!.lv);
        Assert.Equal(1, table.FindByExp(-5)!.lv);
    }

    [Theory]
    [InlineData("-1", false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData(" True ", true)]
    [InlineData("yes", false)]
    public void ConfigBooleans(string text, bool expected)
    {
        // Name and value are both trimmed, so " flag " becomes the key "flag" and " True " counts
        // as true.
        var config = new Tarnwell.Wyrmhold.DB.ConfigData(new Tarnwell.Wyrmhold.Server.Config { name = " flag ", value = text });
        Assert.Equal("flag", config.key);
        Assert.Equal(expected, config.GetBoolValue());
    }

    [Fact]
    public void UserRecordHasOneWalletPerCurrency()
    {
        // The gems arrive as text and the id as a number, and both are converted. The record's key
        // is the name, not the id.
        var user = new UserData(new Dictionary<string, object?> { ["name"] = "p", ["id"] = 9L, ["gems"] = "12", ["exp"] = 40L });
        Assert.Equal("p", user.key);
        Assert.Equal("9", user.userID);
        Assert.Equal(40, user.level.accumulateExp);
        // One wallet for each of the seven currency values, NONE included, even where the data
        // names no amount.
        Assert.Equal(7, user.wallets.Count());
        Assert.Equal(12, user.GetWalletData(Enums.CurrencyType.GEM).amount);
        Assert.Equal(0, user.GetWalletData(Enums.CurrencyType.ORB).amount);

        var events = 0;
        user.characters.AddOnUpdatedListener(_ => events++);
        // Replacing the whole list raises no update event; only the single update below does,
        // which keeps the count at 1.
        user.UpdateCharacters(new List<Tarnwell.Wyrmhold.Server.Character> { new() { charID = 1 }, new() { charID = 2 } });
        Assert.Equal(0, events);
        user.UpdateCharacter(new Tarnwell.Wyrmhold.Server.Character { charID = 2, weaponID = 5 });
        Assert.Equal(1, events);
        Assert.Equal(5, user.characters.Find(2)!.weaponID);
    }
}
