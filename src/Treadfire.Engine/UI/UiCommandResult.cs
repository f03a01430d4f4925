namespace Treadfire.Engine.UI;

/// <summary>What a scripted press, release or click on a named control did.</summary>
/// <param name="Succeeded">True when the control took the pointer.</param>
/// <param name="Message">Why it did not, in a sentence naming the control; empty on success.</param>
public readonly record struct UiCommandResult(bool Succeeded, string Message)
{
    public static UiCommandResult Done => new(true, "");

    public static UiCommandResult Refused(string message) => new(false, message);
}
