/*
 * Tests how mouse drags, touches, keys and the pad become swipes, and how a lane object follows
 * them. `LaneScene` builds a small scene with a `SwipesControllers`, a `Swipes` wired to it and an
 * object tagged Player for it to move. Tests feed the input, run single frames of 1/60 second and
 * read the flags on the controller, which hold for the frame just run. A drag therefore needs one
 * frame for the press and another for the movement, as `Drag` does.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

[Collection("Scenes")]
public sealed class SwipeTests
{
    private static readonly Vector2 Start = new(400, 400);

    private static (Runtime Runtime, SwipesControllers Controls, SceneObject Lane) LaneScene()
    {
        var runtime = new Runtime();
        runtime.Log.KeepLines = true;
        runtime.Scenes.Register("Lanes", r =>
        {
            var controls = r.Create("Swipe Input").Add<SwipesControllers>();
            var lane = r.Create("Runner");
            lane.Tag = "Player";
            // `Swipes` gets its controller by hand, while the object it moves is found by the
            // Player tag.
            r.Create("Lane Mover").Add<Swipes>().swipesControllers = controls;
        });
        runtime.LoadSceneNow("Lanes");
        // One frame without input lets the scene start up before a test presses anything.
        runtime.Frame(1f / 60f);
        return (runtime, runtime.FindBehaviour<SwipesControllers>()!, runtime.FindByTag("Player")!);
    }

    /// <summary>Presses at <see cref="Start"/>, then drags by <paramref name="delta"/> (window pixels, y down) in the next frame.</summary>
    private static void Drag(Runtime runtime, Vector2 delta)
    {
        runtime.Input.MousePosition = Start;
        runtime.Input.Press(PointerButton.Left);
        runtime.Frame(1f / 60f);
        runtime.Input.MousePosition = Start + delta;
        runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// A drag of 125 pixels is not enough and 126 is. The threshold applies to the length of the
    /// whole drag: (100, −100) is about 141 long and counts, though neither side alone passes 125.
    /// Negative y is up, since window y runs down.
    /// </summary>
    [Theory]
    [InlineData(125, 0, "")]
    [InlineData(126, 0, "right")]
    [InlineData(-126, 0, "left")]
    [InlineData(0, -126, "up")]
    [InlineData(0, 126, "down")]
    [InlineData(100, -100, "up")]
    [InlineData(-100, 100, "down")]
    [InlineData(130, 40, "right")]
    public void ADrag_SetsTheSwipeOfItsLongerSide_PastTheThreshold_AndTiesCountAsVertical(float dx, float dy, string expected)
    {
        var (runtime, controls, _) = LaneScene();
        Drag(runtime, new Vector2(dx, dy));

        // Collects the name of each flag that is set, so a second direction set by the same drag
        // fails the test too.
        var set = new[] { ("left", controls.SwipeLeft), ("right", controls.SwipeRight), ("up", controls.SwipeUp), ("down", controls.SwipeDown) }
            .Where(f => f.Item2).Select(f => f.Item1).ToArray();
        Assert.Equal(expected == "" ? [] : [expected], set);
    }

    [Theory]
    [InlineData("Q", "left")]
    [InlineData("E", "right")]
    [InlineData("PadLeft", "left")]
    [InlineData("PadRight", "right")]
    [InlineData("PadUp", "up")]
    [InlineData("PadDown", "down")]
    public void AKeyOrThePadsCross_SwipesOnceForEachPress(string name, string expected)
    {
        var (runtime, controls, _) = LaneScene();
        // The names of the pad's buttons do not parse as keys, so they fall through to the pad.
        if (Enum.TryParse<Key>(name, out var key)) runtime.Input.Press(key);
        else runtime.Input.Press(Enum.Parse<PadButton>(name));
        runtime.Frame(1f / 60f);
        string[] Set() => [.. new[] { ("left", controls.SwipeLeft), ("right", controls.SwipeRight), ("up", controls.SwipeUp), ("down", controls.SwipeDown) }
            .Where(f => f.Item2).Select(f => f.Item1)];
        Assert.Equal([expected], Set());
        // The key is still down in this frame, yet the swipe is gone: a key swipes on its press
        // and not while held.
        runtime.Frame(1f / 60f);
        Assert.Empty(Set());
    }

    [Fact]
    public void APress_IsATapForOneFrame_AndLogsIt()
    {
        var (runtime, controls, _) = LaneScene();
        runtime.Input.MousePosition = Start;
        runtime.Input.Press(PointerButton.Left);
        runtime.Frame(1f / 60f);
        Assert.True(controls.Tap);
        Assert.Equal(1, runtime.Log.Count("Tapped!"));

        runtime.Frame(1f / 60f);
        Assert.False(controls.Tap);
        // Holding the button without moving already counts as dragging, though no swipe is set.
        Assert.True(controls.isDragging);

        runtime.Input.Release(PointerButton.Left);
        runtime.Frame(1f / 60f);
        Assert.False(controls.isDragging);
        Assert.Equal(Vector2.Zero, controls.SwipeDelta);
    }

    [Fact]
    public void AHeldSwipe_RepeatsEveryFrame_AndTheLaneObjectMovesAtMostOneUnitASecond()
    {
        var (runtime, controls, lane) = LaneScene();
        // The drag's second frame is the first with a swipe, and the 59 in the loop make it 60,
        // one second in all. The target gains 15 / 60 = 0.25 units a frame while the object closes
        // in by at most 1/60.
        Drag(runtime, new Vector2(300, 0));
        for (var i = 0; i < 59; i++)
        {
            runtime.Frame(1f / 60f);
            Assert.True(controls.SwipeRight);
        }

        // 60 frames of a held right swipe: the target ran 15 units ahead, the object only one.
        Assert.Equal(1f, lane.Transform.Position.X, 2);
        Assert.Equal(15f, runtime.FindBehaviour<Swipes>()!.desiredPosition.X, 1);
    }

    [Fact]
    public void ATouch_DrivesSwipesLikeTheMouse()
    {
        var (runtime, controls, _) = LaneScene();
        runtime.Input.SetTouches([new Touch(0, Start, TouchPhase.Began)]);
        runtime.Frame(1f / 60f);
        Assert.True(controls.Tap);
        // Touch positions are absolute, so this is a move of 200 pixels to the left from where the
        // touch began, past the threshold.
        runtime.Input.SetTouches([new Touch(0, Start + new Vector2(-200, 0), TouchPhase.Moved)]);
        runtime.Frame(1f / 60f);
        Assert.True(controls.SwipeLeft);
        runtime.Input.SetTouches([new Touch(0, Start + new Vector2(-200, 0), TouchPhase.Ended)]);
        runtime.Frame(1f / 60f);
        Assert.False(controls.isDragging);
    }
    /// <summary>
    /// The stick covers x 40 to 240 and y 480 to 680 in a window 720 high, so (140, 580) is its
    /// centre and (400, 400) lies well outside.
    /// </summary>
    [Theory]
    [InlineData(140, 580, false)]
    [InlineData(400, 400, true)]
    public void ADragThatBeginsOnTheJoystick_BelongsToIt_AndSwipesNothing(float x, float y, bool swipes)
    {
        var (runtime, controls, _) = LaneScene();
        var canvas = Widgets.Canvas(runtime, "Controls").Owner;
        var stick = Widgets.Rect(canvas, "Joystick", Widgets.BottomLeft, new Vector2(40, -40), new Vector2(200, 200)).Owner.Add<FixedJoystick>();
        // The layout must hold the stick before the press, or the press could not be found to lie
        // on it.
        runtime.Frame(1f / 60f);

        runtime.Input.MousePosition = new Vector2(x, y);
        runtime.Input.Press(PointerButton.Left);
        runtime.Frame(1f / 60f);
        Assert.Equal(swipes, controls.Tap);
        // The 200 pixels are enough for a swipe and also carry the pointer off the stick, so the
        // drag belongs to whatever it began on, not to what is under it now.
        runtime.Input.MousePosition = new Vector2(x + 200, y);
        runtime.Frame(1f / 60f);

        Assert.Equal(swipes, controls.SwipeRight);
        Assert.Equal(swipes, controls.isDragging);
        Assert.Equal(!swipes, stick.IsHeld);
    }
}
