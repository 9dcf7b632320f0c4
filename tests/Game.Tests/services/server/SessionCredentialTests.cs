/*
 * Checks that the login token is stored in a credential file of its own, with a backup, and not in
 * the preference file. The tests write through Session and the default PreferenceStore, damage
 * files on disk, and use Reread to open a fresh store that sees only what is on disk. The
 * constructor points the data folder at a temporary path, which Dispose undoes before deleting it.
 */
using Engine.Storage;
using Tarnwell.Wyrmhold.API;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>The device's login token, kept apart from the saved state.</summary>
public class SessionCredentialTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly string data = Path.Combine(Path.GetTempPath(), "wh-credential-" + Guid.NewGuid().ToString("N"));

    public SessionCredentialTests() => DataFolder.Override(data);

    public void Dispose()
    {
        DataFolder.Override(null);
        world.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private string Prefs => Path.Combine(data, PreferenceStore.FileName);

    // What a new run reads from the credential's file.
    private string Reread() => new PreferenceStore(Path.Combine(data, Session.FILE_NAME)).GetString(Session.PREF_KEY);

    [Fact]
    public void The_token_lives_in_its_own_file_so_a_preference_file_damaged_with_its_backup_loses_no_account()
    {
        PreferenceStore.Default.SetString("WH_USERPREFS_DATA_V1", "{}");
        PreferenceStore.Default.Save();
        // Two tokens are kept in a row so that the second write turns the first file into the
        // backup: the file then holds token-2 and the backup token-1.
        Session.Keep("token-1");
        Session.Keep("token-2");
        PreferenceStore.Default.Save();
        Assert.DoesNotContain("token-", File.ReadAllText(Prefs));
        // Written as safely as the preference file: replaced whole, with the one before kept beside it.
        Assert.Contains("token-1", File.ReadAllText(Path.Combine(data, Session.FILE_NAME + PreferenceStore.BackupSuffix)));
        File.WriteAllText(Prefs, "{ damaged");
        File.WriteAllText(Prefs + PreferenceStore.BackupSuffix, "also damaged");
        // Both copies of the preference file are ruined by now, so the token can only come from
        // the credential file.
        Assert.Equal("token-2", Reread());
        // A damaged credential file falls back on its backup.
        File.WriteAllText(Path.Combine(data, Session.FILE_NAME), "{ cut off");
        Assert.Equal("token-1", Reread());
    }

    [Fact]
    public void A_token_an_older_build_kept_in_the_preference_file_moves_to_the_credential_file_once()
    {
        var old = new PreferenceStore(Prefs);
        old.SetString(Session.PREF_KEY, "old-token");
        old.SetString("other", "stays");
        // The old file must be on disk before Session.Stored is first read, because that read
        // performs the move.
        Assert.True(old.Save());

        Assert.Equal("old-token", Session.Stored);
        Assert.Equal("old-token", Reread());
        var after = new PreferenceStore(Prefs);
        Assert.False(after.HasKey(Session.PREF_KEY));
        Assert.Equal("stays", after.GetString("other"));
        // Read again after the old key is gone, to show that the token no longer depends on the
        // preference file.
        Assert.Equal("old-token", Session.Stored);
    }
}
