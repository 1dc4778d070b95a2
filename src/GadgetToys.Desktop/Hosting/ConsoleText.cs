using System.Text;

namespace GadgetToys.Desktop.Hosting;

/// <summary>The console speaks UTF-8 on every system, so names outside ASCII print as they are.</summary>
internal static class ConsoleText
{
    private const int Utf8CodePage = 65001;

    /// <summary>
    /// Makes standard output and error UTF-8 (Windows' console otherwise uses its local code page,
    /// and a locale can name another character set elsewhere). Sets nothing up: the console still
    /// opens at the first line printed.
    /// </summary>
    public static void UseUtf8()
    {
        try
        {
            var before = Console.OutputEncoding;
            if (before.CodePage == Utf8CodePage) return;
            Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            // Windows keeps a console's code page after the program ends: the one before comes back.
            if (OperatingSystem.IsWindows())
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    try { Console.OutputEncoding = before; }
                    catch (IOException) { }
                };
        }
        // No console to set (a windowed program with nothing attached): nothing to print to either.
        catch (IOException) { }
    }
}
