/*
 * Checks the static service locator, aliased here as CoreLocator, together with the settings
 * assets and lookups it hands out. Tests that go through the locator open a GameTestWorld first
 * and let it dispose at the end of the method, because the locator's members are static and would
 * otherwise carry state from one test to the next. The wallet and background tests build their
 * objects directly and need no world. A test that damages the loaded configuration must unload it
 * again, so that the next read starts from the file.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Foundation;

public class CoreTests
{
    [Fact]
    public void PlainMembersAreMadeOnceAndKept()
    {
        using var world = new GameTestWorld();
        // Assert.Same compares references, so a member that built an equal but new object on each
        // read would fail. Callers depend on this when they change state through one read and look
        // at it through another.
        Assert.Same(CoreLocator.userPrefs, CoreLocator.userPrefs);
        Assert.Same(CoreLocator.events, CoreLocator.events);
        Assert.Same(CoreLocator.cache, CoreLocator.cache);
        Assert.Same(CoreLocator.db, CoreLocator.db);
        Assert.Same(CoreLocator.account, CoreLocator.account);
        Assert.Same(CoreLocator.abLoader, CoreLocator.abLoader);
        // Both routes to the loader must end at one object, whichever is used first.
        Assert.Same(Tarnwell.Wyrmhold.UI.DLC.ABLoader.GetInstance(), CoreLocator.abLoader);

        var launch = CoreLocator.gameData;
        Assert.Same(launch, CoreLocator.gameData);
        // A fresh game state starts at chapter 1, not 0, and its lists are empty rather than null.
        Assert.Equal(1, launch.selectChapterIndex);
        Assert.Empty(launch.selectedCards);
        Assert.Empty(launch.selectedEquips);
        Assert.Empty(launch.dungeonRewards);
        Assert.Equal(Enums.DAILY_DUNGEON_MODE.NONE, launch.dailyDungeonMode);
        Assert.True(CoreLocator.cache.behavioralAds);
    }

    [Fact]
    public void SettingsAssetsLoadAndReloadAfterAnUnload()
    {
        using var world = new GameTestWorld();
        var config = CoreLocator.config;
        Assert.NotNull(config);
        Assert.Same(config, CoreLocator.config);
        Assert.NotEmpty(config!.languages);
        Assert.Equal(50, config.rerollMax);
        Assert.NotNull(CoreLocator.SDKSetting);
        Assert.Same(CoreLocator.coreSetting, CoreLocator.coreSetting);
        Assert.NotEmpty(CoreLocator.coreSetting!.settings);
        Assert.NotNull(CoreLocator.assets);
        Assert.NotNull(CoreLocator.corePrefab!.audioSystemPrefab);

        // Unloading drops the cached asset, so the next read has to build a new object. The old
        // reference still points at the old one, which is why code should read the locator again
        // after an unload.
        Resources.UnloadAsset(config);
        var reloaded = CoreLocator.config;
        Assert.NotNull(reloaded);
        Assert.NotSame(config, reloaded);
    }

    [Fact]
    public void LanguageLookupFallsBackToTheFirstLanguage()
    {
        using var world = new GameTestWorld();
        var languages = CoreLocator.config!.languages;
        // The last entry is used because a failed lookup returns the first one; with the first
        // entry, a miss would look like a hit.
        var last = languages[^1];
        Assert.Same(last, GameConfig.GetLanguage(last.localeId));
        Assert.Same(languages[0], GameConfig.GetLanguage(-12345));
        Assert.Equal(languages[0].localeName.ToUpperInvariant(), languages[0].localeCapName);
        Assert.Contains(languages, l => l.localeId == CoreLocator.config.defaultLocaleId);

        // Device languages are matched by name: a misspelt one would never pick its language.
        var claimed = languages.SelectMany(l => l.systemLanguages).ToList();
        // The parse is case-sensitive, and the name is passed along so that a failure shows which
        // entry is wrong.
        Assert.All(claimed, name => Assert.True(Enum.TryParse<Engine.Platform.SystemLanguage>(name, false, out _), name));
        // A device language claimed by two entries would make the choice depend on list order, so
        // the count must not shrink when duplicates are removed. The same goes for the locale ids.
        Assert.Equal(claimed.Count, claimed.Distinct().Count());
        Assert.Equal(languages.Count, languages.Select(l => l.localeId).Distinct().Count());
    }

    /// <summary>
    /// The first three cases save id 3 and damage the list around it. The last case matches no
    /// branch of the switch, so the list stays whole and only the saved id is unknown.
    /// </summary>
    [Theory]
    [InlineData("list emptied", 3)]
    [InlineData("only Japanese", 3)]
    [InlineData("English without its locale", 3)]
    [InlineData("unknown saved id", 99)]
    public void ALanguageListWithNoneForTheSavedIdFallsBackToEnglishAndSaysSoOnce(string damage, int savedId)
    {
        using var world = new GameTestWorld();
        // A configuration of its own: the fallback is told once per configuration read.
        Resources.UnloadAsset(CoreLocator.config);
        var config = CoreLocator.config!;
        // Read before the damage, while the list is whole, to serve as the expected text after the
        // fallback.
        var english = Translate.T("u326");
        try
        {
            switch (damage)
            {
                case "list emptied":
                    config.languages.Clear();
                    break;
                case "only Japanese":
                    config.languages.RemoveAll(l => l.locale != Enums.Locale.JP);
                    break;
                case "English without its locale":
                    // The entry with id 3 is still found by its id here, but carries no usable
                    // locale, so a match on the id alone is not enough to skip the fallback.
                    config.languages.Find(l => l.localeId == 3)!.locale = Enums.Locale.NONE;
                    break;
            }
            // Opened before the language change so that the first warning is caught. It is
            // disposed on leaving the try block, before the finally block runs.
            using var log = new data.tables.LogCapture();
            CoreLocator.userPrefs.gameSetting.localeId = savedId;
            Translate.ChangeLanguage();
            // Repeated lookups must keep giving English without warning again; a second warning
            // from any round would break the Assert.Single below.
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(Enums.Locale.EN_US, GameConfig.GetLanguage(savedId).locale);
                Assert.Equal(Enums.Locale.EN_US, UIText.CurrentLocale);
            }
            Assert.Equal(english, Translate.T("u326"));
            Assert.Single(log.Warnings, w => w.StartsWith("[GameConfig]", StringComparison.Ordinal));
        }
        finally
        {
            // The next read loads the configuration from its file again.
            Resources.UnloadAsset(config);
            // This has to follow the unload: in the other order the language would be chosen from
            // the damaged list.
            Translate.ChangeLanguage();
        }
    }

    [Fact]
    public void WalletSettingWithoutTheCurrencyGivesAFreshDefault()
    {
        var wallet = new GameWalletSetting();
        wallet.settings.Add(new GameWalletSetting.CurrencySetting { walletType = Enums.CurrencyType.COIN });
        wallet.settings.Add(new GameWalletSetting.CurrencySetting { walletType = Enums.CurrencyType.COIN, iconSmall = null });
        // Two entries share the currency, and the later one, at index 1, wins.
        Assert.Same(wallet.settings[1], wallet.GetSetting(Enums.CurrencyType.COIN));
        // A missing currency gives a usable default, with no currency, no icon and opaque white,
        // instead of null. Each call makes a new one, so a change to one result cannot show up in
        // another.
        var orb = wallet.GetSetting(Enums.CurrencyType.ORB);
        Assert.Equal(Enums.CurrencyType.NONE, orb.walletType);
        Assert.Null(orb.iconSmall);
        Assert.Equal(new Engine.Color(1, 1, 1, 1), orb.valueColor);
        Assert.NotSame(orb, wallet.GetSetting(Enums.CurrencyType.ORB));
    }

    [Fact]
    public void EveryArtReferenceOfTheSharedTablesResolves()
    {
        using var world = new GameTestWorld();
        var assets = CoreLocator.assets!;
        // Reflection covers sprite fields added later without a change here; the field name is the
        // failure message for single sprites.
        foreach (var field in typeof(GameCoreAssets).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(Sprite))
                Assert.True(field.GetValue(assets) is Sprite, field.Name);
            else if (field.FieldType == typeof(Sprite[]))
            {
                var sprites = (Sprite?[])field.GetValue(assets)!;
                Assert.NotEmpty(sprites);
                Assert.All(sprites, s => Assert.NotNull(s));
            }
        }
        Assert.Equal(4, assets.gradeTagColors.Length);
        Assert.NotNull(assets.selectorMateral?.MainTexture);
        Assert.NotNull(assets.bookIdleMaterail?.MainTexture);
        Assert.NotSame(assets.selectorMateral, assets.bookIdleMaterail);
        // One render target per dungeon colour.
        Assert.Equal(assets.dailydungeonOutlineImage.Length, assets.dailyDungeonEffectRTs.Length);
        // The property pattern also rejects a null target, not just an empty size.
        Assert.All(assets.dailyDungeonEffectRTs, rt => Assert.True(rt is { Width: > 0, Height: > 0 }));
        foreach (var setting in CoreLocator.config!.wallet!.settings)
            Assert.NotNull(setting.iconSmall);

        // Any template the prefab table names must be registered.
        var prefabs = CoreLocator.corePrefab!;
        // The raw JSON is read beside the loaded table because a null field alone does not tell
        // whether no template was named or the named one was not found.
        var json = (Dictionary<string, object?>)Engine.Json.Json.Parse(File.ReadAllText(Path.Combine(world.ContentRoot, "Settings/CorePrefab.json")))!;
        foreach (var field in typeof(GameCorePrefabs).GetFields().Where(f => f.FieldType == typeof(ObjectTemplate)))
        {
            // The indexer throws when the key is absent, so each template field needs an entry in
            // the JSON. A null or empty entry is allowed and skipped.
            if (json[field.Name] is string { Length: > 0 })
                Assert.True(field.GetValue(prefabs) != null, field.Name + " names a template that is not registered");
        }
    }

    [Fact]
    public void BackgroundLookupClampsItsIndex()
    {
        var assets = new GameCoreAssets();
        // With no sprites there is nothing to clamp to, so the result is null. With two sprites,
        // -1 becomes index 0 and 1000 becomes index 1.
        Assert.Null(assets.GetBackgroundSprite(0));
        var tex = new Texture2D(2, 2);
        assets.backgroundSprites = [Sprite.Create(tex, "base"), Sprite.Create(tex, "chest")];
        Assert.Same(assets.backgroundSprites[0], assets.GetBackgroundSprite(-1));
        Assert.Same(assets.backgroundSprites[1], assets.GetBackgroundSprite(1000));
        Assert.Equal(default, GameCoreAssets.GetColor([], 3));
    }

    /// <summary>
    /// A fragment without behaviour of its own, so that the test has a screen to hand over.
    /// </summary>
    private sealed class Screen : BaseFragment { }

    [Fact]
    public void SetActiveMakesTheAudioAndRemembersTheLaunchingScreen()
    {
        using var world = new GameTestWorld();
        var menu = new GameObject("menu").AddComponent<UISystem>();
        Assert.Same(menu, CoreLocator.ui);
        var screen = new GameObject("screen").AddComponent<Screen>();

        // Deactivating hides both menu and audio. The test makes no audio object itself, so the
        // locator has to supply one, already inactive.
        CoreLocator.SetActive(false, screen);
        var audio = CoreLocator.audio;
        Assert.NotNull(audio);
        Assert.False(audio!.GameObject.ActiveSelf);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(new[] { "BGM", "SoundFX" }, audio.Transform.Children.Select(c => c.GameObject.Name));

        // Passing null while activating must not wipe the screen remembered by the earlier call.
        CoreLocator.SetActive(true, null);
        Assert.Same(screen, CoreLocator.GetBeforeFragment());
        Assert.Same(screen, CoreLocator.beforeFragment);
        Assert.True(audio.GameObject.ActiveSelf);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Same(audio, CoreLocator.audio);

        EngineObject.Destroy(audio.GameObject);
        // The frame lets the destruction take effect; after it the locator must not go on
        // returning the destroyed audio object.
        world.Frame();
        Assert.NotSame(audio, CoreLocator.audio);
    }
}
