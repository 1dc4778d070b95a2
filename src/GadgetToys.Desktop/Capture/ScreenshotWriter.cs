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
        // Draw calls still queued in raylib's batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            using (var type = new Utf8Buffer(".png")) png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
            if (png is null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
            try
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
