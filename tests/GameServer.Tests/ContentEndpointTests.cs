/*
 * Asks for the content configuration under a foreign Host header and checks that both list
 * addresses in the reply are built from the server's own base address.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer.Tests;

public class ContentEndpointTests
{
    [Fact]
    public async Task The_configuration_names_the_list_at_the_servers_own_address_whatever_host_the_request_names()
    {
        await using var fx = await ServerFixture.StartAsync();
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, fx.Server.BaseAddress + "/content/dlcconfig.json");
        // The connection still goes to the address in the URI; only the header sent over it
        // changes.
        request.Headers.Host = "attacker.invalid";

        using var response = await client.SendAsync(request);
        var document = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(fx.Server.BaseAddress + "/content/dlc.json", document["path"]!.GetValue<string>());
        Assert.Equal(fx.Server.BaseAddress + "/content/dlc.json", document["asiapath"]!.GetValue<string>());
    }
}
