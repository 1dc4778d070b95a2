namespace GadgetToys.Phone;

/// <summary>Finds the phone's services among those a host handed to the app's runtime.</summary>
public static class PhoneServiceExtensions
{
    /// <summary>The phone services the host gave, or <see cref="PhoneServices.None"/> when it gave none.</summary>
    public static PhoneServices Phone(this IServiceProvider services) =>
        services.GetService(typeof(PhoneServices)) as PhoneServices ?? PhoneServices.None;
}
