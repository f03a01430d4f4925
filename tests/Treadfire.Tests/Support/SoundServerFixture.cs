namespace Treadfire.Tests.Support;

/// <summary>One private sound server for a class of listening tests, started by the first test that needs it.</summary>
public sealed class SoundServerFixture : IDisposable
{
    private readonly Lazy<SoundServer> server = new(() => new SoundServer());

    public SoundServer Server => server.Value;

    public void Dispose()
    {
        if (server.IsValueCreated) server.Value.Dispose();
    }
}
