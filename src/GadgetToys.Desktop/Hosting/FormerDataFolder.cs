using System.Globalization;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The data folder of earlier builds, where the platform's folder has moved since (Windows:
/// <c>gadget-toys</c> beside today's <c>GadgetToys</c>). While today's folder holds neither the
/// preferences nor the consent answer, those of the earlier folder are copied into it, read as
/// carefully as the game reads its own; from then on today's folder is used alone. The earlier
/// folder is left as it is.
/// </summary>
internal static class FormerDataFolder
{
    private static readonly (string Name, int MaxBytes)[] Kept =
        [(PreferenceStore.FileName, PreferenceStore.MaxFileBytes), (ConsentFile.FileName, ConsentFile.MaxFileBytes)];

    /// <summary>Copies what <paramref name="former"/> keeps into an empty <paramref name="dataDir"/>; one line for what was done or refused. Never throws because of the disk.</summary>
    public static void CopyOnce(string former, string dataDir, IFileSystem files, Log log)
    {
        if (string.Equals(Path.GetFullPath(former), Path.GetFullPath(dataDir), StringComparison.OrdinalIgnoreCase)) return;
        var copied = new List<string>();
        try
        {
            if (Kept.Any(k => files.Kind(Path.Combine(dataDir, k.Name)) != PathKind.Missing)) return;
            foreach (var (name, maxBytes) in Kept)
            {
                string from = Path.Combine(former, name);
                byte[]? content = SmallFile.Read(files, from, maxBytes, out var problem);
                if (problem is not null) log.Warning($"'{from}' in the earlier data folder {problem.Reason}; it is not copied.");
                if (content is null) continue;
                string to = Path.Combine(dataDir, name), temporary = to + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
                files.Write(temporary, content);
                files.FlushFile(temporary);
                files.Replace(temporary, to);
                copied.Add(name);
            }
            if (copied.Count == 0) return;
            files.FlushFolder(dataDir);
            log.Info($"Copied {string.Join(" and ", copied)} from the earlier data folder '{former}' to '{dataDir}'; the earlier folder is left as it is.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The earlier data folder '{former}' could not be copied to '{dataDir}' ({SmallFile.Reason(e)}); the game starts without what it held.");
        }
    }
}
