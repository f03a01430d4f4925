using System.Globalization;

namespace Treadfire.Game.Battle;

/// <summary>A number shown after a fixed prefix (": 120"); the text is made again only when the number changes.</summary>
internal sealed class NumberText(string prefix)
{
    private int shown;
    private string? text;

    public string For(int value)
    {
        if (text == null || value != shown)
        {
            shown = value;
            text = prefix + value.ToString(CultureInfo.CurrentCulture);
        }
        return text;
    }
}
