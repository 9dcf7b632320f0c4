/*
 * Saves and loads a UserPrefs through the preference store and checks what survives: a clean round
 * trip, edited or empty texts, a blocked disk, incomplete sections and the upload after a save.
 * Tests begin with a SavedStateFixture, which supplies a temporary data folder, a fixed clock and
 * lists of warnings and requests; many then save PlayedState, whose 4321 coins mark its text. A
 * save writes the text with a check entry, and the store keeps the previous file as a backup.
 * ReopenStore reads the disk again, so what follows it sees only what was really written.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using V2 = Tarnwell.Wyrmhold.GameData.V2;

namespace Wyrmhold.Game.Tests.data.saved;

public class SavedStateTests
{
    /// <summary>
    /// Fills many sections with recognisable values, so that a section lost or misread changes the
    /// saved text. It leaves the user ID unset, and saving it therefore sends nothing to the
    /// server. Tests search the text for 4321, so that number must not be changed here alone.
    /// </summary>
    private static UserPrefs PlayedState()
    {
        var prefs = new UserPrefs();
        prefs.playerData.coin = 4321;
        prefs.playerData.exp = 12.5f;
        prefs.playerData.playerName = "Ysolde";
        prefs.playerData.stage1WavesCompleted.AddRange(new[] { true, true });
        // Absent at creation, present once played; a load reads absence as empty.
        prefs.playerData.debugFunnelEvents = new List<string> { "FTUE:Start" };
        prefs.playerData.debugAFFunnelEvents = new List<string>();
        prefs.playerData.unlockedItems = new Dictionary<string, object?> { ["team2"] = true };
        prefs.gameSetting.music = false;
        prefs.gameSetting.gameQuality = Enums.GameQuality.HIGH;
        prefs.cardData.AddCard(new CardKey("c002", "B"), new Card { lv = 7, star = 2, isNew = false });
        prefs.cardData.AddCard(new CardKey("ta000", ""), new Card { lv = 1, star = 1, isNew = false, type = Enums.CARD_TYPE.EQUIPMENT });
        prefs.inventroyData.AddMaterial("item302", "", 9, false);
        prefs.chestData.AddChest("box001", 2);
        prefs.bookData.SetData(1, 1, "star", new List<int> { 3, 2, 0, 0, 0, 0, 0, 0, 0, 0 }, "easy");
        prefs.achievementData.UpdateAchievementByType("kill", 37, true);
        prefs.dailyDungeonData.FindModeData(Enums.DAILY_DUNGEON_MODE.GOLD_NORMAL).isUnlock = true;
        prefs.endlessData.totalDefeat = 88;
        prefs.endlessData.AddData();
        prefs.tutorialData.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, false);
        prefs.dailyQuestData.SetIncrementQuestCount("quest_kill", 3);
        prefs.inviteQuestData.AddData("inv1", SavedStateFixture.Today, new Dictionary<string, string> { ["from"] = "p2" });
        prefs.avatarData.AvatarDataDict["WEAPON"] = "tw001";
        return prefs;
    }

    [Fact]
    public void A_played_state_saved_loads_back_identical_in_a_fresh_saved_state()
    {
        using var fx = new SavedStateFixture();
        PlayedState().Save();
        var written = SavedStateFixture.StoredText;

        var fresh = new UserPrefs();
        Assert.True(fresh.HasLocalData());
        fresh.Save();

        // Comparing whole texts covers members that have no assertion of their own, and their
        // order too: a value dropped by the load would be missing from the second save.
        Assert.Equal(written, SavedStateFixture.StoredText);
        Assert.Equal(14, SavedStateFixture.Parse(written).Count);
        Assert.Equal(4321, fresh.playerData.coin);
        Assert.Equal(7, fresh.cardData.FindCardById("c002", "B")!.lv);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_4_FREE, fresh.tutorialData.tutorialStep);
        // A load that fell back to the backup would have logged a warning, so an empty list shows
        // the stored text itself was accepted.
        Assert.Empty(fx.Warnings);
    }

    [Fact]
    public void Enumerations_are_saved_by_member_name()
    {
        using var fx = new SavedStateFixture();
        var saved = PlayedState().GetSaveDict();
        // The casts double as checks: a section that is not an object throws here instead of
        // passing unnoticed.
        Dictionary<string, object?> Obj(object? o) => (Dictionary<string, object?>)o!;

        Assert.Equal("HIGH", Obj(saved[GameSettingData.KEY])["quality"]);
        Assert.Equal("TUTORIAL_4_FREE", Obj(saved[TutorialData.KEY])["tutorialStep"]);
        // Cards are keyed by both parts of the CardKey joined with a hyphen. PlayedState sets no
        // type on this card, so TOWER comes from the Card itself.
        Assert.Equal("TOWER", Obj(Obj(Obj(saved[CardData.KEY])["cards"])["c002-B"])["type"]);
        Assert.Equal("EQUIPMENT", Obj(Obj(Obj(saved[CardData.KEY])["cards"])["ta000"])["type"]);
        Assert.Equal("LEVELUP", Obj(Obj(Obj(saved[InventoryData.KEY])["items"])["item302"])["type"]);
        // Here the enumeration member is the key of an entry, not a value, and has to be written
        // by name as well.
        Assert.True(Obj(Obj(saved[DailyDungeonData.KEY])["dungeons"]).ContainsKey("GOLD_NORMAL"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_edited_by_one_character_is_refused_and_kept_aside(bool editCheckEntry)
    {
        using var fx = new SavedStateFixture();
        PlayedState().Save();
        var store = SavedStateFixture.Store;
        // Text and check entry are stored under separate keys, and a change to either one has to
        // break the match between them.
        var key = editCheckEntry ? UserPrefsData.KEY + EncryptedPlayerPrefs.CHECK_SUFFIX : UserPrefsData.KEY;
        var original = store.GetString(key);
        // Aims at the coins when the text is edited. Where 4321 is not found, as is to be expected
        // in the hash of the check entry, the last character is taken instead.
        var digit = original.IndexOf("4321", StringComparison.Ordinal) is var at and >= 0 ? at : original.Length - 1;
        // Swaps one character and keeps the length: 4321 becomes 5321, and a 5 would become 6, so
        // the result differs from the original in either case.
        var edited = original[..digit] + (original[digit] == '5' ? '6' : '5') + original[(digit + 1)..];
        store.SetString(key, edited);
        // When the check entry was edited, this is still the untouched text, which must be refused
        // and kept aside all the same.
        var tampered = SavedStateFixture.StoredText;

        var running = new UserPrefs();
        running.playerData.coin = 99;
        // Only one save has been written, so there is no earlier copy to continue from and the
        // load has to report failure. The 99 coins set before it show that a refused load leaves
        // the running state alone.
        Assert.False(running.HasLocalData());

        Assert.Equal(99, running.playerData.coin);
        Assert.Contains(fx.Warnings, w => w.Contains("check entry", StringComparison.Ordinal));
        // The first-launch path saves fresh defaults over the store; the progress survives aside.
        running.FindOrCreateData();
        Assert.NotEqual(tampered, SavedStateFixture.StoredText);
        Assert.Equal(new[] { tampered }, fx.KeptAside());
    }

    /// <summary>
    /// The cases block one more place each time: first nothing is in the way, then the rejected
    /// folder cannot be made, then the fallback file beside the preferences cannot be written
    /// either.
    /// </summary>
    [Theory]
    [InlineData("rejected folder")]
    [InlineData("beside the preference file")]
    [InlineData("preference file set aside")]
    public void A_rejected_text_is_kept_and_the_backups_copy_loads_instead_of_a_fresh_player(string keptIn)
    {
        using var fx = new SavedStateFixture();
        PlayedState().Save();
        var store = SavedStateFixture.Store;
        // The check entry still belongs to the text with 4321, so this replacement no longer
        // matches it.
        var tampered = SavedStateFixture.StoredText.Replace("4321", "9999", StringComparison.Ordinal);
        store.SetString(UserPrefsData.KEY, tampered);
        // The second write to disk is what turns the good save into the backup; without it there
        // would be nothing to recover.
        store.Save();
        // A file already bearing the folder's name keeps the folder from being created.
        if (keptIn != "rejected folder")
            File.WriteAllText(Path.Combine(fx.DataPath, UserPrefs.REJECTED_FOLDER), "a file where the folder would go");
        // A directory takes the exact name the fallback file would get: the key, then the first 12
        // characters of the text's MD5. If that naming changes, this case no longer blocks
        // anything.
        if (keptIn == "preference file set aside")
            Directory.CreateDirectory(Path.Combine(fx.DataPath, "rejected-" + UserPrefsData.KEY + "-" + EncryptedPlayerPrefs.Md5(tampered)[..12] + ".json"));
        fx.ReopenStore();

        var running = new UserPrefs();
        Assert.True(running.HasLocalData());
        Assert.Equal(4321, running.playerData.coin);
        Assert.Contains(fx.Warnings, w => w.Contains("continuing from the backup", StringComparison.Ordinal));
        // Saves after it keep the progress however often they rotate the backup, and never push out the rejected text.
        running.Save();
        running.Save();
        switch (keptIn)
        {
            case "rejected folder":
                Assert.Equal(new[] { tampered }, fx.KeptAside());
                break;
            case "beside the preference file":
                Assert.Equal(new[] { tampered }, Directory.GetFiles(fx.DataPath, "rejected-*.json").Select(File.ReadAllText));
                Assert.Contains(fx.Warnings, w => w.Contains("beside the preference file", StringComparison.Ordinal));
                break;
            default:
                // With both places blocked, the whole preference file is set aside. The rejected
                // text sits inside it among other entries, hence a search for 9999 instead of a
                // comparison of the full text.
                Assert.Contains("9999", File.ReadAllText(Assert.Single(Directory.GetFiles(fx.DataPath, "prefs.json.corrupt-*"))));
                Assert.Contains(fx.Warnings, w => w.Contains("could not be written anywhere", StringComparison.Ordinal));
                break;
        }
        fx.ReopenStore();
        var relaunched = new UserPrefs();
        Assert.True(relaunched.HasLocalData());
        Assert.Equal(4321, relaunched.playerData.coin);
    }

    /// <summary>
    /// A signed text gets a check entry of its own, while an unsigned one is left with the entry of
    /// the previous save. Both have to end in the same recovery.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_stored_text_loads_the_backups_copy_and_later_saves_keep_it(bool signed)
    {
        using var fx = new SavedStateFixture();
        PlayedState().Save();
        if (signed)
            EncryptedPlayerPrefs.SetString(UserPrefsData.KEY, string.Empty);
        else
            SavedStateFixture.Store.SetString(UserPrefsData.KEY, string.Empty);
        SavedStateFixture.Store.Save();
        fx.ReopenStore();

        var running = new UserPrefs();
        // The first-launch path must find the backup before it creates anything, or a new player
        // would replace the 4321 coins.
        running.FindOrCreateData();

        Assert.Equal(4321, running.playerData.coin);
        Assert.Contains(fx.Warnings, w => w.Contains("stored text is empty", StringComparison.Ordinal));
        Assert.Contains(fx.Warnings, w => w.Contains("continuing from the backup", StringComparison.Ordinal));
        // Two saves with different amounts rotate the backup twice. The relaunch must then read
        // 4500, the latest, and neither 4400 nor the recovered 4321.
        running.playerData.coin = 4400;
        running.Save();
        running.playerData.coin = 4500;
        running.Save();
        fx.ReopenStore();
        var relaunched = new UserPrefs();
        Assert.True(relaunched.HasLocalData());
        Assert.Equal(4500, relaunched.playerData.coin);
    }

    [Fact]
    public void A_backup_that_is_rejected_too_is_kept_aside_before_a_new_player_pushes_it_out()
    {
        using var fx = new SavedStateFixture();
        var store = SavedStateFixture.Store;
        PlayedState().Save();
        // Three writes set the scene. The good save goes to disk, the edited text pushes it into
        // the backup, and the last text pushes the edited one there in turn, so the good copy is
        // gone and neither remaining one can be loaded.
        var olderTampered = SavedStateFixture.StoredText.Replace("4321", "1111", StringComparison.Ordinal);
        store.SetString(UserPrefsData.KEY, olderTampered);
        store.Save();
        store.SetString(UserPrefsData.KEY, string.Empty);
        store.Save();
        fx.ReopenStore();

        var running = new UserPrefs();
        running.FindOrCreateData();
        // Two saves are enough to push the edited text out of the backup, so it has to be copied
        // aside before them.
        running.playerData.coin = 1;
        running.Save();
        running.playerData.coin = 2;
        running.Save();

        // Exactly one text is expected: the edited one is kept once, and the blank one that was
        // current is not kept at all.
        Assert.Equal(new[] { olderTampered }, fx.KeptAside());
    }

    [Fact]
    public void A_preference_file_replaced_by_a_folder_is_told_once_and_play_goes_on_from_memory()
    {
        using var fx = new SavedStateFixture();
        var popups = new services.server.PopupRecorder();
        // The popups are static and shared with other tests, so the finally block installs a fresh
        // instance.
        Tarnwell.Wyrmhold.API.RequestPopups.Current = popups;
        try
        {
            var prefs = PlayedState();
            prefs.Save();
            var file = SavedStateFixture.Store.FilePath;
            // A directory at the file's path makes writing fail while the rest of the data folder
            // stays usable.
            File.Delete(file);
            Directory.CreateDirectory(file);

            // Three failing saves take the coins from 4321 to 4324. They may produce one warning
            // and one popup between them, not three.
            for (var i = 0; i < 3; i++)
            {
                prefs.playerData.coin++;
                prefs.Save();
            }

            Assert.Equal(4324, prefs.playerData.coin);
            Assert.Single(fx.Warnings, w => w.Contains("cannot write", StringComparison.Ordinal));
            Assert.Equal(new[] { Translate.T(UserPrefs.SAVE_FAILED_TEXT) }, popups.Errors);
            // The player must see the translated sentence, not the key it is looked up by.
            Assert.NotEqual(UserPrefs.SAVE_FAILED_TEXT, popups.Errors[0]);
            Assert.True(Directory.Exists(file));

            // Once the file can be written again, what was played from memory is on disk.
            Directory.Delete(file);
            // Nothing has changed since the last failed attempt, yet this save must still write,
            // since the disk lacks all three steps.
            prefs.Save();
            fx.ReopenStore();
            var relaunched = new UserPrefs();
            Assert.True(relaunched.HasLocalData());
            Assert.Equal(4324, relaunched.playerData.coin);
        }
        finally
        {
            Tarnwell.Wyrmhold.API.RequestPopups.Current = new Tarnwell.Wyrmhold.API.RequestPopups();
        }
    }

    [Theory]
    [InlineData("remove USER_DATA")]
    [InlineData("remove CHEST_DATA")]
    [InlineData("card without isNew")]
    [InlineData("unknown tutorial step")]
    [InlineData("section not an object")]
    public void A_saved_state_that_does_not_load_whole_leaves_the_current_state_whole(string fault)
    {
        using var fx = new SavedStateFixture();
        var incoming = PlayedState().GetSaveDict();
        // Returns the nested dictionary itself, not a copy, so the removal below alters the
        // incoming state in place.
        Dictionary<string, object?> Obj(object? o) => (Dictionary<string, object?>)o!;
        switch (fault)
        {
            case "remove USER_DATA":
                incoming.Remove(V2.UserData.KEY);
                break;
            case "remove CHEST_DATA":
                incoming.Remove(V2.ChestData.KEY);
                break;
            case "card without isNew":
                Obj(Obj(Obj(incoming[CardData.KEY])["cards"])["c002-B"]).Remove("isNew");
                break;
            case "unknown tutorial step":
                incoming[TutorialData.KEY] = new Dictionary<string, object?> { ["tutorialStep"] = "TUTORIAL_9_FREE" };
                break;
            case "section not an object":
                incoming[PlayerData.KEY] = "oops";
                break;
        }

        var current = new UserPrefs();
        current.gameSetting.speedUp = 2;
        current.userData.ID = "player-1";
        current.playerData.coin = 5;
        // The reference is held to show that the section object is not even swapped for an equal
        // one.
        var book = current.bookData;
        // A snapshot of the complete state catches changes in sections that are not asserted one
        // by one.
        var text = Engine.Json.Json.Serialize(current.GetSaveDict());

        // The faults lie in different sections, so a load that assigned sections as it read them
        // would leave a mix of both states. The whole incoming state has to be read before any of
        // it is taken over.
        Assert.False(current.Load(incoming));

        Assert.Same(book, current.bookData);
        Assert.Equal(2, current.gameSetting.speedUp);
        Assert.Equal("player-1", current.userData.ID);
        Assert.Equal(5, current.playerData.coin);
        Assert.Equal(text, Engine.Json.Json.Serialize(current.GetSaveDict()));
        Assert.Single(fx.KeptAside());
        Assert.Contains(fx.Warnings, w => w.Contains("[UserPrefs] saved state rejected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_without_the_optional_sections_loads_them_fresh()
    {
        using var fx = new SavedStateFixture();
        var incoming = PlayedState().GetSaveDict();
        foreach (var key in new[] { DailyDungeonData.KEY, EndlessData.KEY, TutorialData.KEY, DailyQuestData.KEY, InviteQuestData.KEY })
            incoming.Remove(key);
        var prefs = new UserPrefs();
        var tutorial = prefs.tutorialData;
        // Moves the step away from the start first; otherwise a load that merely left the old
        // section in place would pass.
        tutorial.SetStep(Enums.TUTORIAL_STEP.TUTORIAL_3_FREE, false);

        // Going through text and back gives Load the value types the parser produces, as a stored
        // save would.
        Assert.True(prefs.Load(Engine.Json.Json.Parse(Engine.Json.Json.Serialize(incoming)) as Dictionary<string, object?> ?? new()));

        Assert.NotSame(tutorial, prefs.tutorialData);
        Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_START, prefs.tutorialData.tutorialStep);
        Assert.Empty(prefs.endlessData.periodDatas);
        Assert.Equal(4321, prefs.playerData.coin);
    }

    [Fact]
    public void Saving_uploads_the_text_just_written_and_then_asks_for_the_day_data()
    {
        using var fx = new SavedStateFixture();
        var prefs = PlayedState();
        prefs.Save();
        // Without a user ID the save stays local, so neither request goes out.
        Assert.Empty(fx.Sent);

        prefs.userData.ID = "player-1";
        prefs.Save();
        // The order matters as well as the content: the upload comes first, then the request for
        // the day data.
        Assert.Equal(new[] { "upload", "gameData" }, fx.Sent.Select(c => c.GetRequestAction()));
        var upload = (Tarnwell.Wyrmhold.API.Upload)fx.Sent[0];
        Assert.Equal(SavedStateFixture.StoredText, upload.data);
        // The saved text travels as a string inside the request's JSON and must come out of the
        // escaping unchanged.
        Assert.Equal(upload.data, SavedStateFixture.Parse(upload.GetRequestContentJson())["data"]);

        // A store whose check no longer matches does not blank the upload: with the first still under way, the
        // text waits to go next.
        SavedStateFixture.Store.SetString(UserPrefsData.KEY + EncryptedPlayerPrefs.CHECK_SUFFIX, "0");
        fx.Sent.Clear();
        prefs.Send();
        // The fixture only records requests and never answers them, so the first upload still
        // counts as under way and the new text is queued instead of sent beside it.
        Assert.Equal(upload.data, Tarnwell.Wyrmhold.API.SaveUploads.PendingText);
        Assert.DoesNotContain(fx.Sent, c => c.GetRequestAction() == "upload");

        // This instance has an ID but has saved nothing, so it has no text to upload and asks for
        // the day data alone.
        var unsaved = new UserPrefs();
        unsaved.userData.ID = "player-1";
        fx.Sent.Clear();
        unsaved.Send();
        Assert.Equal(new[] { "gameData" }, fx.Sent.Select(c => c.GetRequestAction()));
    }

    [Fact]
    public void The_check_entry_mixes_the_configured_key_as_before()
    {
        using var fx = new SavedStateFixture();
        var setting = Engine.Json.Json.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Settings", "SaveSetting.json")));
        var key = ((Dictionary<string, object?>)setting!)["checkKey"] as string;
        // Confirms the configured key is 32 lowercase hex digits before the check is computed with
        // it, so a missing key fails here and not as a puzzling hash mismatch.
        Assert.Matches("^[0-9a-f]{32}$", key);

        EncryptedPlayerPrefs.SetString("k", "{\"a\":1}");

        // Spells out the recipe independently: the MD5 of string_, the key, an underscore and the
        // text. Changing any piece of it would make saves already on players' devices fail their
        // check.
        Assert.Equal(Engine.Platform.Md5.Hex("string_" + key + "_{\"a\":1}"), SavedStateFixture.Store.GetString("k" + EncryptedPlayerPrefs.CHECK_SUFFIX));
        Assert.Equal("{\"a\":1}", EncryptedPlayerPrefs.GetString("k"));
    }
}
