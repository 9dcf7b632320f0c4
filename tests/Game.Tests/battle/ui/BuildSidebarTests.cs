using ZarivAzazudi.Level;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Game.Tests.Battle.UI;

public sealed class BuildSidebarTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_sidebar_has_one_button_per_team_card()
    {
        fixture.Build(team: new[] { "c003:A", "c005:C", "s001:S" });
        Assert.Equal(new[] { "c003", "c005", "s001" }, fixture.Sidebar.towerSpawnButtons.Select(b => b.tower!.towerID));
    }
}
