using GadgetToys.Game.Art;
using GadgetToys.Packaging;

// Writes the app's icon, drawn by the game's art code, as the files the archives carry:
//   hicolor/SIZExSIZE/apps/gadget-toys.png for the Linux desktops' icon theme,
//   gadget-toys.ico for the Windows program, gadget-toys.icns for the macOS bundle.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconFiles OUTPUT-FOLDER");
    return 2;
}
string output = Path.GetFullPath(args[0]);
var png = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (!png.TryGetValue(size, out var bytes)) png[size] = bytes = PngEncoder.Encode(AppIcon.Pixels(size), size, size);
    return bytes;
}

foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
{
    string folder = Path.Combine(output, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    File.WriteAllBytes(Path.Combine(folder, "gadget-toys.png"), Png(size));
}
File.WriteAllBytes(Path.Combine(output, "gadget-toys.ico"), IcoFile.Write([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, Png(s)))]));
File.WriteAllBytes(Path.Combine(output, "gadget-toys.icns"), IcnsFile.Write(Png));
Console.WriteLine($"IconFiles: icons written to {output}");
return 0;
