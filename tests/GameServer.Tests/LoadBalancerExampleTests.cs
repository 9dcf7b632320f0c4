/*
 * Takes the nginx example out of the documentation page, writes it to a temporary folder and has
 * nginx check its syntax, so the page cannot drift into a configuration that nginx rejects. The
 * page is found by walking up from the test output folder.
 */
using System.Diagnostics;

namespace Wyrmhold.GameServer.Tests;

public class LoadBalancerExampleTests
{
    [SkippableFact]
    public void The_documented_nginx_configuration_passes_nginxs_own_check()
    {
        // Only these two paths are tried; the PATH variable is not searched.
        var nginx = new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists);
        if (nginx == null)
        {
            // On CI a missing nginx fails the test; elsewhere the next line skips it by throwing,
            // so nothing below runs without a path.
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "nginx is needed on CI");
            Skip.If(true, "nginx not found, so the documented load balancer example is not checked here");
        }
        var page = FindUp(Path.Combine("docs", "servers-on-postgresql.md"));
        var lines = File.ReadAllLines(page);
        // The fences are compared as whole lines, so an indented fence or one with trailing spaces
        // is not found.
        var from = Array.IndexOf(lines, "```nginx");
        Assert.True(from >= 0, "the page has no nginx example");
        var to = Array.IndexOf(lines, "```", from + 1);
        // The range starts after the opening fence and stops before the closing one, so neither
        // reaches nginx.
        var config = lines[(from + 1)..to];
        // The example spreads over four processes.
        Assert.Equal(4, config.Count(l => l.Trim().StartsWith("server 127.0.0.1:", StringComparison.Ordinal)));
        var folder = Path.Combine(Path.GetTempPath(), "wh-nginx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllLines(Path.Combine(folder, "nginx.conf"), config);
            var check = new ProcessStartInfo(nginx!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // With -t nginx only tests the configuration and does not serve. The prefix, the pid
            // file and the error output are pointed away from the system's own locations, so the
            // check needs no write access there.
            foreach (var a in new[] { "-t", "-p", folder, "-c", Path.Combine(folder, "nginx.conf"), "-e", "stderr", "-g", $"pid {folder}/nginx.pid;" })
                check.ArgumentList.Add(a);
            using var process = Process.Start(check)!;
            // Reading starts before the wait, so nginx cannot stall on a full error pipe; the text
            // becomes the failure message.
            var said = process.StandardError.ReadToEndAsync();
            process.WaitForExit(30_000);
            Assert.True(process.ExitCode == 0, said.Result);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The nearest match going upwards wins, and the file system root ends the search with an
    /// exception.
    /// </summary>
    private static string FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, relative)))
                return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("not found above the tests: " + relative);
    }
}
