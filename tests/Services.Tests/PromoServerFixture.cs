using PromoServer;

namespace Shearly.Services.Tests;

/// <summary>The reference cross-promotion server on a free loopback port, shared by one test class.</summary>
public sealed class PromoServerFixture : IAsyncLifetime
{
    public PromoServerHost Server { get; private set; } = null!;

    public string BaseUrl => Server.BaseUrl;

    public async Task InitializeAsync() => Server = await PromoServerHost.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
