namespace GadgetToys.Devices.Android;

/// <summary>The Java exceptions an emulated class raises, with the texts a phone would give.</summary>
public static class AndroidErrors
{
    /// <summary>No class of that name is on the phone.</summary>
    public static InvalidOperationException ClassNotFound(string className) =>
        new($"java.lang.ClassNotFoundException: {className}");

    /// <summary>The class has no static method of that name.</summary>
    public static InvalidOperationException NoSuchMethod(string className, string method) =>
        new($"java.lang.NoSuchMethodError: no static method \"{method}\" in class \"{className}\"");

    /// <summary>The class has no static field of that name.</summary>
    public static InvalidOperationException NoSuchField(string className, string field) =>
        new($"java.lang.NoSuchFieldError: no static field \"{field}\" in class \"{className}\"");

    /// <summary>A method that needs the current activity got something else.</summary>
    public static InvalidOperationException NotAnActivity(string className, string method, object? argument) =>
        new($"java.lang.IllegalArgumentException: {className}.{method} needs the current activity, got {(argument is null ? "null" : argument.GetType().Name)}");
}
