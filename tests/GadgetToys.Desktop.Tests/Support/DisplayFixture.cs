namespace GadgetToys.Desktop.Tests.Support;

/// <summary>One virtual display shared by a test class, started on first use.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<VirtualDisplay> _display = new(() => new VirtualDisplay());

    public string Display => _display.Value.Display;

    public void Dispose()
    {
        if (_display.IsValueCreated) _display.Value.Dispose();
    }
}
