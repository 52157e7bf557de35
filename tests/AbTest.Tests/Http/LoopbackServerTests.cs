using System.Net;
using System.Net.Sockets;
using Vizora.TestSupport.Http;

namespace AbTest.Tests.Http;

/// <summary>Servers of tests that run side by side each find a port of their own.</summary>
public sealed class LoopbackServerTests
{
    [Fact]
    public async Task APortTakenBeforeTheServerStartsIsPassedOver()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var takenPort = ((IPEndPoint)taken.LocalEndpoint).Port;
        var offered = new Queue<int>([takenPort, new Uri(LoopbackServer.RefusingUrl()).Port]);

        using var server = new LoopbackServer(null, offered.Dequeue);
        using var client = new HttpClient();
        using var response = await client.GetAsync(server.Url("/x"));

        Assert.NotEqual(takenPort, new Uri(server.BaseUrl).Port);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("/x", Assert.Single(server.Requests).PathAndQuery);
    }
}
