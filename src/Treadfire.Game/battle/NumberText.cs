using Treadfire.Game.Art;

namespace Treadfire.Game.Battle;

/// <summary>A number shown after a fixed prefix (": 120"); the text is made again only when the number changes.</summary>
/// <remarks>
/// Texts for a run of numbers can be made ahead (a battle's coins raise the balance one at a time), so that a
/// change in the middle of a battle finds its text made instead of making one in that frame.
/// </remarks>
internal sealed class NumberText(string prefix)
{
    private int shown;
    private string? text;
    private int aheadFrom;
    private string[] ahead = [];

    public string For(int value)
    {
        if (text == null || value != shown)
        {
            shown = value;
            text = MadeAhead(value) ?? Make(value);
        }
        return text;
    }

    /// <summary>Makes the texts of <paramref name="count"/> numbers from <paramref name="from"/> on (fewer where they would pass the largest number).</summary>
    public void MakeAhead(int from, int count)
    {
        count = (int)Math.Clamp((long)int.MaxValue - from + 1, 0, Math.Max(count, 0));
        ahead = new string[count];
        aheadFrom = from;
        for (var i = 0; i < count; i++) ahead[i] = Make(from + i);
    }

    private string? MadeAhead(int value)
    {
        var index = (long)value - aheadFrom;
        return index >= 0 && index < ahead.Length ? ahead[index] : null;
    }

    private string Make(int value) => prefix + NumberStyle.Of(value);
}
