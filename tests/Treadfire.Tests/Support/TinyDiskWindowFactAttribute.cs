namespace Treadfire.Tests.Support;

/// <summary>A window test on a full disk: skipped with the reason where no display or no small disk can be had.</summary>
public sealed class TinyDiskWindowFactAttribute : FactAttribute
{
    public TinyDiskWindowFactAttribute()
    {
        if ((WindowDisplay.Missing ?? TinyDisk.Missing) is { } reason) Skip = reason;
    }
}
