using System.Xml;
using System.Xml.Linq;

namespace Treadfire.Publish;

/// <summary>
/// What a macOS download's Treadfire.app must tell the truth about: the oldest macOS it starts on (its Info.plist
/// must not promise older than any of its programs and libraries needs), and what its window asks for.
/// </summary>
internal static class MacBundle
{
    /// <summary>The newest macOS minimum among the Mach-O files under <paramref name="folder"/>, or null when none names one.</summary>
    public static Version? NewestMinimum(string folder) => MachOFile.Newest(Minimums(folder).SelectMany(file => file.Minimums));

    /// <summary>Every Mach-O file under <paramref name="folder"/>, with the minimum macOS of each of its processors' parts.</summary>
    public static IEnumerable<(string File, IReadOnlyList<Version?> Minimums)> Minimums(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!MachOFile.Looks(file)) continue;
            var minimums = MachOFile.MinimumMacOS(File.ReadAllBytes(file));
            if (minimums != null) yield return (Path.GetRelativePath(folder, file), minimums);
        }
    }

    /// <summary>What is wrong with the bundle <paramref name="app"/> (a Treadfire.app folder); empty when nothing is. Lists what it read on <paramref name="output"/>.</summary>
    public static List<string> Problems(string app, TextWriter output)
    {
        var problems = new List<string>();
        var contents = Path.Combine(app, "Contents");
        Version? newest = null;
        foreach (var (file, minimums) in Minimums(contents))
        {
            output.WriteLine($"  {file}: macOS {string.Join(", ", minimums.Select(m => m == null ? "(names none)" : MachOFile.PlistText(m)))}");
            if (MachOFile.Newest(minimums) is { } needed && (newest == null || needed > newest)) newest = needed;
        }
        var plist = Path.Combine(contents, "Info.plist");
        var keys = File.Exists(plist) ? PlistKeys(plist) : [];
        if (!File.Exists(plist)) problems.Add("there is no Contents/Info.plist");
        if (newest == null) problems.Add("no Mach-O file in the bundle names the macOS it needs");
        if (!keys.TryGetValue("LSMinimumSystemVersion", out var promised)) problems.Add("Info.plist names no LSMinimumSystemVersion");
        else if (!Version.TryParse(promised, out var version)) problems.Add($"Info.plist's LSMinimumSystemVersion \"{promised}\" is not a version");
        else if (newest != null && Padded(version) < newest) problems.Add($"Info.plist promises macOS {promised}, but a file in the bundle needs {MachOFile.PlistText(newest)}");
        else output.WriteLine($"  Info.plist: LSMinimumSystemVersion {promised}, the newest any file needs is {(newest == null ? "unknown" : MachOFile.PlistText(newest))}");
        // The window never asks for a high-resolution frame buffer, so the bundle must not say it can draw one.
        if (!keys.TryGetValue("NSHighResolutionCapable", out var highResolution) || highResolution != "false")
            problems.Add("Info.plist must say NSHighResolutionCapable false: the window does not ask for high-DPI");
        if (!File.Exists(Path.Combine(contents, "Resources", "Fonts", "DejaVuSans-Bold.ttf"))) problems.Add("the font is not in Contents/Resources/Fonts");
        if (Directory.Exists(Path.Combine(contents, "MacOS", "Fonts"))) problems.Add("a Fonts folder is left in Contents/MacOS");
        return problems;
    }

    /// <summary>The top-level keys of a property list with their values: a string's text, or "true"/"false".</summary>
    private static Dictionary<string, string> PlistKeys(string plist)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // The plist's document type names Apple's DTD, which is neither fetched nor needed to read the keys.
        using var reader = XmlReader.Create(plist, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        var entries = XDocument.Load(reader).Root?.Element("dict")?.Elements().ToList() ?? [];
        for (var i = 0; i + 1 < entries.Count; i++)
        {
            if (entries[i].Name != "key") continue;
            var value = entries[i + 1];
            keys[entries[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return keys;
    }

    /// <summary>A version with its missing parts as zero, so that "15.0" compares equal to 15.0.0.</summary>
    private static Version Padded(Version version) => new(version.Major, Math.Max(version.Minor, 0), Math.Max(version.Build, 0));
}
