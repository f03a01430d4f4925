using Treadfire.Engine.Files;

namespace Treadfire.Hosting;

/// <summary>The check made on a file the player names for the game to write (a screenshot, a recording).</summary>
public static class OutputFile
{
    /// <summary>
    /// Why nothing may be written at <paramref name="path"/>, or null when it is a new or a plain file in a folder
    /// that exists. A folder, a link or a device there is left as it is, and a missing folder is not made.
    /// </summary>
    public static string? Refusal(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var why = RegularFile.KindAt(full) switch
            {
                FileKind.Missing or FileKind.Regular => null,
                FileKind.Folder => "it is a folder",
                FileKind.Link => "it is a symbolic link",
                _ => "it is not a regular file",
            };
            if (why != null) return why;
            var folder = Path.GetDirectoryName(full);
            return string.IsNullOrEmpty(folder) || Directory.Exists(folder) ? null : $"the folder {folder} does not exist";
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            return e.Message;
        }
    }
}
