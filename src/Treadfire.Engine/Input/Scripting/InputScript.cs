/*
 * Turns script text into a frame-ordered list of checked actions, which InputScriptPlayer then
 * walks forward with a single index. Parse takes one line at a time: StripComment cuts the
 * comment, Split makes words, and the first word decides between a run setting and ParseLine.
 * ParseLine reads the frame and hands the words after the verb to a helper for that verb, which
 * builds a ScriptAction. The helpers check counts through Expect and numbers through Point or
 * Amount or on their own. The first bad line throws InputScriptException with its number, so a
 * caller never gets a half-read script.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Treadfire.Engine.Input.Scripting;

/// <summary>
/// A timeline of input for repeatable runs: one action a line, <c>frame N VERB ARGUMENTS</c>.
/// </summary>
/// <remarks>
/// Verbs: <c>click "NAME"</c>, <c>press "NAME"</c>, <c>release "NAME"</c> (UI controls by object name),
/// <c>hold KEY</c>, <c>let KEY</c> (key names as in <see cref="Key"/>, or pad buttons as in <see cref="PadButton"/>,
/// any case), <c>joystick X Y</c> (each -1..1), <c>stick left|right X Y</c> (each -1..1), <c>trigger left|right V</c> (0..1),
/// <c>screenshot "FILE"</c>; what a device gives, as a recorded session holds it: <c>time SECONDS</c>,
/// <c>window W H</c>, <c>pointer X Y</c>, <c>button left|right|middle down|up</c>, <c>touch ID X Y PHASE</c>,
/// <c>pad X Y</c> (the pad's left stick as the device gave it); and <c>quit</c>. Names without spaces may go unquoted. <c>#</c> starts a comment; blank lines
/// are skipped. Actions run in frame order, lines of the same frame in file order. Two lines without a frame may
/// name the run's start: <c>seed N</c> and <c>scene "NAME"</c>.
/// </remarks>
public sealed class InputScript
{
    /// <summary>
    /// Private, so Parse is the only way in. The list must arrive sorted by frame: the player stops
    /// at the first action whose frame lies ahead, and a later entry with a lower frame would wait
    /// behind it.
    /// </summary>
    private InputScript(List<ScriptAction> actions, int? seed, string? scene)
    {
        Actions = actions;
        Seed = seed;
        Scene = scene;
    }

    /// <summary>The actions in the order they apply.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>The seed the script was made with (a recorded session's), or null.</summary>
    public int? Seed { get; }

    /// <summary>The scene the script starts in (a recorded session's), or null.</summary>
    public string? Scene { get; }

    /// <summary>
    /// Shown in the error for an unknown action. It is kept by hand beside the switch in ParseLine,
    /// so a new verb has to be added in both.
    /// </summary>
    public static string VerbList => "click, press, release, hold, let, joystick, stick, trigger, screenshot, time, window, pointer, button, touch, pad, quit";

    /// <summary>Reads a script.</summary>
    /// <exception cref="InputScriptException">At the first line that cannot be read.</exception>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<ScriptAction>();
        int? seed = null;
        string? scene = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The comment goes before the split, so a stray quote in a comment cannot raise an
            // error. Trim also takes off the carriage return that splitting on '\n' leaves in
            // files with Windows line ends. Line numbers count from 1, hence i + 1.
            var words = Split(StripComment(lines[i]).Trim(), i + 1);
            if (words.Count == 0) continue;
            // A seed or scene line may stand anywhere in the text, not just at its top. These
            // words are matched with case, so "Seed 5" goes to ParseLine and is refused there.
            if (words[0] == "seed") seed = Once(seed, ParseSeed(words, i + 1), "seed", i + 1);
            else if (words[0] == "scene") scene = Once(scene, ParseScene(words, i + 1), "scene", i + 1);
            else actions.Add(ParseLine(words, i + 1));
        }
        // OrderBy is a stable sort, which is what keeps actions of one frame in file order.
        // List.Sort gives no such promise and could put a release before its press.
        return new InputScript([.. actions.OrderBy(static a => a.Frame)], seed, scene);
    }

    /// <summary>
    /// Guards the settings that may appear once. For the seed T is int?, so a first seed of 0 still
    /// counts as given and a second line is refused. The value is parsed before this call, so a
    /// malformed second line reports its own error first.
    /// </summary>
    private static T Once<T>(T? before, T value, string what, int line)
    {
        if (before != null) throw new InputScriptException(line, $"a second \"{what}\" line; a script starts one run");
        return value;
    }

    private static int ParseSeed(List<string> words, int line)
    {
        // A leading minus or plus is allowed, so negative seeds are valid. A number outside the
        // int range fails TryParse and gets the same error as text.
        if (words.Count != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw new InputScriptException(line, $"expected \"seed N\" with a whole number N, got \"{string.Join(' ', words)}\"");
        return seed;
    }

    private static string ParseScene(List<string> words, int line)
    {
        // The length test is for scene "", which Split returns as a real but empty word, so the
        // count alone would let it through.
        if (words.Count != 2 || words[1].Length == 0)
            throw new InputScriptException(line, $"expected \"scene NAME\", got \"{string.Join(' ', words)}\"; put names with spaces in quotes");
        return words[1];
    }

    private static ScriptAction ParseLine(List<string> words, int line)
    {
        // At least three words are needed because words[1] and words[2] are read below without
        // further checks.
        if (words[0] != "frame" || words.Count < 3)
            throw new InputScriptException(line, $"expected \"frame N ACTION\", got \"{string.Join(' ', words)}\"");
        // NumberStyles.None takes digits only, so "-1" and "+1" fail to parse, and the range test
        // is left to catch 0. A frame too large for a long is refused as well.
        if (!long.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new InputScriptException(line, $"the frame \"{words[1]}\" is not a whole number of 1 or more");
        // Helpers see only what follows the verb: "frame 12 touch 3 120 45.5 began" gives them 3,
        // 120, 45.5 and began, so args[0] is the finger.
        var args = words.Skip(3).ToList();
        // Verbs are matched in lower case only. Mind the names: "joystick" goes to Stick, "stick"
        // to PadStick, and "pad" to Pad, each with its own range rule.
        return words[2] switch
        {
            "click" => Named(line, frame, ScriptVerb.Click, args, "a control name"),
            "press" => Named(line, frame, ScriptVerb.Press, args, "a control name"),
            "release" => Named(line, frame, ScriptVerb.Release, args, "a control name"),
            "screenshot" => Named(line, frame, ScriptVerb.Screenshot, args, "a file name"),
            "hold" => Keyed(line, frame, ScriptVerb.Hold, args),
            "let" => Keyed(line, frame, ScriptVerb.Let, args),
            "joystick" => Stick(line, frame, args),
            "time" => Time(line, frame, args),
            "window" => Window(line, frame, args),
            "pointer" => new ScriptAction(line, frame, ScriptVerb.Pointer, Stick: Point(line, ScriptVerb.Pointer, args, 0, "a point X Y", 2)),
            "button" => MouseButton(line, frame, args),
            "touch" => Finger(line, frame, args),
            "pad" => Pad(line, frame, args),
            "quit" => Nothing(line, frame, ScriptVerb.Quit, args),
            "stick" => PadStick(line, frame, args),
            "trigger" => PadTrigger(line, frame, args),
            _ => throw new InputScriptException(line, $"unknown action \"{words[2]}\"; the actions are {VerbList}"),
        };
    }

    private static ScriptAction Named(int line, long frame, ScriptVerb verb, List<string> args, string what)
    {
        Expect(line, verb, args, 1, what);
        // A quoted empty name counts as one word and passes Expect, so it is refused here.
        if (args[0].Length == 0) throw new InputScriptException(line, $"{Word(verb)} needs {what}, and \"\" is empty");
        return new ScriptAction(line, frame, verb, Target: args[0]);
    }

    private static ScriptAction Keyed(int line, long frame, ScriptVerb verb, List<string> args)
    {
        Expect(line, verb, args, 1, "a key");
        var name = args[0];
        // Enum.TryParse reads a bare digit as a numeric value rather than a name. Turning "5" into
        // "Digit5" makes it mean the digit key.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Digit" + name;
        // Pad buttons are tried before keys. The "pad" prefix is required because Enum.TryParse
        // also accepts numbers, so "12" would otherwise become a pad button by value.
        if (Enum.TryParse<PadButton>(name, ignoreCase: true, out var pad) && name.StartsWith("pad", StringComparison.OrdinalIgnoreCase))
            return new ScriptAction(line, frame, verb, Pad: pad);
        // Numbers of two or more digits, or with a sign, still parse as enum values, so the int
        // test turns them away. Key.None is refused because it is the value an action without a
        // key carries.
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
            throw new InputScriptException(line, $"unknown key \"{args[0]}\"; the keys are {string.Join(", ", Enum.GetNames<Key>().Skip(1))}, and the pad's {string.Join(", ", Enum.GetNames<PadButton>())}");
        return new ScriptAction(line, frame, verb, Key: key);
    }

    private static ScriptAction Stick(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.Joystick, args, 2, "two values X Y");
        var value = new float[2];
        for (var i = 0; i < 2; i++)
        {
            // IsFinite is needed beside the range test: NaN compares false with everything, so
            // Math.Abs(NaN) > 1 would not catch it.
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out value[i]) || !float.IsFinite(value[i]) || Math.Abs(value[i]) > 1f)
                throw new InputScriptException(line, $"the joystick value \"{args[i]}\" is not a number from -1 to 1");
        }
        return new ScriptAction(line, frame, ScriptVerb.Joystick, Stick: new Vector2(value[0], value[1]));
    }

    private static ScriptAction Pad(int line, long frame, List<string> args)
    {
        // A device may give a hair past 1; the axes clamp what they read, so any finite value is taken as it came.
        var value = Point(line, ScriptVerb.Pad, args, 0, "two values X Y", 2);
        return new ScriptAction(line, frame, ScriptVerb.Pad, Stick: value);
    }

    private static ScriptAction Time(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.Time, args, 1, "the frame's seconds");
        // Zero seconds is accepted; negative, infinite and NaN times are not.
        if (!float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f)
            throw new InputScriptException(line, $"the frame time \"{args[0]}\" is not a number of seconds of 0 or more");
        return new ScriptAction(line, frame, ScriptVerb.Time, Seconds: seconds);
    }

    private static ScriptAction Window(int line, long frame, List<string> args)
    {
        // Below, the single | runs both parses, while || lets the range check run only when both
        // gave a number. The size then travels in the action's Stick as X and Y.
        Expect(line, ScriptVerb.Window, args, 2, "a width and a height");
        // The window follows these sizes, so they hold to the range the command line gives the window.
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            | !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !WindowSizeRange.Contains(width, height))
            throw new InputScriptException(line, $"the window size \"{args[0]} {args[1]}\" is not two whole numbers, {WindowSizeRange.Text}");
        return new ScriptAction(line, frame, ScriptVerb.Window, Stick: new Vector2(width, height));
    }

    private static ScriptAction MouseButton(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.Button, args, 2, "a button (left, right, middle) and down or up");
        // Enum.TryParse would take "1" as a button by its value, so whole numbers are refused. The
        // button name may be in any case, but "down" and "up" must be lower case.
        if (!Enum.TryParse<PointerButton>(args[0], ignoreCase: true, out var button) || int.TryParse(args[0], out _))
            throw new InputScriptException(line, $"unknown button \"{args[0]}\"; the buttons are left, right, middle");
        var down = args[1] switch
        {
            "down" => true,
            "up" => false,
            _ => throw new InputScriptException(line, $"a button goes \"down\" or \"up\", not \"{args[1]}\""),
        };
        return new ScriptAction(line, frame, ScriptVerb.Button, Button: button, Down: down);
    }

    private static ScriptAction Finger(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.Touch, args, 4, "a finger, a point X Y and a phase");
        if (!int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            throw new InputScriptException(line, $"the finger \"{args[0]}\" is not a whole number");
        // The point starts at args[1], after the finger. The 4 is the whole line's argument count,
        // since Point repeats the count check with it.
        var at = Point(line, ScriptVerb.Touch, args, 1, "a point X Y", 4);
        if (!Enum.TryParse<TouchPhase>(args[3], ignoreCase: true, out var phase) || int.TryParse(args[3], out _))
            throw new InputScriptException(line, $"unknown touch phase \"{args[3]}\"; the phases are {string.Join(", ", Enum.GetNames<TouchPhase>()).ToLowerInvariant()}");
        return new ScriptAction(line, frame, ScriptVerb.Touch, Stick: at, TouchId: id, Phase: phase);
    }

    /// <summary>
    /// Reads two neighbouring numbers, args[from] and args[from + 1], after checking that the verb
    /// has exactly count arguments. Values must be finite but have no range limit, so a point may
    /// be negative or outside the window.
    /// </summary>
    private static Vector2 Point(int line, ScriptVerb verb, List<string> args, int from, string what, int count)
    {
        Expect(line, verb, args, count, what);
        var value = new float[2];
        for (var i = 0; i < 2; i++)
        {
            if (!float.TryParse(args[from + i], NumberStyles.Float, CultureInfo.InvariantCulture, out value[i]) || !float.IsFinite(value[i]))
                throw new InputScriptException(line, $"the {Word(verb)} value \"{args[from + i]}\" is not a number");
        }
        return new Vector2(value[0], value[1]);
    }

    private static ScriptAction Nothing(int line, long frame, ScriptVerb verb, List<string> args)
    {
        if (args.Count > 0) throw new InputScriptException(line, $"{Word(verb)} takes nothing, but \"{string.Join(' ', args)}\" follows");
        return new ScriptAction(line, frame, verb);
    }

    private static ScriptAction PadStick(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.PadStick, args, 3, "a side (left or right) and two values X Y");
        var side = Side(line, args[0]);
        var value = new float[2];
        // args[0] is the side, so the axes sit one further on: "stick left 0.5 -1" gives X 0.5 and
        // Y -1.
        for (var i = 0; i < 2; i++) value[i] = Amount(line, "stick", args[i + 1], -1f);
        return new ScriptAction(line, frame, ScriptVerb.PadStick, Stick: new Vector2(value[0], value[1]), Side: side);
    }

    private static ScriptAction PadTrigger(int line, long frame, List<string> args)
    {
        Expect(line, ScriptVerb.PadTrigger, args, 2, "a side (left or right) and a pull from 0 to 1");
        var side = Side(line, args[0]);
        // A trigger has one value, so the pull goes in X with Y left at 0; the player reads only X
        // back.
        return new ScriptAction(line, frame, ScriptVerb.PadTrigger, Stick: new Vector2(Amount(line, "trigger", args[1], 0f), 0f), Side: side);
    }

    private static PadSide Side(int line, string word) => word.ToLowerInvariant() switch
    {
        "left" => PadSide.Left,
        "right" => PadSide.Right,
        _ => throw new InputScriptException(line, $"the side \"{word}\" is neither left nor right"),
    };

    /// <summary>
    /// Reads one number from least to 1, both ends included: sticks pass -1, triggers 0. The error
    /// text is formatted with the invariant culture, so the limit reads the same on every machine.
    /// </summary>
    private static float Amount(int line, string what, string word, float least)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < least || v > 1f)
            throw new InputScriptException(line, FormattableString.Invariant($"the {what} value \"{word}\" is not a number from {least} to 1"));
        return v;
    }

    private static void Expect(int line, ScriptVerb verb, List<string> args, int count, string what)
    {
        if (args.Count < count) throw new InputScriptException(line, $"{Word(verb)} needs {what}");
        // Names the surplus words: for "click Start Game" the message says "Game" follows, which
        // points at the missing quotes.
        if (args.Count > count) throw new InputScriptException(line, $"{Word(verb)} takes {what}, but \"{string.Join(' ', args.Skip(count))}\" follows; put names with spaces in quotes");
    }

    /// <summary>
    /// Gives the verb as a script spells it, for error messages. The lower-cased enum name serves
    /// unless the two differ, as with PadStick, so a new verb whose enum name is not its script
    /// word needs its own arm.
    /// </summary>
    private static string Word(ScriptVerb verb) => verb switch
    {
        ScriptVerb.PadStick => "stick",
        ScriptVerb.PadTrigger => "trigger",
        _ => verb.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Cuts at the first # outside quotes: click "Lane #2" # go keeps "Lane #2" and loses the rest.
    /// An unclosed quote leaves any # after it in the line, and Split then reports the quote.
    /// </summary>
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
                // The next quote always ends the name; there is no escape, so a name cannot hold a
                // quote itself.
                var end = line.IndexOf('"', i + 1);
                if (end < 0) throw new InputScriptException(number, "a quoted name has no closing quote");
                // For "Go" at the start of a line, i is 0 and end is 3, so two characters are
                // copied and reading resumes at 4. With "" nothing is copied, yet an empty word is
                // still added, which the helpers rely on to report empty names.
                word.Append(line, i + 1, end - i - 1);
                i = end + 1;
                // Without this, "Start"Game would quietly become two words.
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new InputScriptException(number, "put a space after a closing quote");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    // Catches a quote opened late, as in Start" Game", where splitting on the
                    // space would break up the name.
                    if (line[i] == '"') throw new InputScriptException(number, "a quote inside a word; put the whole name in quotes");
                    word.Append(line[i++]);
                }
            }
            words.Add(word.ToString());
        }
        return words;
    }
}
