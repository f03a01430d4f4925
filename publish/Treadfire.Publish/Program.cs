using Treadfire.Publish;

// The steps of publish/run and publish/check that need more than a shell: the icon files, zip archives that keep
// file modes, and what a macOS bundle needs and promises.
switch (args)
{
    case ["icons", var folder]:
        IconFiles.WriteAll(folder);
        return 0;
    case ["zip", var folder, var archive]:
        ZipMaker.Pack(folder, archive);
        return 0;
    case ["macos-minimum", var folder]:
        if (MacBundle.NewestMinimum(folder) is not { } newest)
        {
            Console.Error.WriteLine($"Treadfire.Publish: no Mach-O file under {folder} names the macOS it needs");
            return 1;
        }
        Console.WriteLine(MachOFile.PlistText(newest));
        return 0;
    case ["check-macos", var app]:
        var problems = MacBundle.Problems(app, Console.Out);
        foreach (var problem in problems) Console.Error.WriteLine($"Treadfire.Publish: {app}: {problem}");
        return problems.Count == 0 ? 0 : 1;
    default:
        Console.Error.WriteLine("usage: Treadfire.Publish icons FOLDER | zip FOLDER ARCHIVE | macos-minimum FOLDER | check-macos APP");
        return 2;
}
