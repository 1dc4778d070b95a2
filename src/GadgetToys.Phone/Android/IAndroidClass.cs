namespace GadgetToys.Phone.Android;

/// <summary>A handle to one Android-side class; release it with Dispose.</summary>
public interface IAndroidClass : IDisposable
{
    /// <summary>The class's fully qualified name.</summary>
    string ClassName { get; }
    /// <summary>Calls a static method with one argument; no result.</summary>
    void CallStatic(string method, object? argument);
    /// <summary>Reads a static field.</summary>
    object? GetStatic(string field);
}
