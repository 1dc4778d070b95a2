namespace GadgetToys.Phone.Android;

/// <summary>Access to classes on the Android side of the app.</summary>
public interface IAndroidBridge
{
    /// <summary>Opens a handle to the class with this fully qualified name.</summary>
    /// <exception cref="InvalidOperationException">No such class.</exception>
    IAndroidClass OpenClass(string className);
}
