using System.Globalization;
using System.Numerics;
using System.Text;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>
/// A timeline of input for repeatable runs: one action a line, <c>frame N VERB ARGUMENTS</c>.
/// </summary>
/// <remarks>
/// Verbs: <c>click "NAME"</c>, <c>press "NAME"</c>, <c>release "NAME"</c> (UI controls by object name),
/// <c>hold KEY</c>, <c>let KEY</c> (key names as in <see cref="Key"/>, any case), <c>joystick X Y</c> (each -1..1),
/// <c>screenshot "FILE"</c>. Names without spaces may go unquoted. <c>#</c> starts a comment; blank lines are
/// skipped. Actions run in frame order, lines of the same frame in file order.
/// </remarks>
public sealed class InputScript
{
    private InputScript(List<ScriptAction> actions) => Actions = actions;

    /// <summary>The actions in the order they apply.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    public static string VerbList => "click, press, release, hold, let, joystick, screenshot";

    /// <summary>Reads a script.</summary>
    /// <exception cref="InputScriptException">At the first line that cannot be read.</exception>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Split(StripComment(lines[i]).Trim(), i + 1);
            if (words.Count > 0) actions.Add(ParseLine(words, i + 1));
        }
        return new InputScript([.. actions.OrderBy(static a => a.Frame)]);
    }

    private static ScriptAction ParseLine(List<string> words, int line)
    {
        if (words[0] != "frame" || words.Count < 3)
            throw new InputScriptException(line, $"expected \"frame N ACTION\", got \"{string.Join(' ', words)}\"");
        if (!long.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new InputScriptException(line, $"the frame \"{words[1]}\" is not a whole number of 1 or more");
        var args = words.Skip(3).ToList();
        return words[2] switch
        {
            "click" => Named(line, frame, ScriptVerb.Click, args, "a control name"),
            "press" => Named(line, frame, ScriptVerb.Press, args, "a control name"),
            "release" => Named(line, frame, ScriptVerb.Release, args, "a control name"),
            "screenshot" => Named(line, frame, ScriptVerb.Screenshot, args, "a file name"),
            "hold" => Keyed(line, frame, ScriptVerb.Hold, args),
            "let" => Keyed(line, frame, ScriptVerb.Let, args),
            "joystick" => Stick(line, frame, args),
            _ => throw new InputScriptException(line, $"unknown action \"{words[2]}\"; the actions are {VerbList}"),
        };
    }

    private static ScriptAction Named(int line, long frame, ScriptVerb verb, List<string> args, string what)
    {
        Expect(line, verb, args, 1, what);
        if (args[0].Length == 0) throw new InputScriptException(line, $"{Word(verb)} needs {what}, and \"\" is empty");
        return new ScriptAction(line, frame, verb, Target: args[0]);
    }

    private static ScriptAction Keyed(int line, long frame, ScriptVerb verb, List<string> args)
    {
        Expect(line, verb, args, 1, "a key");
        var name = args[0];
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Digit" + name;
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
            throw new InputScriptException(line, $"unknown key \"{args[0]}\"; the keys are {string.Join(", ", Enum.GetNames<Key>().Skip(1))}");
        return new ScriptAction(line, frame, verb, Key: key);
    }

    private static ScriptAction Stick(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.Joystick, args, 2, "two values X Y");
        var value = new float[2];
        for (var i = 0; i < 2; i++)
        {
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out value[i]) || !float.IsFinite(value[i]) || Math.Abs(value[i]) > 1f)
                throw new InputScriptException(line, $"the joystick value \"{args[i]}\" is not a number from -1 to 1");
        }
        return new ScriptAction(line, frame, ScriptVerb.Joystick, Stick: new Vector2(value[0], value[1]));
    }

    private static void Expect(int line, ScriptVerb verb, List<string> args, int count, string what)
    {
        if (args.Count < count) throw new InputScriptException(line, $"{Word(verb)} needs {what}");
        if (args.Count > count) throw new InputScriptException(line, $"{Word(verb)} takes {what}, but \"{string.Join(' ', args.Skip(count))}\" follows; put names with spaces in quotes");
    }

    private static string Word(ScriptVerb verb) => verb.ToString().ToLowerInvariant();

    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    /// <summary>Splits on white space, keeping "quoted words" together (without their quotes).</summary>
    private static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            var word = new StringBuilder();
            if (line[i] == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0) throw new InputScriptException(number, "a quoted name has no closing quote");
                word.Append(line, i + 1, end - i - 1);
                i = end + 1;
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new InputScriptException(number, "put a space after a closing quote");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    if (line[i] == '"') throw new InputScriptException(number, "a quote inside a word; put the whole name in quotes");
                    word.Append(line[i++]);
                }
            }
            words.Add(word.ToString());
        }
        return words;
    }
}
