using Treadfire.Publish;

// The steps of publish/run that need more than a shell: the icon files and zip archives that keep file modes.
switch (args)
{
    case ["icons", var folder]:
        IconFiles.WriteAll(folder);
        return 0;
    case ["zip", var folder, var archive]:
        ZipMaker.Pack(folder, archive);
        return 0;
    default:
        Console.Error.WriteLine("usage: Treadfire.Publish icons FOLDER | zip FOLDER ARCHIVE");
        return 2;
}
