using Microsoft.Extensions.Hosting;

namespace Wyrmhold.GameServer;

/// <summary>Inside the game the server leaves Ctrl+C and termination signals to the game, which stops it on exit.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
