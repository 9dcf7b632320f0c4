using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Wyrmhold.TestSupport;

/// <summary>
/// Starts a throw-away PostgreSQL cluster: initdb and pg_ctl in a temporary folder, on 127.0.0.1 at a free port, as an
/// unprivileged user when run as root; its files and its server go when this process ends. Shared by the tests and
/// the load run.
/// </summary>
public static class ThrowAwayPostgres
{
    public const string USER = "wyrmhold";

    /// <summary>A new, empty database in the cluster at <paramref name="address"/>; its connection string.</summary>
    public static string NewDatabase(string address)
    {
        var name = "t" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(address + ";Database=postgres;Pooling=false"))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name};", connection);
            create.ExecuteNonQuery();
        }
        return address + ";Database=" + name;
    }

    /// <summary>The folder holding initdb and pg_ctl: on PATH, else Debian's /usr/lib/postgresql/N/bin, newest first.</summary>
    public static string? FindBinaries()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl")))
                return dir;
        if (!Directory.Exists("/usr/lib/postgresql"))
            return null;
        return Directory.GetDirectories("/usr/lib/postgresql")
            .Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb")))
            .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    /// <summary>The cluster's address (no database), or none and why.</summary>
    public static (string? Address, string Why) Start()
    {
        var bin = FindBinaries();
        if (bin == null)
            return (null, "no initdb on PATH or in /usr/lib/postgresql/*/bin (Debian's postgresql package brings it)");
        RemoveLeftovers();
        var folder = Path.Combine(Path.GetTempPath(), "wh-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // PostgreSQL refuses to run as root: the cluster then belongs to nobody.
        var asUser = Environment.UserName == "root" ? "nobody" : null;
        if (asUser != null && Run("chown", null, asUser, folder).Code != 0)
            return (null, "the cluster's folder could not be given to an unprivileged user");
        var port = FreePort();
        var data = Path.Combine(folder, "data");
        var init = Run(Path.Combine(bin, "initdb"), asUser, "-D", data, "-A", "trust", "-U", USER, "-E", "UTF8", "--no-sync");
        if (init.Code != 0)
            return (null, "initdb failed: " + init.Output.Trim());
        var start = Run(Path.Combine(bin, "pg_ctl"), asUser, "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60",
            "-o", $"-k {folder} -c listen_addresses=127.0.0.1 -p {port} -c fsync=off -c max_connections=300", "start");
        if (start.Code != 0)
            return (null, "pg_ctl start failed: " + start.Output.Trim() + " " + (File.Exists(Path.Combine(folder, "log")) ? File.ReadAllText(Path.Combine(folder, "log")) : string.Empty));
        var postmaster = File.ReadLines(Path.Combine(data, "postmaster.pid")).First().Trim();
        // A test host is often ended without running its exit handlers: a watcher of its own outlives it, and once
        // this process is gone it shuts the cluster down at once and removes its folder.
        var watcher = new ProcessStartInfo("setsid") { UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in new[] { "sh", "-c", "exec </dev/null >/dev/null 2>&1; while kill -0 \"$1\"; do sleep 1; done; kill -QUIT \"$2\"; sleep 2; rm -rf \"$3\"",
            "watcher", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), postmaster, folder })
            watcher.ArgumentList.Add(a);
        try
        {
            Process.Start(watcher)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Run("kill", null, "-QUIT", postmaster);
            return (null, "the cluster's watcher could not be started: " + ex.Message);
        }
        return ($"Host=127.0.0.1;Port={port};Username={USER}", string.Empty);
    }

    // Clusters of earlier runs that were ended before they could tidy up: any whose server is gone.
    private static void RemoveLeftovers()
    {
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), "wh-pg-*"))
        {
            var pid = Path.Combine(old, "data", "postmaster.pid");
            try
            {
                if (File.Exists(pid) && int.TryParse(File.ReadLines(pid).FirstOrDefault(), out var n) && Directory.Exists("/proc/" + n))
                    continue;
                if (Directory.GetLastWriteTimeUtc(old) > DateTime.UtcNow.AddMinutes(-1))
                    continue;
                Directory.Delete(old, true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static (int Code, string Output) Run(string file, string? asUser, params string[] args)
    {
        var info = new ProcessStartInfo(asUser != null ? "runuser" : file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asUser != null)
        {
            foreach (var a in new[] { "-u", asUser, "--", file })
                info.ArgumentList.Add(a);
        }
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // Started from a folder the other user may not read.
        info.WorkingDirectory = Path.GetTempPath();
        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            return (process.ExitCode, output.Result + error.Result);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, ex.Message);
        }
    }
}
