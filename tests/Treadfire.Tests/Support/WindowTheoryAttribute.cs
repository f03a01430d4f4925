namespace Treadfire.Tests.Support;

/// <summary>A table of cases that each open a real window; skipped with the reason where no display can be had, as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowDisplay.Missing is { } reason) Skip = reason;
    }
}
