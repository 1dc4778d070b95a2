using Raylib_cs;

namespace GadgetToys.Desktop.Capture;

/// <summary>
/// Saves the window's picture as PNG. Call it after the frame is drawn and before it is presented:
/// once buffers swap, the picture is gone.
/// </summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Writes the frame drawn so far to <paramref name="path"/>; throws an IOException when it cannot.</summary>
    public static void Save(string path)
    {
        var image = ReadBack();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WritePng(image, path, FileMode.Create);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The frame drawn so far, read back from the window; the caller unloads it.</summary>
    public static Image ReadBack()
    {
        // Draw calls still queued in raylib's batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Encodes <paramref name="image"/> as PNG into the file at <paramref name="path"/>, opened with <paramref name="mode"/>; throws an IOException when it cannot.</summary>
    public static void WritePng(Image image, string path, FileMode mode)
    {
        int size = 0;
        byte* png;
        using (var type = new Utf8Buffer(".png")) png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
        if (png is null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
        try
        {
            using var file = new FileStream(path, mode, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
