using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Logging;
using Raylib_cs;

namespace GadgetToys.Desktop.Capture;

/// <summary>
/// The screenshot key's pictures: the phone screen as the window shows it, saved as PNG in a
/// "Gadget Toys" folder under the user's pictures folder. The picture is read back on the frame
/// (the only moment it exists); the encoding and the disk happen on another thread, and the result
/// comes back as a message for the phone to show. A folder that cannot be written gives that
/// message and one warning line.
/// </summary>
internal sealed unsafe class PhoneScreenshots
{
    /// <summary>The folder made under the pictures folder.</summary>
    public const string FolderName = "Gadget Toys";
    /// <summary>What the phone shows when a picture was saved.</summary>
    public const string Saved = "Screenshot saved";
    /// <summary>What the phone shows when it could not be.</summary>
    public const string NotSaved = "Screenshot not saved";

    private readonly Log _log;
    private readonly string _folder;
    private volatile string? _message;
    private int _saving;
    private Task _writing = Task.CompletedTask;

    /// <param name="folder">Where the pictures go: <see cref="DefaultFolder"/> unless a test says otherwise.</param>
    public PhoneScreenshots(Log log, string? folder = null)
    {
        _log = log;
        _folder = folder ?? DefaultFolder();
    }

    /// <summary>
    /// The pictures folder's "Gadget Toys": XDG_PICTURES_DIR when it is set to a full path, else the
    /// platform's pictures folder, else Pictures in the home folder.
    /// </summary>
    public static string DefaultFolder()
    {
        string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathFullyQualified(pictures))
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), "Pictures");
        return Path.Combine(pictures, FolderName);
    }

    /// <summary>
    /// Takes the phone's picture at <paramref name="phone"/> (window pixels) from the frame drawn so
    /// far; call it after the frame is drawn and before it is presented. A press while the last
    /// picture is still being written is ignored.
    /// </summary>
    public void Take(ScreenRect phone)
    {
        if (Interlocked.Exchange(ref _saving, 1) == 1) return;
        var image = ReadBack(phone);
        var taken = DateTime.Now;
        _writing = Task.Run(() => Write(image, taken));
    }

    private static Image ReadBack(ScreenRect phone)
    {
        var image = ScreenshotWriter.ReadBack();
        float x = MathF.Max(0, phone.X), y = MathF.Max(0, phone.Y);
        Raylib.ImageCrop(&image, new Rectangle(x, y, MathF.Min(phone.Width, image.Width - x), MathF.Min(phone.Height, image.Height - y)));
        return image;
    }

    /// <summary>Lets a picture still being written finish (at quit), for up to <paramref name="timeout"/>.</summary>
    public void Finish(TimeSpan timeout) => _writing.Wait(timeout);

    /// <summary>The message of a picture finished since the last call, or null.</summary>
    public string? TakeMessage() => Interlocked.Exchange(ref _message, null);

    private void Write(Image image, DateTime taken)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            string path = FreeName(taken);
            ScreenshotWriter.WritePng(image, path, FileMode.CreateNew);
            _log.Info("Screenshot saved to " + path);
            _message = Saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Warning($"The screenshot could not be saved in {_folder}: {e.Message}");
            _message = NotSaved;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Volatile.Write(ref _saving, 0);
        }
    }

    // "Gadget Toys 2026-01-31 18-05-09.png", with a number after it for a second one in the same second.
    private string FreeName(DateTime taken)
    {
        string stem = Path.Combine(_folder, $"{FolderName} {taken:yyyy-MM-dd HH-mm-ss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem} ({n}).png";
        return path;
    }
}
